using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

/// <summary>
/// The player as the game builds it, on a floor whose top is at y = 0, with the sound manager it plays through,
/// stepped at 60 frames per second. Devices are fed through the engine's input.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>Frames after the start at which the first jump cooldown has run out.</summary>
    public const int Settled = 40;

    public PlayerScene(string? dataDir = null, float floorSize = 40f, Vector3? floorCentre = null)
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 7, DataDir = dataDir }, Dt);
        var floor = new GameObject("Floor");
        floor.Transform.Position = (floorCentre ?? Vector3.Zero) - new Vector3(0f, 0.5f, 0f);
        Floor = floor.AddComponent<BoxCollider>();
        Floor.Size = new Vector3(floorSize, 1f, floorSize);

        var sound = new GameObject("Sound");
        var effects = sound.AddComponent<AudioSource>();
        sound.Add(new SoundManager { soundEff = effects, BGM = sound.AddComponent<AudioSource>() });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controls = RectTransform.Of(new GameObject("Controls", canvas.Transform)).Stretch();
        Rig = PlayerBuilder.Build(null, controls.Transform);
        Step();
    }

    public HeadlessHost Host { get; }

    public BoxCollider Floor { get; }

    public PlayerRig Rig { get; }

    public ThirdPersonController Controller => Rig.Controller;

    public InputFeed Feed => Host.Engine.Input.Feed;

    public Vector3 Position => Rig.Player.Transform.Position;

    public float Yaw => Rig.Player.Transform.EulerAngles.Y;

    public float HorizontalSpeed
    {
        get
        {
            var v = Rig.Mover.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the start cooldown is over.</summary>
    public void Settle() => Step(Settled - Time.FrameCount);

    /// <summary>Presses Space for one frame.</summary>
    public void TapSpace()
    {
        Feed.SetKey(Key.Space, true);
        Step();
        Feed.SetKey(Key.Space, false);
    }

    /// <summary>
    /// Steps until the character has left the ground (the ground check still sees the floor for a frame or two after
    /// a take-off) and is grounded again; returns the frames stepped.
    /// </summary>
    public int StepUntilGrounded(int limit = 600)
    {
        bool airborne = !Controller.Grounded;
        for (int i = 1; i <= limit; i++)
        {
            Step();
            airborne |= !Controller.Grounded;
            if (airborne && Controller.Grounded) return i;
        }
        throw new Xunit.Sdk.XunitException($"Still in the air after {limit} frames, at {Position}.");
    }

    /// <summary>The highest the feet get from now until the character is grounded again.</summary>
    public float ApexUntilGrounded()
    {
        float apex = Position.Y;
        bool airborne = !Controller.Grounded;
        for (int i = 0; i < 600; i++)
        {
            Step();
            apex = MathF.Max(apex, Position.Y);
            airborne |= !Controller.Grounded;
            if (airborne && Controller.Grounded) return apex;
        }
        throw new Xunit.Sdk.XunitException("The character never landed.");
    }

    /// <summary>Places the character (mover off while it is moved, as a respawn does).</summary>
    public void Place(Vector3 feet)
    {
        Rig.Mover.Enabled = false;
        Rig.Player.Transform.Position = feet;
        Rig.Mover.Enabled = true;
    }

    public int Played(AudioClip clip) => Host.Engine.Audio.Played.Count(p => p.Clip == clip);

    public int PlayedFootsteps() => Host.Engine.Audio.Played.Count(p => SoundBank.Footsteps.Contains(p.Clip));

    public void Dispose() => Host.Dispose();
}
