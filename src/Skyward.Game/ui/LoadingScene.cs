using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The loading screen: the logo and the effect behind it pop in, then pulse while the bar fills over six seconds,
/// and the next scene in the build order follows. The effect spins all the while.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const float FillSeconds = 6f;
    public const float SpinDegreesPerSecond = 200f;

    /// <summary>Decorative effect behind the logo.</summary>
    public Transform? Effect;

    public Transform? Logo;

    /// <summary>The loading bar group, hidden until the logo has popped in.</summary>
    public GameObject? loading;

    public Image? fillImg;

    protected override void OnCreate()
    {
        loading?.SetActive(false);
        Application.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        Logo!.LocalScale = System.Numerics.Vector3.Zero;
        Effect!.LocalScale = System.Numerics.Vector3.Zero;
        Effect.TweenScale(1f, 1f);
        Logo.TweenScale(1f, 1f).OnComplete(OnLogoShown);
    }

    protected override void OnFrame() => Effect?.Rotate(0f, 0f, SpinDegreesPerSecond * Time.DeltaTime);

    protected override void OnDisable()
    {
        var tweens = Engine.Current.Tweens;
        if (Effect != null) tweens.KillTweensOf(Effect);
        if (Logo != null) tweens.KillTweensOf(Logo);
    }

    private void OnLogoShown()
    {
        Effect!.TweenScale(1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Logo!.TweenScale(1.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        loading!.SetActive(true);
        StartLoading();
    }

    private void StartLoading()
    {
        var fill = fillImg!;
        fill.FillAmount = 0f;
        Engine.Current.Tweens.FillAmount(fill, () => fill.FillAmount, v => fill.FillAmount = v, 1f, FillSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(LoadNext);
    }

    private static void LoadNext()
    {
        var scenes = Engine.Current.Scenes;
        scenes.Load(scenes.ActiveBuildIndex + 1);
    }
}
