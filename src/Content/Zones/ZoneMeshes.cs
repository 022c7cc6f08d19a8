using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Zones;

/// <summary>Meshes for the zone visuals, in the zone's own axes (+z forward, +y up, origin at the floor centre).</summary>
public static class ZoneMeshes
{
    /// <summary>The twelve edges of a box standing on the origin, as glowing bars.</summary>
    public static Mesh OutlineBox(Vector3 size, float bar = 0.12f)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var y in stackalloc float[] { bar * 0.5f, size.Y - bar * 0.5f })
        {
            Primitives.AddBox(b, new Vector3(0, y, -h.Z), new Vector3(size.X, bar, bar));
            Primitives.AddBox(b, new Vector3(0, y, h.Z), new Vector3(size.X, bar, bar));
            Primitives.AddBox(b, new Vector3(-h.X, y, 0), new Vector3(bar, bar, size.Z));
            Primitives.AddBox(b, new Vector3(h.X, y, 0), new Vector3(bar, bar, size.Z));
        }
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? -h.X : h.X;
            var z = (corner & 2) == 0 ? -h.Z : h.Z;
            Primitives.AddBox(b, new Vector3(x, h.Y, z), new Vector3(bar, size.Y, bar));
        }
        return b.ToMesh("Zone Outline");
    }

    /// <summary>The four side faces of the box as thin sheets (top and floor left open).</summary>
    public static Mesh Curtains(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        const float t = 0.01f;
        Primitives.AddBox(b, new Vector3(-h.X, h.Y, 0), new Vector3(t, size.Y, size.Z));
        Primitives.AddBox(b, new Vector3(h.X, h.Y, 0), new Vector3(t, size.Y, size.Z));
        Primitives.AddBox(b, new Vector3(0, h.Y, -h.Z), new Vector3(size.X, size.Y, t));
        Primitives.AddBox(b, new Vector3(0, h.Y, h.Z), new Vector3(size.X, size.Y, t));
        return b.ToMesh("Zone Curtains");
    }

    /// <summary>
    /// A row of flat chevrons ("^" pointing along +z) lying on the floor, each <paramref name="width"/>
    /// wide and half as deep, their tips spread so the whole row fits in <paramref name="length"/>.
    /// </summary>
    public static Mesh Chevrons(float width, float length, int count, float stroke = 0.28f, float height = 0.03f)
    {
        var b = new MeshBuilder();
        var depth = width * 0.5f;
        var arm = Primitives.Box(new Vector3(stroke, height, depth * MathF.Sqrt(2f)));
        var room = MathF.Max(0f, length - depth);
        for (var i = 0; i < count; i++)
        {
            var tip = count == 1 ? depth * 0.5f : -length * 0.5f + depth + room * i / (count - 1);
            // Each arm runs from the tip on the centre line back to one side at 45°.
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var turn = Matrix4x4.CreateRotationY(-side * MathF.PI / 4f);
                var at = Matrix4x4.CreateTranslation(side * depth * 0.5f, height * 0.5f, tip - depth * 0.5f);
                b.Append(arm, turn * at);
            }
        }
        return b.ToMesh("Chevrons");
    }
}
