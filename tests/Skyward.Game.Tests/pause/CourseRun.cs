using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.pause;

/// <summary>The shipped course scene with play pressed (unless asked not to), in its own data folder, stepped at a fixed 0.02 s.</summary>
internal sealed class CourseRun : IDisposable
{
    public const float Delta = 0.02f;

    private readonly bool _ownFolder;

    public CourseRun(string? dataDir = null, bool pressPlay = true)
    {
        _ownFolder = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("skyward-pause-").FullName;
        var options = new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = pressPlay, DataDir = DataDir };
        Host = new HeadlessHost(new EngineOptions { DataDir = DataDir, LogToConsole = false, Seed = 5, Scenes = GameScenes.BuildOrder(options) }, Delta);
        Host.Engine.Scenes.Load(GameScenes.CourseIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public Engine Engine => Host.Engine;

    public InputFeed Feed => Engine.Input.Feed;

    public GamePause Pause => GamePause.instance!;

    public Transform Player => GameObject.FindWithTag("Player")!.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A key pressed for one frame and let go.</summary>
    public void Tap(Key key)
    {
        Feed.SetKey(key, true);
        Step();
        Feed.SetKey(key, false);
        Step();
    }

    /// <summary>Where every object of the world stands (the interface left out), in scene order.</summary>
    public List<(string Name, Vector3 Position, Quaternion Rotation)> World()
    {
        var seen = new List<(string, Vector3, Quaternion)>();
        foreach (var root in Engine.Scenes.Active.Roots) Collect(root.Transform, seen);
        return seen;
    }

    private static void Collect(Transform at, List<(string, Vector3, Quaternion)> seen)
    {
        if (at.GameObject.GetComponent<RectTransform>() != null) return;
        seen.Add((at.GameObject.Name, at.Position, at.WorldRotation));
        for (int i = 0; i < at.ChildCount; i++) Collect(at.GetChild(i), seen);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownFolder) Directory.Delete(DataDir, recursive: true);
    }
}
