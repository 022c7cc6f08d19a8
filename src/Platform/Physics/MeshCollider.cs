using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// A static triangle mesh (track pieces) in the object's local space. Triangles are one-sided: see
/// <see cref="TriangleMesh"/> for the winding. Meant for objects without a rigid body (or kinematic ones).
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleMesh? _sharedMesh;

    /// <summary>The triangles; shared, never copied. Assign again after editing the arrays.</summary>
    public TriangleMesh? sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; MarkShapeChanged(); }
    }

    internal override void BuildShapes(ShapeSink sink)
    {
        if (_sharedMesh is { TriangleCount: > 0 } mesh) sink.AddMesh(mesh);
    }

    internal override Bounds LocalBounds()
    {
        if (_sharedMesh is not { Vertices.Length: > 0 } mesh) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
