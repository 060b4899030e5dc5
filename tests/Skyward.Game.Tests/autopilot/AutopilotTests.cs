/*
 * Runs whole courses headless, with AutopilotSource feeding the input, and judges each run by the
 * autopilot's summary. Most tests write a small course to a temporary file, pass it to Climb and
 * delete it afterwards. Climb prepares a data folder when the ad settings need one, and ClimbIn
 * steps the engine until the autopilot stops or the frames run out. The last test checks
 * Arithmetic.Solve by itself, without an engine.
 */
using Skyward.Game.Autopilot;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.autopilot;

/// <summary>The autopilot climbs real courses in the real physics, with nothing but the player's controls.</summary>
public sealed class AutopilotTests
{
    /// <summary>
    /// Sixty frames make a second of game time, so a limit of 60 * 60 frames is one minute.
    /// </summary>
    private const float Delta = 1f / 60f;

    /// <summary>Runs the course scene of <paramref name="coursePath"/> with the autopilot as the only input until it ends.</summary>
    /// <param name="sdkSettings">The ad stand-ins' settings file in the run's data folder (then it starts from the loading scene).</param>
    private static AutopilotSource Climb(string? coursePath, int seed, int maxFrames, bool fromLoading = false, string? sdkSettings = null)
    {
        string? dataDir = sdkSettings == null ? null : Directory.CreateTempSubdirectory("skyward-autopilot-").FullName;
        try
        {
            if (dataDir != null) File.WriteAllText(Path.Combine(dataDir, SdkSettings.FileName), sdkSettings);
            // Ad settings force a start from the loading scene, whatever fromLoading says. ClimbIn
            // disposes the host before it returns, so the engine is done with the folder when it
            // is deleted below.
            return ClimbIn(dataDir, coursePath, seed, maxFrames, fromLoading || dataDir != null);
        }
        finally
        {
            if (dataDir != null) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static AutopilotSource ClimbIn(string? dataDir, string? coursePath, int seed, int maxFrames, bool fromLoading)
    {
        var options = new LaunchOptions { FirstScene = fromLoading ? FirstScene.Loading : FirstScene.Course, CoursePath = coursePath, Seed = seed };
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = seed, Headless = true, DataDir = dataDir, Scenes = GameScenes.BuildOrder(options) });
        // From the loading scene the game finds its own way into the course; otherwise the course
        // is loaded directly by its index.
        if (!fromLoading) host.Engine.Scenes.Load(GameScenes.CourseIndex);
        host.Step();
        // A null path means the shipped course, and the autopilot must read the same course that
        // the scene builds.
        var autopilot = new AutopilotSource(coursePath ?? CourseScene.DefaultCoursePath);
        for (int frame = 0; frame < maxFrames; frame++)
        {
            // NextFrame takes the step by reference and may change it, so each frame starts from a
            // fresh copy.
            float delta = Delta;
            // False means the autopilot has stopped, by success or by giving up. If the frames run
            // out first, the loop just ends, which is why tests of a failed climb also assert
            // Ended.
            if (!autopilot.NextFrame(host.Engine.Input.Feed, ref delta)) break;
            host.Engine.RunFrame(delta);
        }
        return autopilot;
    }

    /// <summary>
    /// Writes a course whose piece 0 is a start platform with its top at height 0, so the caller's
    /// pieces count from 1, as the summaries name them. The finish has to stand on one of them: by
    /// default on a platform centred at height 1.5 and 1 thick, whose top is at 2. The caller
    /// deletes the file.
    /// </summary>
    private static string WriteCourse(string pieces, string finish = "0, 2, -14")
    {
        string path = Path.Combine(Path.GetTempPath(), $"skyward-autopilot-{Guid.NewGuid():N}.json");
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay as they are.
        File.WriteAllText(path, $$"""
            { "name": "Test steps",
              "checkpoints": [ { "position": [0, 0, 0] }, { "position": [{{finish}}] } ],
              "pieces": [
                { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
                {{pieces}}
              ] }
            """);
        return path;
    }

