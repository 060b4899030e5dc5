using System.Numerics;

namespace Skyward.Platform.Tests.Physics;

/// <summary>Small scenes built in code for the physics tests.</summary>
internal static class Scenery
{
    /// <summary>A box collider of <paramref name="size"/> on a new object at <paramref name="centre"/>.</summary>
    public static BoxCollider Block(Vector3 centre, Vector3 size, string name = "block")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f) =>
        Block(new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), "floor");

    public static BoxCollider Trigger(Vector3 centre, Vector3 size, string name = "volume")
    {
        var box = Block(centre, size, name);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A ramp rising along +x at <paramref name="degrees"/>, whose low edge meets the floor at x = <paramref name="startX"/>.</summary>
    public static BoxCollider Ramp(float degrees, float startX, float length = 12f)
    {
        float angle = degrees * Rotation.Deg2Rad;
        const float thickness = 1f;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        var centre = new Vector3(startX, 0f, 0f) + dir * (length * 0.5f) - up * (thickness * 0.5f);
        var ramp = Block(centre, new Vector3(length, thickness, 6f), "ramp");
        ramp.Transform.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        return ramp;
    }

    /// <summary>A character-sized mover standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterMover Mover(Vector3 feet, string name = "player", string tag = "Player")
    {
        var obj = new GameObject(name) { Tag = tag, Layer = 8 };
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.SkinWidth = 0.02f;
        mover.StepOffset = 0.3f;
        mover.SlopeLimit = 45f;
        return mover;
    }

    /// <summary>A mover driven like the game's character: its own gravity, a held walking velocity, moved every frame.</summary>
    public static Walker Walker(Vector3 feet, Vector3 walk = default)
    {
        var mover = Mover(feet);
        var walker = mover.GameObject.AddComponent<Walker>();
        walker.Walk = walk;
        return walker;
    }
}

/// <summary>Moves its mover every frame with its own gravity, as the character controller does.</summary>
internal sealed class Walker : Behaviour
{
    public const float Gravity = -15f;

    public Vector3 Walk;
    public float VerticalSpeed;
    public bool GroundedEveryFrame = true;

    public CharacterMover Mover => GetComponent<CharacterMover>()!;

    protected override void OnFrame()
    {
        var mover = Mover;
        float dt = Time.DeltaTime;
        if (mover.IsGrounded && VerticalSpeed < 0f) VerticalSpeed = -2f;
        VerticalSpeed += Gravity * dt;
        mover.Move(Walk * dt + new Vector3(0f, VerticalSpeed * dt, 0f));
        if (!mover.IsGrounded) GroundedEveryFrame = false;
    }
}

/// <summary>Writes down every physics report its object receives, as "kind other".</summary>
internal sealed class ReportLog : Behaviour
{
    public readonly List<string> Lines = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");

    protected override void OnTriggerStay(Collider other) => Lines.Add($"stay {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Name}");

    protected override void OnContactBegin(Contact contact) => Lines.Add($"begin {contact.OtherObject.Name}");

    protected override void OnContactEnd(Contact contact) => Lines.Add($"end {contact.OtherObject.Name}");

    protected override void OnMoverHit(MoverHit hit) => Lines.Add($"hit {hit.GameObject.Tag}");
}
