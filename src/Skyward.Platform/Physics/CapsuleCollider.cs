/*
 * Describes one physics capsule by centre, radius, whole height and axis. Each setter validates,
 * stores and then calls ShapeChanged, so a rejected value leaves the old shape in place. The axis
 * is used twice and both uses must agree: LocalAxes turns the shape's Y onto it, and Dimensions
 * picks which scale factor stretches the length.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyward.Platform;

/// <summary>
/// A capsule around <see cref="Center"/> along one of the object's axes. <see cref="Height"/> is the whole length,
/// caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public enum Axis { X, Y, Z }

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private Axis _direction = Axis.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            CheckExtent(value, nameof(Height));
            _height = value;
            ShapeChanged();
        }
    }

    public Axis Direction
    {
        get => _direction;
        set
        {
            // Rejects numbers cast to Axis, which the switches below would otherwise treat as Y.
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along X, Y or Z.");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    // The physics capsule lies along its own Y axis.
    internal override Quaternion LocalAxes => _direction switch
    {
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var (radius, cylinder) = Dimensions(scale);
        shapes.Add(new CapsuleShape(radius, cylinder));
    }

    internal override bool Resize(Vector3 scale)
    {
        if (Shapes is not [CapsuleShape capsule]) return false;
        (capsule.Radius, capsule.Length) = Dimensions(scale);
        return true;
    }

    private (float Radius, float Cylinder) Dimensions(Vector3 scale)
    {
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius.
        var (along, across) = _direction switch
        {
            Axis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = Extent(_radius * across);
        // The shape wants the length between the caps, so both radii come off the height. Defaults
        // at scale (1, 2, 3) give radius 1.5 and length 2 * 2 - 3 = 1; a negative result becomes
        // 0, a sphere.
        return (radius, MathF.Max(0f, _height * along - 2f * radius));
    }
}
