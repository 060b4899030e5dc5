/*
 * Plays the shipped course headlessly to check when the controls help appears, what dismisses it
 * and which key names it lists. The first two tests drive a CourseRun with key taps and look the
 * overlay up in the active scene after each step. The last one needs no engine run: it rebinds
 * keys on a fresh GameSettings and compares the lines produced for a keyboard and for a gamepad.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.pause;

public sealed class ControlsHelpTests
{
    // Searched by hand, since the engine's search sees only shown objects.
    private static GameObject Overlay => Engine.Current.Scenes.Active.Roots.Select(r => Named(r.Transform, "Controls Overlay")).First(o => o != null)!;

    /// <summary>
    /// Depth first: the object itself is tested before its children, so the nearest match on a
    /// branch wins. Null means nothing in this subtree has the name, which lets Overlay move on to
    /// the next root.
    /// </summary>
    private static GameObject? Named(Transform at, string name)
    {
        if (at.GameObject.Name == name) return at.GameObject;
        for (int i = 0; i < at.ChildCount; i++)
        {
            if (Named(at.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    [Fact]
    public void TheFirstPlayShowsTheHelpUntilAnyPress_AndOnlyTheFirst()
    {
        string dataDir = Directory.CreateTempSubdirectory("skyward-help-").FullName;
        using (var first = new CourseRun(dataDir))
        {
            first.Step(5);
            Assert.True(Overlay.ActiveSelf);
            first.Step(60);
            Assert.True(Overlay.ActiveSelf);
            first.Tap(Key.K);
            Assert.False(Overlay.ActiveSelf);
            Assert.Contains("\"controlsHelpShown\": true", File.ReadAllText(Path.Combine(dataDir, SettingsFile.FileName)));
        }
        // The second run reuses the folder, so it reads the flag the first one wrote. CourseRun
        // deletes only a folder it made itself, hence the explicit delete at the end.
        using (var again = new CourseRun(dataDir))
        {
            again.Step(5);
            Assert.False(Overlay.ActiveSelf);
        }
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void EnterDismissesTheHelpWithoutPressingTheStartPopupsControlBeneath()
    {
        // Play pressed with the keys, so the start popup opens with the focus already on its first booster video.
        using var run = new CourseRun(pressPlay: false);
        run.Step(120);
        run.Tap(Key.Enter);
        run.Step(30);
        Assert.True(Overlay.ActiveSelf);
        // No focus is visible while the help is up; it must be back once the help has gone.
        Assert.False(run.Engine.Interface.Focus.Visible);

        run.Tap(Key.Enter);
        run.Step(10);

        Assert.False(Overlay.ActiveSelf);
        Assert.True(GameObject.Find("Start Game")!.ActiveInHierarchy);
        Assert.False(AdDisplay.IsShowing);
        Assert.True(run.Engine.Interface.Focus.Visible);
    }

    [Fact]
    public void TheHelpNamesTheKeysAsBoundAndTheGamepadsButtonsForAGamepad()
    {
        var settings = new GameSettings();
        // Slots 0 and 1 are both rebound for Jump, giving "J / 5", while Move changes only its
        // forward key, giving "I A S D".
        settings.Bindings.TryBind(GameAction.Jump, 0, Key.J, out _);
        settings.Bindings.TryBind(GameAction.Jump, 1, Key.Digit5, out _);
        settings.Bindings.TryBind(GameAction.MoveForward, 0, Key.I, out _);

        var keys = ControlsHelp.Lines(settings, InputDevice.Keyboard).ToDictionary(l => l.Action, l => l.Keys);
        var pad = ControlsHelp.Lines(settings, InputDevice.Gamepad).ToDictionary(l => l.Action, l => l.Keys);

        Assert.Equal("J / 5", keys["Jump"]);
        Assert.Equal("I A S D", keys["Move"]);
        Assert.Equal("Esc", keys["Pause"]);
        Assert.Equal("A", pad["Jump"]);
        Assert.Equal("Start", pad["Pause"]);
    }
}
