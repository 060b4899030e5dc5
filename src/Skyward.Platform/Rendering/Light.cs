using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A directional light (the sun): it shines along its object's forward axis. <see cref="BounceIntensity"/> scales
/// the light it throws back up from the ground onto the undersides of things.
/// </summary>
public sealed class Light : Behaviour, IRenderSlot
{
    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity { get; set; } = 1f;

    public float BounceIntensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 leaves shadowed places fully lit, 1 gives them ambient light only.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>The way the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => Engine.Current.Rendering.Lights.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Lights.Remove(this);
}
