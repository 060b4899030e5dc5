using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Tests.scenes;

public sealed class CourseSceneTests
{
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

    [Fact]
    public void TheShippedCourseCanBeFinishedWithinTheCharactersReach()
    {
        // A ground jump peaks at 1.5 x the jump height, twice that with the high-jump booster.
        var controller = new ThirdPersonController();
        var reach = new CourseReach(controller.Gravity, 1.5f * controller.JumpHeight, 3f * controller.JumpHeight, controller.SprintSpeed);
        var course = new CourseBuilder(CourseScene.PieceBuilders()).Load(CourseScene.DefaultCoursePath, PuzzleBank.Load(CourseScene.PuzzlesPath));
        var problems = reach.Problems(course);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.True(course.Checkpoints[^1].Position.Y > 100f, "the finish stands well over 100 m up");
    }

    [Fact]
    public void AJumpBeyondReachIsNamed()
    {
        var reach = new CourseReach(-15f, 1.8f, 3.6f, 5.335f);
        const string json = """
            { "checkpoints": [ { "position": [0, 0, 0] } ], "pieces": [
              { "kind": "platform", "position": [0, -0.5, 0], "size": [4, 1, 4] },
              { "kind": "platform", "position": [0, 0.5, -9], "size": [4, 1, 4] },
              { "kind": "platform", "position": [0, 2.5, -12], "size": [4, 1, 4], "reach": "booster" },
              { "kind": "platform", "position": [0, 2.5, -40], "size": [4, 1, 4], "reach": "ride" }
            ] }
            """;
        var course = CourseFile.Parse(json, "test.json", [new PlatformPiece().Kind]);
        var jumps = reach.Problems(course).Where(p => p.Contains("beyond reach")).ToList();
        Assert.Single(jumps);
        Assert.StartsWith("piece 1 (platform): a jump of 5.00 m across and 1.00 m up from piece 0", jumps[0]);
    }

    [Fact]
    public void AnUnknownMaterialIsRefusedWhenTheFileLoads()
    {
        string path = Path.Combine(Path.GetTempPath(), $"skyward-course-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "checkpoints": [], "pieces": [ { "kind": "platform", "position": [0, 0, 0], "size": [1, 1, 1], "material": "lava" } ] }""");
        try
        {
            var error = Assert.Throws<CourseLoadException>(() => new CourseBuilder(CourseScene.PieceBuilders()).Load(path, PuzzleBank.Load(CourseScene.PuzzlesPath)));
            Assert.StartsWith($"{path}: piece 0 (platform), field 'material': expected one of stone,", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
