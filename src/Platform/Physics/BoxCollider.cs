using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VavozIvav.Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local axes (scaled by the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = Vector3.Abs(value); MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var s = Vector3.Max(_size * Vector3.Abs(sink.Scale), new Vector3(1e-3f));
        sink.AddPrimitive(new BoxShape(s.X, s.Y, s.Z), _center, Quaternion.Identity);
    }

    internal override Bounds LocalBounds() => new(_center, _size);
}
