/*
 * Loads the course scene once per test case, resizes its interface to a window shape and measures
 * what is on it. Fit must come before measuring, since it sets the size and the banner inset and
 * steps the engine so that the layout follows. One test turns controls into pixel boxes with
 * ScreenBox and compares them through Overlap; the other multiplies font sizes by the canvas
 * scale. Boxes have their origin at the bottom left, with y going up.
 */
using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.scenes;

/// <summary>The play screen as the course scene builds it, fitted to every window shape the game supports.</summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>Pixels below which a text is not comfortably readable.</summary>
    private const float ReadablePixels = 12f;

    /// <summary>
    /// Found by object name, so renaming one in the scene fails the test with "is not on screen"
    /// and the list must follow.
    /// </summary>
    private static readonly string[] Controls =
    [
        "Settings Button", "Next Checkpoint Button", "Progress Meter", "Money", "Shop Button", "Run Timer", "Joystick", "Jump Button",
        "Sprint Button", "High", "Double", "Balloon",
    ];

    // What shows while climbing: the play screen, and the popups that open over it during a climb.
    private static readonly string[] Screens = ["Play Screen", "Start Game", "Revive", "Congratulation", "Finish Screen"];

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no window shape inherits the
    /// layout of an earlier one.
    /// </summary>
    private readonly HeadlessHost _host;

    public HudLayoutTests()
    {
        var options = new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true };
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, Scenes = GameScenes.BuildOrder(options) });
        _host.Engine.Scenes.Load(GameScenes.CourseIndex);
        // The run timer and the frame-rate readout are both looked up by the overlap test, so they
        // are turned on before the frames that bring them up.
        _host.Engine.Settings.ShowRunTimer = true;
        _host.Engine.Settings.ShowFrameRate = true;
        _host.Step(60);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Six sizes, each with and without the banner, make 12 cases for each test.
    /// </summary>
    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1280, 800), (2560, 1080), (1024, 768), (800, 600) })
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }
        return data;
    }

    private void Fit(int width, int height, bool banner)
    {
        var ui = _host.Engine.Interface;
        // The banner is 70 pixels high at a height of 720 and scales with the window: 105 at 1080,
        // about 58 at 600.
        ui.ScreenSize = new Vector2(width, height);
        // The adaptive banner strip across the top.
        ui.TopInset = banner ? 70f * height / 720f : 0f;
        _host.Step(2);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoControlOverlapsAnotherOrLeavesTheScreen(int width, int height, bool banner)
    {
        Fit(width, height, banner);
        // With a banner at 720 the controls must end at 650 or lower.
        float top = height - _host.Engine.Interface.TopInset;
        var rects = new List<(string Name, Rect Box)>();
        foreach (string name in Controls)
        {
            var obj = GameObject.Find(name);
            Assert.True(obj != null, $"{name} is not on screen");
            var box = ScreenBox(RectTransform.Of(obj));
            Assert.True(box.X >= 0f && box.Y >= 0f && box.X + box.Width <= width && box.Y + box.Height <= top,
                $"{name} at {box} leaves the {width}x{height} screen (top {top})");
            rects.Add((name, box));
        }
        // The frame-rate readout is drawn over everything, so it must find a free corner of its own.
        var readout = Assert.Single(_host.Engine.Interface.GuiLabels, l => l.Text.EndsWith("FPS", StringComparison.Ordinal)).Area;
        // The label's area counts y from the top of the screen while the other boxes count from
        // the bottom. At a height of 720, a label 20 high at y 10 becomes a box at y 690.
        rects.Add(("Frame Rate", readout with { Y = height - readout.Y - readout.Height }));
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself: 13 boxes make 78
            // pairs.
            for (int j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].Box, rects[j].Box), $"{rects[i].Name} {rects[i].Box} overlaps {rects[j].Name} {rects[j].Box} at {width}x{height}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoTextOnThePlayScreenOrItsPopupsIsTooSmallToRead(int width, int height, bool banner)
    {
        Fit(width, height, banner);
        var canvas = GameObject.Find("Interface Canvas")!.GetComponent<Canvas>()!;
        // Includes inactive labels, so popups are measured without being opened.
        var labels = Screens.SelectMany(name => canvas.Transform.Find(name)!.GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true))
            .ToList();
        Assert.NotEmpty(labels);
        // A font size of 18 at a scale of 0.625 gives 11.25 pixels and is reported; at a scale of
        // 0.7 it gives 12.6 and passes.
        var small = labels.Where(l => l.FontSize * canvas.ScaleFactor < ReadablePixels)
            .Select(l => $"'{l.Text}' ({l.GameObject.Name}) is {l.FontSize * canvas.ScaleFactor:0.0} px").Distinct().ToList();
        Assert.True(small.Count == 0, $"at {width}x{height}: " + string.Join("; ", small));
    }

    /// <summary>
    /// Takes two opposite corners through the world matrix and sorts them with Min and Max, so a
    /// mirrored rect still gets a positive width and height. This bounds the rect as long as it is
    /// not turned at an angle.
    /// </summary>
    private static Rect ScreenBox(RectTransform rect)
    {
        var r = rect.Rect;
        var m = rect.Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Boxes must share more than half a pixel on both axes to count, so neighbours that touch or
    /// are off by rounding pass. With one box ending at x 100, another starting at 99.6 does not
    /// overlap it and one at 99.4 does.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
