/*
 * Writes a damaged save into a temporary folder, starts the course scene on it and checks what
 * play begins with. The save goes in through Preferences before the host opens the same folder, so
 * the loading code meets the bad values as it would at a real start. Afterwards the live objects
 * must hold usable values, the log must name what was replaced, and the stored numbers must still
 * be the bad ones.
 */
using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

/// <summary>A damaged save on the shipped course: every value the game cannot use is replaced by a safe one and said once.</summary>
public sealed class SavedValueTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-saved-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData(float.NaN, 1e30f)]
    [InlineData(-3e20f, float.NegativeInfinity)]
    public void ValuesTheGameCannotUseAreReplacedWithOneLineEachAndTheSaveIsLeftAlone(float money, float y)
    {
        var save = Preferences.Open(_dataDir);
        save.SetFloat(GameManager.MoneyKey, money);
        // With a height that cannot be used, the saved location is dropped and the player must
        // start at this checkpoint instead, within one metre of it.
        save.SetInt(GameManager.CheckPointKey, 2);
        save.SetFloat("x", 0f);
        save.SetFloat("y", y);
        save.SetFloat("z", 0f);
        save.SetInt(JumpBooster.HighJumpCountKey, -3);
        // This count is valid and must survive, which shows that the boosters are judged
        // separately: -3 and 2 load as 0 and 2.
        save.SetInt(JumpBooster.BalloonCountKey, 2);

        using var host = new HeadlessHost(new EngineOptions
        {
            LogToConsole = false,
            Seed = 3,
            DataDir = _dataDir,
            Scenes = GameScenes.BuildOrder(new LaunchOptions { FirstScene = FirstScene.Course }),
        });
        host.Engine.Scenes.Load(GameScenes.CourseIndex);
        host.Step(3);

        Assert.Equal(0f, GameManager.instance!.money);
        var player = GameObject.FindWithTag("Player")!.Transform.Position;
        var checkPoint = GameManager.instance.checkPoints[2].Position;
        Assert.True(Vector3.Distance(player, checkPoint) < 1f, $"at {player}, checkpoint 2 at {checkPoint}");
        var boosters = GameObject.FindObjectOfType<JumpBooster>()!;
        Assert.Equal((0, 2), (boosters.highJumpCount, boosters.balloonCount));

        var errors = Log.RecentLines.Where(l => l.Contains(" ERROR ")).ToList();
        Assert.Single(errors, l => l.Contains("Saved money (\"money\")"));
        Assert.Single(errors, l => l.Contains("Saved last location") && l.Contains("checkpoint"));
        Assert.Single(errors, l => l.Contains("Saved booster count (\"highJumpCount\") = -3"));
        // The comparison also holds for the NaN case, because xUnit compares floats with Equals,
        // under which NaN equals NaN.
        Assert.Equal(money, Prefs.GetFloat(GameManager.MoneyKey));
        Assert.Equal(y, Prefs.GetFloat("y"));
    }
}
