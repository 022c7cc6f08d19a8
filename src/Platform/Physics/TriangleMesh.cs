using System.Numerics;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// Triangle soup for a static mesh collider, in the object's local space. Each triangle is three
/// indices into <see cref="Vertices"/>, wound clockwise when seen from the side bodies rest on (the
/// renderer's front face): cross(b − a, c − a) points out of the solid. Triangles are one-sided.
/// </summary>
public sealed class TriangleMesh
{
    public TriangleMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {vertices.Length} vertices.");
        Vertices = vertices;
        Triangles = triangles;
    }

    public Vector3[] Vertices { get; }

    public int[] Triangles { get; }

    public int TriangleCount => Triangles.Length / 3;
}
