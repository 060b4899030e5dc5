/*
 * Runs the shipped course in a headless engine and checks that it builds, that the ad countdown is
 * not drawn over controls, and that its jumps can be made. The scene tests get a running host from
 * CourseHost and then read the game through its static instances. The reach tests need no engine:
 * they load or parse a course and ask CourseReach for a list of problems. The last test writes a
 * course file of its own to see a bad material refused on loading.
 */
using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Tests.scenes;

public sealed class CourseSceneTests
{
    /// <summary>
    /// Steps once after Load, so the caller gets a host whose scene has already run a frame. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost CourseHost(LaunchOptions options)
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, Scenes = GameScenes.BuildOrder(options) });
        host.Engine.Scenes.Load(GameScenes.CourseIndex);
        host.Step();
        return host;
    }

    [Fact]
    public void TheShippedCourseBuildsAndThePlayerStandsAtTheStart()
    {
        using var host = CourseHost(new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true });
        // Gives the character time to come to rest, since the test reads IsGrounded and the
        // position afterwards.
        host.Step(120);
        var game = GameManager.instance!;
        Assert.True(game.checkPoints.Length >= 10);
        Assert.Same(game.checkPoints[0], game.currentCheckPoint);
        var player = GameObject.FindWithTag("Player")!;
        Assert.True(player.GetComponent<CharacterMover>()!.IsGrounded);
        Assert.True(Vector3.Distance(Vector3.Zero, player.Transform.Position) < 0.1f);
        Assert.False(UIManager.instance!.MainMenuUI!.ActiveSelf);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("ERROR"));
    }

    // The last column says whether the ring and a control of the screen share screen space at that window size.
    [Theory]
    [InlineData("Shop", "Ability Page", 1280, 720, false)]
    [InlineData("Shop", "Character Page", 1024, 768, false)]
    [InlineData("Settings", null, 1024, 768, false)]
    [InlineData("Take Skin", null, 1280, 720, false)]
    [InlineData("Revive", null, 1280, 720, false)]
    [InlineData("Start Game", null, 1024, 768, true)]
    public void TheAdCountdownNeverCoversAControlOfAnOpenScreen(string screen, string? page, int width, int height, bool overlap)
    {
        using var host = CourseHost(new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true });
        host.Engine.Interface.ScreenSize = new Vector2(width, height);
        host.Step(5);
        var ui = UIManager.instance!;
        var canvas = ui.AlertInter!.Transform.Parent!;
        var open = canvas.Find(screen)!.GameObject;
        open.SetActive(true);
        // Shows one shop page and hides the other; a null page leaves the tabs as the screen has
        // them.
        if (page != null)
        {
            var content = open.GetComponentsInChildren<ShopUI>()[0];
            content.abilityTab!.SetActive(page == "Ability Page");
            content.characterTab!.SetActive(page == "Character Page");
        }
        // Bringing the budget down to the countdown's length makes the countdown appear within the
        // next frames, which the assertion after them confirms.
        ui.delayInter = UIManager.CountdownSeconds;
        host.Step(30);
        Assert.True(ui.AlertInter.ActiveInHierarchy);
        // Made to take the pointer here, so the hit test tells what is drawn on top.
        foreach (var image in ui.AlertInter.GetComponentsInChildren<Image>()) image.RaycastTarget = true;
        var ring = ui.AlertInter.GetComponent<RectTransform>()!;
        var controls = open.GetComponentsInChildren<Button>().Where(b => b.IsInteractable).Select(b => b.GetComponent<RectTransform>()!).ToArray();

        int covered = 0;
        var size = host.Engine.Interface.ScreenSize;
        // Samples the screen on a 6-pixel grid, 214 by 120 points at 1280x720. An overlap narrower
        // than 6 pixels can fall between two points.
        for (float x = 0f; x < size.X; x += 6f)
        {
            for (float y = 0f; y < size.Y; y += 6f)
            {
                var point = new Vector2(x, y);
                if (!ring.ContainsScreenPoint(point) || !controls.Any(c => c.ContainsScreenPoint(point))) continue;
                covered++;
                var hit = host.Engine.Interface.Raycast(point)!.Transform;
                Assert.False(hit == ring.Transform || hit.IsChildOf(ring.Transform), $"{screen}: the countdown is over a control at {point}");
            }
        }
        // Keeps the test from passing with nothing checked. If a layout change moved the ring off
        // the controls in the "Start Game" row, no point would be tested and this line would fail.
        Assert.Equal(overlap, covered > 0);
    }

    [Fact]
    public void TheShippedCourseCanBeFinishedWithinTheCharactersReach()
    {
        // A ground jump peaks at 1.5 x the jump height, twice that with the high-jump booster.
        var controller = new ThirdPersonController();
        // With a jump height of 1.2, for example, the two peaks passed in are 1.8 and 3.6.
        var reach = new CourseReach(controller.Gravity, 1.5f * controller.JumpHeight, 3f * controller.JumpHeight, controller.SprintSpeed, controller.MoveSpeed);
        var course = new CourseBuilder(CourseScene.PieceBuilders()).Load(CourseScene.DefaultCoursePath, PuzzleBank.Load(CourseScene.PuzzlesPath));
        var problems = reach.Problems(course);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.True(course.Checkpoints[^1].Position.Y > 100f, "the finish stands well over 100 m up");
    }

    [Fact]
    public void AJumpBeyondReachIsNamed()
    {
        // Pieces 0 and 1 have edges at z -2 and -7 and tops at 0 and 1, so the jump is 5 m across
        // and 1 m up. A jump peaking at 1.8 m under gravity 15 is back down to 1 m after about
        // 0.82 s, which at 5.335 m/s covers about 4.4 m. Piece 2 rises 2 m, above 1.8 but within
        // the booster's 3.6. Piece 3 is 24 m away and marked "ride", so it must not be reported as
        // a jump.
        var reach = new CourseReach(-15f, 1.8f, 3.6f, 5.335f, 2f);
        const string json = """
            { "checkpoints": [ { "position": [0, 0, 0] } ], "pieces": [
              { "kind": "platform", "position": [0, -0.5, 0], "size": [4, 1, 4] },
              { "kind": "platform", "position": [0, 0.5, -9], "size": [4, 1, 4] },
              { "kind": "platform", "position": [0, 2.5, -12], "size": [4, 1, 4], "reach": "booster" },
              { "kind": "platform", "position": [0, 2.5, -40], "size": [4, 1, 4], "reach": "ride" }
            ] }
            """;
        var course = CourseFile.Parse(json, "test.json", [new PlatformPiece().Kind]);
        // Problems may also list other kinds of trouble with this small course, so the test keeps
        // the jumps alone.
        var jumps = reach.Problems(course).Where(p => p.Contains("beyond reach")).ToList();
        Assert.Single(jumps);
        Assert.StartsWith("piece 1 (platform): a jump of 5.00 m across and 1.00 m up from piece 0", jumps[0]);
    }

    [Fact]
    public void AnUnknownMaterialIsRefusedWhenTheFileLoads()
    {
        // The Guid gives each run its own file name, so runs side by side do not overwrite or
        // delete each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"skyward-course-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "checkpoints": [], "pieces": [ { "kind": "platform", "position": [0, 0, 0], "size": [1, 1, 1], "material": "lava" } ] }""");
        try
        {
            var error = Assert.Throws<CourseLoadException>(() => new CourseBuilder(CourseScene.PieceBuilders()).Load(path, PuzzleBank.Load(CourseScene.PuzzlesPath)));
            // Pins the first material of the list and leaves the rest open, so adding a material
            // at the end does not break the test.
            Assert.StartsWith($"{path}: piece 0 (platform), field 'material': expected one of stone,", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
