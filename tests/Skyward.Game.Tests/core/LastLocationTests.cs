/*
 * Checks that the player's place survives a restart through Prefs. A restart is played by building
 * one PlayerScene after another over the same data folder, and the earlier one has to be disposed
 * before the next opens. The place is written when the app is paused and read on the next start,
 * where missing or non-finite values lead back to the origin.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class LastLocationTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, so that no case finds another's save.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-player-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void FreshInstallStartsAtTheOriginFacingYaw180()
    {
        using var scene = new PlayerScene(_dataDir);

        // Standing on the floor: only lifted off it by the mover's skin.
        Assert.True(Vector3.Distance(Vector3.Zero, scene.Position) < 0.03f, $"at {scene.Position}");
        Assert.Equal(180f, scene.Yaw, 0.01f);
        Assert.False(Prefs.HasKey("x"));
    }

    [Fact]
    public void PauseInMidAirSavesThePlaceAndTheNextStartResumesThereAndFalls()
    {
        Vector3 saved;
        using (var first = new PlayerScene(_dataDir))
        {
            first.Settle();
            first.Feed.SetKey(Key.D, true);
            first.Step(30);
            first.TapSpace();
            first.Step(15);
            Assert.False(first.Controller.Grounded);
            // Taken just before the pause; the exact comparisons below show that the save happens
            // at the pause call and isn't changed by the frames stepped after it.
            saved = first.Position;

            first.Host.Engine.NotifyAppPaused(true);
            first.Step(5);
            first.Host.Engine.NotifyAppPaused(false);
            Assert.Equal(saved.X, Prefs.GetFloat("x"));
            Assert.Equal(saved.Y, Prefs.GetFloat("y"));
            Assert.Equal(saved.Z, Prefs.GetFloat("z"));
        }

        // The floor is centred below the saved place, so the character has something to land on
        // wherever it was left.
        using var second = new PlayerScene(_dataDir, floorCentre: new Vector3(saved.X, 0f, saved.Z));
        // The first frame placed it; that frame's own fall has moved it a little.
        Assert.Equal(saved.X, second.Position.X, 1e-4f);
        Assert.Equal(saved.Z, second.Position.Z, 1e-4f);
        Assert.InRange(saved.Y - second.Position.Y, 0f, 0.1f);
        // Only the position is saved: the first run had turned the character with D, yet the new
        // start faces 180 again.
        Assert.Equal(180f, second.Yaw, 0.01f);

        second.StepUntilGrounded();
        Assert.InRange(second.Position.Y, -0.01f, 0.05f);
    }

    [Theory]
    [InlineData("y", float.NaN)]
    [InlineData("x", float.PositiveInfinity)]
    public void DamagedSavedLocationStartsAtTheOriginWithAClearError(string key, float value)
    {
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataDir = _dataDir }))
        {
            Prefs.SetFloat("x", 4f);
            Prefs.SetFloat("y", 2f);
            // Written last so that it replaces the good value under the same key. One bad number
            // discards the whole location: with y damaged, the valid x of 4 isn't used either.
            Prefs.SetFloat(key, value);
        }

        using var scene = new PlayerScene(_dataDir);
        Assert.True(Vector3.Distance(Vector3.Zero, scene.Position) < 0.03f, $"at {scene.Position}");
        Assert.Contains(Log.RecentLines, l => l.Contains("Saved last location") && l.Contains("expected three finite numbers"));
    }

    [Fact]
    public void ComingBackFromThePauseSavesNothing()
    {
        using var scene = new PlayerScene(_dataDir);
        // Resuming raises the same notification with false, and that must not write a location.
        scene.Host.Engine.NotifyAppPaused(false);
        Assert.False(Prefs.HasKey("x"));
    }
}
