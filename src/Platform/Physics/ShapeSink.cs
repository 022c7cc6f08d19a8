using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Collects a collider's solver shapes, placed in the frame of the body they go on: a point p of the
/// collider's local space lands at Rotation·(p·Scale) + Translation.
/// </summary>
internal sealed class ShapeSink
{
    public readonly List<RigidBodyShape> Shapes = new(4);
    public Collider Collider = null!;
    public Vector3 Scale = Vector3.One;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Translation;

    public void Reset(Collider collider, Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        Shapes.Clear();
        Collider = collider;
        Scale = scale;
        Rotation = rotation;
        Translation = translation;
    }

    /// <summary>Lets go of the collider and shapes last built.</summary>
    public void Release()
    {
        Shapes.Clear();
        Collider = null!;
    }

    /// <summary>Adds an already scaled primitive whose centre sits at <paramref name="localCenter"/> (unscaled).</summary>
    public void AddPrimitive(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var offset = Vector3.Transform(localCenter * Scale, Rotation) + Translation;
        var rot = JitterMath.ToJMatrix(Quaternion.Normalize(Rotation * localRotation));
        Shapes.Add(new ColliderShape(Collider, shape, offset.ToJ(), rot));
    }

    public void AddMesh(TriangleMesh mesh)
    {
        var src = mesh.Vertices;
        var verts = new JVector[src.Length];
        for (var i = 0; i < src.Length; i++)
            verts[i] = (Vector3.Transform(src[i] * Scale, Rotation) + Translation).ToJ();
        // A mirroring scale flips every triangle; swap two corners to keep the solid side.
        var mirrored = Scale.X * Scale.Y * Scale.Z < 0;
        var tris = mesh.Triangles;
        var indices = new List<int>(tris.Length);
        var map = new List<int>(tris.Length / 3);
        for (var i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = mirrored ? tris[i + 2] : tris[i + 1], c = mirrored ? tris[i + 1] : tris[i + 2];
            var va = verts[a].ToV();
            var n = Vector3.Cross(verts[b].ToV() - va, verts[c].ToV() - va);
            if (n.LengthSquared() < 1e-14f) continue; // slivers have no side to rest on
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
            map.Add(i / 3);
        }
        if (map.Count == 0) return;
        var solverMesh = new Jitter2.Collision.Shapes.TriangleMesh(verts, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), ignoreDegenerated: true);
        var mapped = solverMesh.Indices.Length == map.Count;
        for (var i = 0; i < solverMesh.Indices.Length; i++)
            Shapes.Add(new MeshTriangle(Collider, solverMesh, i, mapped ? map[i] : -1));
    }
}
