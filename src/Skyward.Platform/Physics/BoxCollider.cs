/*
 * Turns a centre and a full size into one physics box. The setters check a value before storing
 * it, then call ShapeChanged, and BuildShapes and Resize later read the stored size through
 * Dimensions, so both apply scale alike.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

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

    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckExtent(value.X, nameof(Size));
            CheckExtent(value.Y, nameof(Size));
            CheckExtent(value.Z, nameof(Size));
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes) => shapes.Add(new BoxShape(Dimensions(scale)));

    internal override bool Resize(Vector3 scale)
    {
        // Only a list holding exactly one box can be resized in place; an empty one returns false.
        if (Shapes is not [BoxShape box]) return false;
        box.Size = Dimensions(scale);
        return true;
    }

    /// <summary>
    /// Scales each side, then raises it to MinExtent: size (2, 0, 1) at scale 1 gives 2 by 0.001 by
    /// 1.
    /// </summary>
    private JVector Dimensions(Vector3 scale) =>
        new(Extent(_size.X * scale.X), Extent(_size.Y * scale.Y), Extent(_size.Z * scale.Z));
}
