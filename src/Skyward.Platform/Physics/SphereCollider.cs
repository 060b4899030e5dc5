/*
 * Supplies the physics with one sphere shape, its radius taken from the local radius and the
 * object's scale. Setters check a value before storing it and then call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyward.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; it scales with the largest axis of the object.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            CheckExtent(value, nameof(Radius));
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes) => shapes.Add(new SphereShape(ScaledRadius(scale)));

    /// <summary>
    /// Changes the radius in place only when Shapes holds exactly one sphere; otherwise returns
    /// false with nothing altered.
    /// </summary>
    internal override bool Resize(Vector3 scale)
    {
        if (Shapes is not [SphereShape sphere]) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// A radius of 0.5 under scale (1, 3, 2) passes 1.5 to Extent.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Extent(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
