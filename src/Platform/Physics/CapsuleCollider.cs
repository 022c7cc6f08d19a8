/*
 * Holds a capsule's centre, radius, full height and axis, and turns them into a solver shape on
 * demand. Each setter stores its value and calls MarkShapeChanged, so a registered collider is
 * rebuilt later through BuildShapes. BuildShapes applies the sink's scale itself, while
 * LocalBounds stays unscaled because the base class puts the box through the object's matrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// A capsule at <see cref="center"/> along local axis <see cref="direction"/> (0 X, 1 Y, 2 Z);
/// <see cref="height"/> is the full length including both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = MathF.Abs(value); MarkShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            // The cast turns negatives into huge values (-1 becomes 4294967295), so one comparison
            // rejects both ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "Capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        var s = Vector3.Abs(sink.Scale);
        // The cross-section must stay round, so the larger of the two cross scales wins. With
        // scale (1, 2, 3) along Y, the default radius becomes 1.5 and the straight part 2 * 2 - 3
        // = 1.
        var (axisScale, crossScale) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(_radius * crossScale, 1e-3f);
        var length = MathF.Max(_height * axisScale - 2 * r, 0f);
        // The solver's capsule runs along Y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        // With no straight part left between the caps the shape is a sphere, which needs no turn.
        if (length <= 1e-4f) sink.AddPrimitive(new SphereShape(r), _center, Quaternion.Identity);
        else sink.AddPrimitive(new CapsuleShape(r, length), _center, turn);
    }

    internal override Bounds LocalBounds()
    {
        // A height below the diameter builds a sphere, so the box is never shorter than the
        // diameter.
        var full = MathF.Max(_height, _radius * 2);
        var size = _direction switch
        {
            0 => new Vector3(full, _radius * 2, _radius * 2),
            2 => new Vector3(_radius * 2, _radius * 2, full),
            _ => new Vector3(_radius * 2, full, _radius * 2),
        };
        return new Bounds(_center, size);
    }
}
