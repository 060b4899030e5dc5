namespace Skyward.Platform.Tests.Tweens;

/// <summary>A headless engine stepping 1/8 s frames (exact in binary), with the error lines it logs.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.125f;

    private readonly Action<string> _onLine;

    protected TweenFixture()
    {
        Host = new HeadlessHost { FrameDelta = Frame };
        _onLine = line =>
        {
            if (line.Contains("ERROR")) Errors.Add(line);
        };
        Log.LineWritten += _onLine;
    }

    protected HeadlessHost Host { get; }

    protected TweenEngine Tweens => Host.Engine.Tweens;

    protected List<string> Errors { get; } = new();

    public void Dispose()
    {
        Log.LineWritten -= _onLine;
        Host.Dispose();
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    protected void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>A plain tween target.</summary>
    protected sealed class Box
    {
        public float Value;
        public int Completions;
    }

    protected ValueTween<float> Linear(Box box, float end, float duration) =>
        Tweens.To(box, () => box.Value, v => box.Value = v, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => box.Completions++);
}
