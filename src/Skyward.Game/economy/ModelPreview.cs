using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// An interface element that shows a 3-D model in its rectangle, turning slowly in real time. The window draws
/// <see cref="model"/> and everything below it; keep the model on <see cref="Layer"/>, which the world camera leaves out.
/// </summary>
public sealed class ModelPreview : Behaviour
{
    /// <summary>The physics and render layer of preview models.</summary>
    public const int Layer = 30;

    public GameObject? model;

    /// <summary>Degrees the model is turned from facing the viewer.</summary>
    public float yaw = -20f;

    /// <summary>Degrees per real second the model turns.</summary>
    public float spinSpeed = 40f;

    protected override void OnFrame() => yaw = MathUtil.Repeat(yaw + spinSpeed * Time.UnscaledDeltaTime, 360f);

    /// <summary>Puts <paramref name="root"/> and everything below it on the preview layer.</summary>
    public static void MoveToLayer(GameObject root)
    {
        root.Layer = Layer;
        for (int i = 0; i < root.Transform.ChildCount; i++) MoveToLayer(root.Transform.GetChild(i).GameObject);
    }
}
