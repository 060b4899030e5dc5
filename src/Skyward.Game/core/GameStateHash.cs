using System.Security.Cryptography;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// One hash over the state a run leaves that matters: the character's place, turn and velocity, money, the
/// checkpoint, the boosters, the frame count and every saved preference. Two runs with the same hash ended the same.
/// </summary>
public static class GameStateHash
{
    public static string Compute(Engine engine)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer))
        {
            w.Write(engine.Clock.FrameCount);
            w.Write(engine.Clock.FrameTime);
            var game = GameManager.instance;
            w.Write(game != null);
            if (game != null)
            {
                w.Write(game.money);
                w.Write(game.CurrentIndex);
                if (game.Player is { } player)
                {
                    Write(w, player.Transform.Position);
                    var turn = player.Transform.WorldRotation;
                    w.Write(turn.X);
                    w.Write(turn.Y);
                    w.Write(turn.Z);
                    w.Write(turn.W);
                    if (player.GetComponent<CharacterMover>() is { } mover) Write(w, mover.Velocity);
                    if (player.GetComponent<ThirdPersonController>() is { } controller) w.Write(controller.VerticalVelocity);
                }
            }
            if (GameObject.FindObjectOfType<JumpBooster>() is { } boosters)
            {
                for (int id = JumpBooster.HighJumpId; id <= JumpBooster.BalloonId; id++)
                {
                    w.Write(boosters.IsRunning(id));
                    w.Write(boosters.SecondsLeft(id));
                    w.Write(boosters.BoughtTimes(id));
                }
            }
            w.Write(engine.Preferences.ToBytes());
        }
        return Convert.ToHexStringLower(SHA256.HashData(buffer.ToArray()));
    }

    private static void Write(BinaryWriter w, System.Numerics.Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
