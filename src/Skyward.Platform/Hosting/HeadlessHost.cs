namespace Skyward.Platform;

/// <summary>Runs the game loop with no window, renderer or audio: for tests, benchmarks and --headless.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    public HeadlessHost(EngineOptions options, float frameDelta = DefaultDelta)
    {
        FrameDelta = frameDelta;
        Engine = new Engine(options);
        Engine.Start();
    }

    /// <summary>A host with an empty scene, for tests that build their objects in code.</summary>
    public HeadlessHost() : this(new EngineOptions { LogToConsole = false, Seed = 1 })
    {
    }

    public Engine Engine { get; }

    public float FrameDelta { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames at the host's frame delta.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Engine.RunFrame(FrameDelta);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    public void Dispose() => Engine.Dispose();
}
