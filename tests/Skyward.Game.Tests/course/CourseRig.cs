using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

/// <summary>Small course scenes built in code: floors, volumes, a character-like mover and a door animator.</summary>
internal static class CourseRig
{
    public static BoxCollider Box(Vector3 centre, Vector3 size, string name = "block", Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(Vector3 topCentre, float size = 6f, string name = "floor") =>
        Box(topCentre - new Vector3(0f, 0.25f, 0f), new Vector3(size, 0.5f, size), name);

    /// <summary>A character-sized mover standing at <paramref name="feet"/>, falling by its own gravity and walking at <see cref="Walker.Walk"/>.</summary>
    public static Walker Player(Vector3 feet, string name = "player", string tag = "Player")
    {
        var obj = new GameObject(name) { Tag = tag, Layer = 8 };
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        return obj.AddComponent<Walker>();
    }

    /// <summary>An animator whose controller has the door triggers and a state for each, so tests can read which fired last.</summary>
    public static Animator DoorAnimator(GameObject obj, string start = "Opened")
    {
        var controller = new AnimatorController("door").AddTrigger("Open").AddTrigger("Close");
        var opened = controller.AddState("Opened", null);
        var closed = controller.AddState("Closed", null);
        controller.DefaultState = start == "Opened" ? opened : closed;
        controller.AddAnyStateTransition(opened).When("Open");
        controller.AddAnyStateTransition(closed).When("Close");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}

/// <summary>Moves its mover every frame with gravity and a held walking velocity, as the character does.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Walk;
    private float _fall;

    public CharacterMover Mover => GetComponent<CharacterMover>()!;

    protected override void OnFrame()
    {
        var mover = Mover;
        if (!mover.Enabled) return;
        float dt = Time.DeltaTime;
        _fall = mover.IsGrounded && _fall < 0f ? -1f : _fall - 15f * dt;
        mover.Move((Walk + new Vector3(0f, _fall, 0f)) * dt);
    }
}
