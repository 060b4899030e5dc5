using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// The animation controller of a pair of sliding door panels: the triggers "Open" and "Close" slide the two panels
/// (children found by name) sideways apart and back together.
/// </summary>
internal static class SlidingDoors
{
    public const string LeftPanel = "Left panel";
    public const string RightPanel = "Right panel";
    private const float SlideSeconds = 0.6f;
    private const float BlendSeconds = 0.15f;

    /// <param name="closedLeft">Local position of the left panel when shut; the right one mirrors it in x.</param>
    /// <param name="slide">How far each panel moves sideways to open.</param>
    /// <param name="startOpen">Whether the doors start by opening (an elevator waiting with its doors open).</param>
    public static AnimatorController Controller(string name, Vector3 closedLeft, float slide, bool startOpen)
    {
        var closedRight = closedLeft with { X = -closedLeft.X };
        var openLeft = closedLeft - new Vector3(slide, 0f, 0f);
        var openRight = closedRight + new Vector3(slide, 0f, 0f);

        var opening = new AnimationClip(name + " open", SlideSeconds)
            .AddPosition(LeftPanel, (0f, closedLeft), (SlideSeconds, openLeft))
            .AddPosition(RightPanel, (0f, closedRight), (SlideSeconds, openRight));
        var closing = new AnimationClip(name + " close", SlideSeconds)
            .AddPosition(LeftPanel, (0f, openLeft), (SlideSeconds, closedLeft))
            .AddPosition(RightPanel, (0f, openRight), (SlideSeconds, closedRight));

        var controller = new AnimatorController(name).AddTrigger("Open").AddTrigger("Close");
        var shut = controller.AddState("Shut", null);
        var open = controller.AddState("Open", opening);
        var close = controller.AddState("Close", closing);
        controller.DefaultState = startOpen ? open : shut;
        controller.AddAnyStateTransition(open, BlendSeconds).When("Open");
        controller.AddAnyStateTransition(close, BlendSeconds).When("Close");
        return controller;
    }
}
