/*
 * Keeps an unscaled ball, calls MarkShapeChanged on every write to it, and hands the sink one
 * solver sphere when shapes are built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VavozIvav.Platform.Physics;

/// <summary>A ball of <see cref="radius"/> at <see cref="center"/> (local; scaled by the object's largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var s = Vector3.Abs(sink.Scale);
        // AddPrimitive scales the centre but not the shape, so the radius is scaled here: 0.5
        // under (1, -3, 2) gives 1.5, and zero becomes 0.001.
        var r = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        sink.AddPrimitive(new SphereShape(r), _center, Quaternion.Identity);
    }

    internal override Bounds LocalBounds() => new(_center, new Vector3(_radius * 2));
}
