using Skyward.Platform;

namespace Skyward.Desktop.Demo;

/// <summary>The demo loading screen: spins the burst, fills the bar over a few seconds, then loads the next scene.</summary>
internal sealed class DemoLoading : Behaviour
{
    private static readonly string[] Percent = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    private bool _loading;

    public float Seconds = 3f;
    public Image? Fill;
    public TextLabel? PercentLabel;
    public RectTransform? Burst;

    protected override void OnCreate() => Application.TargetFrameRate = 60;

    protected override void OnFrame()
    {
        Burst?.Transform.Rotate(0f, 0f, -200f * Time.DeltaTime);
        if (Fill == null || _loading) return;
        Fill.FillAmount += Time.DeltaTime / Seconds;
        if (PercentLabel != null) PercentLabel.Text = Percent[(int)(Fill.FillAmount * 100f)];
        if (Fill.FillAmount < 1f) return;
        _loading = true;
        var scenes = Engine.Current.Scenes;
        scenes.Load(scenes.ActiveBuildIndex + 1);
    }
}