    [Fact]
    public void TheShippedCourseIsClimbedToTheLastCheckpoint()
    {
        var autopilot = Climb(null, seed: 1, maxFrames: 60 * 60 * 15);

        Assert.True(autopilot.Succeeded, autopilot.Summary);
        Assert.Equal(0, autopilot.ExitCode);
        // The order of the checkpoints is fixed, while time, deaths, retries and money may be any
        // number.
        Assert.Matches(@"^Autopilot finished 'Skyward Tower': time \d+\.\d s; checkpoints 0 1 2 3 4 5 6 7 8 9 10 11; deaths \d+; retries \d+; money spent \d+", autopilot.Summary);
    }

    [Fact]
    public void AJumpUpAndAcrossALittleGapIsMadeAndTheCheckpointBeyondIsTaken()
    {
        // The start platform ends at z -4. The first pad runs from -5 to -7 with its top at 0.8,
        // the landing from -11 with its top at 2: a gap of 1 m and then one of 4 m, rising 1.2 m.
        string path = WriteCourse("""
            { "kind": "platform", "position": [1, 0.3, -6], "size": [2, 1, 2] },
            { "kind": "platform", "position": [0, 1.5, -14], "size": [6, 1, 6] }
            """);
        try
        {
            var autopilot = Climb(path, seed: 2, maxFrames: 60 * 60);
            Assert.True(autopilot.Succeeded, autopilot.Summary);
            Assert.Contains("checkpoints 0 1;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AJumpMarkedForTheBoosterIsMadeAfterBuyingTheHighJumpFromThePanel()
    {
        // 2.5 m up: beyond a plain jump, within the high jump.
        string path = WriteCourse("""
            { "kind": "platform", "position": [0, 2.0, -7], "size": [6, 1, 4], "reach": "booster" }
            """, finish: "0, 2.5, -7");
        try
        {
            var autopilot = Climb(path, seed: 5, maxFrames: 60 * 60);
            Assert.True(autopilot.Succeeded, autopilot.Summary);
            // One purchase of 100 and no deaths or retries: the booster was bought before the
            // jump, not after a miss.
            Assert.Contains("checkpoints 0 1; deaths 0; retries 0; money spent 100;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AHighJumpThePanelCannotGiveEndsTheRunNamingIt()
    {
        // The first high jump takes the starting money; it has run out by the second, with no money and no video left.
        string path = WriteCourse("""
            { "kind": "platform", "position": [0, 2.0, -7], "size": [6, 1, 4], "reach": "booster" },
            { "kind": "platform", "position": [0, 2.0, -60], "size": [3, 1, 102] },
            { "kind": "platform", "position": [0, 4.5, -113.5], "size": [6, 1, 4], "reach": "booster" }
            """, finish: "0, 5, -113.5");
        try
        {
            // The middle platform runs level from z -9 to -111, so that the first high jump wears
            // off on the way. Piece 3 then rises another 2.5 m. The fill rate of 0 takes away the
            // videos, the other way to pay.
            var autopilot = Climb(path, seed: 1, maxFrames: 60 * 90, sdkSettings: """{ "rewarded": { "fillRate": 0 } }""");
            Assert.True(autopilot.Ended);
            // Piece 0 is the start platform, so piece 3 is the last of the three above.
            Assert.StartsWith("Autopilot cannot go on: piece 3 (high-jump booster): the panel gave no high jump for 6 presses", autopilot.Summary);
            Assert.Contains("money spent 100;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void WithNoVideoToReturnToTheCheckpointTheRevivePopupStartsOverAndTheRunStillEnds()
    {
        // A jump too long for anyone, over a deadly floor: every miss opens the revive popup, whose video never comes.
        string path = WriteCourse("""
            { "kind": "platform", "position": [0, 0, -16], "size": [4, 1, 4] },
            { "kind": "deadly", "position": [0, -3, -10], "size": [20, 0.4, 20] }
            """, finish: "0, 0.5, -16");
        try
        {
            // The gap runs from z -4 to -14, with the deadly floor beneath it.
            var autopilot = Climb(path, seed: 1, maxFrames: 60 * 300, sdkSettings: """{ "rewarded": { "fillRate": 0 } }""");
            Assert.True(autopilot.Ended, autopilot.Progress());
            Assert.StartsWith("Autopilot cannot go on: piece 1 (platform) failed 10 times, after checkpoint 0;", autopilot.Summary);
            // Each of the ten failed tries ends in one death, so the two counts agree.
            Assert.Contains("deaths 10;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void AJumpOutOfReachEndsTheRunNamingThePieceAndTheLastCheckpoint()
    {
        // The first pad starts at z -11, 7 m from the start platform's edge, and the course has no
        // deadly piece under the gap.
        string path = WriteCourse("""
            { "kind": "platform", "position": [0, 0.3, -12], "size": [2, 1, 2] },
            { "kind": "platform", "position": [0, 1.5, -18], "size": [6, 1, 6] }
            """, finish: "0, 2, -18");
        try
        {
            var autopilot = Climb(path, seed: 2, maxFrames: 60 * 60 * 10);
            // Ended shows that the autopilot gave up by itself and was not cut off by the limit of
            // ten minutes.
            Assert.True(autopilot.Ended);
            Assert.False(autopilot.Succeeded, autopilot.Summary);
            Assert.StartsWith("Autopilot cannot go on: piece 1 (platform) failed 10 times, after checkpoint 0;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void FromAFloorOffTheRouteTheWayBackIsFoundAndTheClimbGoesOn()
    {
        // The character starts on a floor that is no part of the route; the route begins on the pad beside it.
        string path = Path.Combine(Path.GetTempPath(), $"skyward-autopilot-{Guid.NewGuid():N}.json");
        // The floor marked "none" ends at z -3 and the route's first pad starts at -4 with its top
        // at 0.8, so a short jump leads onto the route. The first checkpoint is on that pad, not
        // under the character.
        File.WriteAllText(path, """
            { "name": "Off the route",
              "checkpoints": [ { "position": [0, 0.8, -6] }, { "position": [0, 2, -12] } ],
              "pieces": [
                { "kind": "platform", "position": [0, -0.5, 0], "size": [6, 1, 6], "reach": "none" },
                { "kind": "platform", "position": [0, 0.3, -6], "size": [4, 1, 4] },
                { "kind": "platform", "position": [0, 1.5, -12], "size": [4, 1, 4] }
              ] }
            """);
        try
        {
            var autopilot = Climb(path, seed: 3, maxFrames: 60 * 60);
            Assert.True(autopilot.Succeeded, autopilot.Summary);
            // Getting onto the route from outside counts as neither a death nor a retry.
            Assert.Contains("checkpoints 0 1; deaths 0; retries 0;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void WithNoClimbBesideItThePaidElevatorIsRiddenForAVideoWatchedToTheEnd()
    {
        // From the loading scene, so the ads exist; the landing beyond the lift is ten metres up.
        string path = Path.Combine(Path.GetTempPath(), $"skyward-autopilot-{Guid.NewGuid():N}.json");
        // The landing's top is at 9.55 + 0.5 = 10.05, the height of the last checkpoint, and no
        // piece between it and the ground offers a climb.
        File.WriteAllText(path, """
            { "name": "Lift",
              "checkpoints": [ { "position": [5, 0, 5] }, { "position": [0, 10.05, 2.2] } ],
              "pieces": [
                { "kind": "platform", "position": [0, -0.5, 0], "size": [16, 1, 16] },
                { "kind": "elevator", "position": [0, 0, -6], "rotation": [0, 180, 0], "rise": 10 },
                { "kind": "platform", "position": [0, 9.55, 2.2], "size": [4, 1, 2.4], "reach": "ride" }
              ] }
            """);
        try
        {
            var autopilot = Climb(path, seed: 4, maxFrames: 60 * 90, fromLoading: true);
            Assert.True(autopilot.Succeeded, autopilot.Summary);
            Assert.Contains("checkpoints 0 1;", autopilot.Summary);
            // Reaching checkpoint 1 does not show how the ride was paid for; the reward line in
            // the log does.
            Assert.Contains(Log.RecentLines, l => l.Contains("Rewarded ad received reward"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Small courses of one mechanic each, laid out unlike the shipped course, in tests/…/autopilot/courses; and one of
    /// jumps 98 % as long as the course check allows, up 0 to 1.4 m and down to 4 m, so the check stays honest.
    /// </summary>
    [Theory]
    [InlineData("belt-door.json")]
    [InlineData("edge-of-reach.json")]
    [InlineData("cart.json")]
    [InlineData("door-choice.json")]
    [InlineData("lifting-slider.json")]
    [InlineData("quiz-gate.json")]
    [InlineData("slider.json")]
    [InlineData("spinner.json")]
    [InlineData("teleport.json")]
    [InlineData("traps.json")]
    [InlineData("trap-on-a-ferry.json")]
    [InlineData("turner.json")]
    [InlineData("watcher.json")]
    public void EachMechanicOnACourseOfItsOwnIsClimbedToTheLastCheckpoint(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "autopilot", "courses", file);
        // The course is loaded once more here only to count its checkpoints. Three of them make
        // the expected text "; checkpoints 0 1 2; deaths 0;", so each must be taken in order and
        // without dying.
        int checkpoints = new CourseBuilder(CourseScene.PieceBuilders()).Load(path, PuzzleBank.Load(CourseScene.PuzzlesPath)).Checkpoints.Count;

        var autopilot = Climb(path, seed: 1, maxFrames: 60 * 90);

        Assert.True(autopilot.Succeeded, autopilot.Summary);
        Assert.Contains($"; checkpoints {string.Join(' ', Enumerable.Range(0, checkpoints))}; deaths 0;", autopilot.Summary);
    }

    [Fact]
    public void ACourseLiftedOffTheOriginEndsTheRunAsAFallWithNothingBelow()
    {
        // The character starts at the origin, 20 m under the start island, and falls for ever.
        string path = Path.Combine(Path.GetTempPath(), $"skyward-autopilot-{Guid.NewGuid():N}.json");
        // The start platform's top is at height 20. The character begins below it, and no piece
        // lies underneath to stop the fall.
        File.WriteAllText(path, """
            { "name": "Lifted",
              "checkpoints": [ { "position": [0, 20, 0] }, { "position": [0, 21.5, -7] } ],
              "pieces": [
                { "kind": "platform", "position": [0, 19.5, 0], "size": [8, 1, 8] },
                { "kind": "platform", "position": [0, 20.5, -7], "size": [4, 1, 4] }
              ] }
            """);
        try
        {
            var autopilot = Climb(path, seed: 1, maxFrames: 60 * 30);
            Assert.True(autopilot.Ended);
            // The position at which the run ends is not pinned, so the summary is checked in two
            // parts around it.
            Assert.StartsWith("Autopilot cannot go on: falling for 10 s at (", autopilot.Summary);
            Assert.Contains("with nothing under the character, on piece 1 (platform), after checkpoint 0;", autopilot.Summary);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The signs are the typographic ÷, − and ×. A quotient that is not whole (7 ÷ 2), a question
    /// without a sum and an unknown sign all give null instead of a guess.
    /// </summary>
    [Theory]
    [InlineData("What is 99 ÷ 9?", "11")]
    [InlineData("41 − 28 = ?", "13")]
    [InlineData("9 × 11 = ?", "99")]
    [InlineData("16 + 35 = ?", "51")]
    [InlineData("7 ÷ 2 = ?", null)]
    [InlineData("Which door?", null)]
    [InlineData("12 ? 4", null)]
    public void TheBoardsSumsAreWorkedOut(string question, string? answer) => Assert.Equal(answer, Arithmetic.Solve(question));
}
