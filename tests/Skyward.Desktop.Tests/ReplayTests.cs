using System.Numerics;
using Skyward.Desktop.CommandLine;
using Skyward.Desktop.Hosting;
using Skyward.Desktop.InputSources;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

/// <summary>
/// A headless run played by a script (walk, sprint, jump, a checkpoint, a booster bought with a click) is recorded,
/// and its recording replays to the same state hash, twice, each time into a fresh data folder.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    // A flat island with the second checkpoint a short sprint ahead of the first (the third, the finish, is far off).
    private const string Course = """
        { "name": "replay test", "checkpoints": [ { "position": [0, 0, 0], "yaw": 180 }, { "position": [0, 0, -7], "yaw": 180 },
            { "position": [12, 0, 12], "yaw": 180 } ],
          "pieces": [
            { "kind": "sun", "position": [0, 0, 0], "timeOfDay": 0.4, "dayLength": 240, "updateRate": 5 },
            { "kind": "platform", "position": [0, -0.5, 0], "size": [30, 1, 30], "material": "grass" }
          ] }
        """;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyward-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    private (int Exit, string Hash) Run(IInputSource? player, params string[] args)
    {
        var options = CommandLineParser.Parse(args).Options!;
        using var input = RunInput.Prepare(ref options, out string? error);
        Assert.True(input != null, error);
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            int exit = HeadlessRunner.Run(options, input, player);
            string line = output.ToString().Split('\n').Single(l => l.StartsWith("state-hash: ", StringComparison.Ordinal));
            return (exit, line["state-hash: ".Length..].Trim());
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    [Fact]
    public void ARecordedRunReplaysToTheSameStateTwice()
    {
        string course = In("course.json");
        File.WriteAllText(course, Course);
        string recording = In("run.rec");
        var player = new Player();

        var live = Run(player, "--headless", "--scene", "course", "--play", "--frames", "420", "--fixed-delta", "0.0166667",
            "--seed", "11", "--course", course, "--record", recording, "--state-hash", "--data-dir", In("live"));

        Assert.Equal(Program.ExitOk, live.Exit);
        Assert.True(player.ReachedCheckpoint, "the script walks onto the second checkpoint");
        Assert.True(player.Bought, "the script buys a booster");
        Assert.True(player.Jumped, "the script jumps");
        var first = Run(null, "--headless", "--replay", recording, "--course", course, "--state-hash", "--data-dir", In("replay-1"));
        var second = Run(null, "--headless", "--replay", recording, "--course", course, "--state-hash", "--data-dir", In("replay-2"));
        Assert.Equal(live.Hash, first.Hash);
        Assert.Equal(live.Hash, second.Hash);
    }

    /// <summary>Sprints forward onto the second checkpoint, jumps, then clicks the high-jump booster, which costs money.</summary>
    private sealed class Player : IInputSource
    {
        private int _frame;

        public bool ReachedCheckpoint { get; private set; }

        public bool Bought { get; private set; }

        public bool Jumped { get; private set; }

        public bool NextFrame(InputFeed feed, ref float delta)
        {
            _frame++;
            // The first press dismisses the first play's controls help; the start-game popup beneath offers
            // "No thanks" after two seconds, and Esc takes it.
            feed.SetKey(Key.Escape, _frame is 130 or 150);
            feed.SetKey(Key.W, _frame is > 160 and < 260);
            feed.SetKey(Key.LeftShift, _frame is > 160 and < 260);
            feed.SetKey(Key.Space, _frame is > 200 and < 206);
            if (_frame == 290) ReachedCheckpoint = GameManager.instance?.CurrentIndex == 1;
            if (_frame == 203) Jumped = GameObject.FindWithTag("Player")?.Transform.Position.Y > 0.2f;
            if (_frame is 300 or 301 && GameObject.Find("High Booster")?.GetComponent<RectTransform>() is { } booster)
            {
                feed.SetMousePosition(booster.LocalToScreen(booster.Rect.Center));
                feed.SetMouseButton(0, _frame == 300);
                if (_frame == 301) Bought = true;
            }
            if (_frame == 360) Bought &= GameManager.instance?.money < GameManager.StartingMoney;
            return true;
        }
    }
}
