using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Tracks;

/// <summary>
/// Builds track pieces under one root: each solid piece draws a mesh and collides with the same
/// triangles, carries the tag of its ground kind, and may get glowing edges, pylons and lamps.
/// </summary>
public sealed class TrackBuilder
{
    public TrackBuilder(Game game, string name, TrackMaterials materials)
    {
        Game = game;
        Root = game.CreateObject(name).Transform;
        Materials = materials;
    }

    public Game Game { get; }

    public Transform Root { get; }

    public TrackMaterials Materials { get; }

    /// <summary>A piece that is drawn and collides: its collider is the drawn triangles.</summary>
    public GameObject Solid(string name, Mesh mesh, Material material, string tag)
    {
        var go = Visual(name, mesh, material);
        go.Tag = tag;
        go.AddComponent<MeshCollider>().sharedMesh = new TriangleMesh(mesh.vertices, mesh.triangles);
        return go;
    }

    /// <summary>A piece that is only drawn (lights, markings, pylons).</summary>
    public GameObject Visual(string name, Mesh mesh, Material material)
    {
        var go = Game.CreateObject(name, Root);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A flat slab whose top is centred on <paramref name="topCentre"/>, outlined in neon.</summary>
    public GameObject Floor(string name, Vector3 topCentre, Vector2 size, string tag, float thickness = 0.6f, Material? outline = null)
    {
        var mesh = Primitives.Box(new Vector3(size.X, thickness, size.Y), uvPerMetre: 0.125f, name: name);
        var go = Solid(name, mesh, Materials.For(tag), tag);
        go.Transform.Position = topCentre - new Vector3(0f, thickness * 0.5f, 0f);
        var rim = Extrusions.Strip(TrackMeshes.Outline(topCentre, size, 0.15f), 0f, 0.16f, 0.05f, name + " Outline");
        Visual(name + " Outline", rim, outline ?? Materials.Edge);
        return go;
    }

    /// <summary>A road along <paramref name="path"/> with glowing edges.</summary>
    public GameObject Road(string name, TrackPath path, float width, string tag = SurfaceTags.Street, Material? edge = null, float thickness = 0.6f)
    {
        var go = Solid(name, Extrusions.TrackPiece(path, width, thickness, uvLength: width, name: name), Materials.For(tag), tag);
        Visual(name + " Edges", Extrusions.EdgeStrips(path, width, 0.18f, 0.06f, name + " Edges"), edge ?? Materials.Edge);
        return go;
    }

    /// <summary>A solid ramp block from a side profile (see <see cref="TrackMeshes.ProfileBlock"/>), its sides outlined.</summary>
    public GameObject Block(string name, Vector3 start, Vector3 heading, float width, IReadOnlyList<Vector2> profile, Material edge, string tag = SurfaceTags.Street)
    {
        var go = Solid(name, TrackMeshes.ProfileBlock(start, heading, width, profile, name), Materials.For(tag), tag);
        heading = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var right = Vector3.Cross(Vector3.UnitY, heading);
        var lines = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pts = new Vector3[profile.Count];
            for (var i = 0; i < profile.Count; i++)
                pts[i] = start + right * (side * (width * 0.5f - 0.09f)) + heading * profile[i].X + Vector3.UnitY * (profile[i].Y + 0.01f);
            if (pts.Length >= 2) lines.Append(Extrusions.Strip(new TrackPath(pts), 0f, 0.18f, 0.06f), Matrix4x4.Identity);
        }
        Visual(name + " Edges", lines.ToMesh(name + " Edges"), edge);
        return go;
    }

    /// <summary>Pylons under a path every <paramref name="spacing"/> metres, dropping into the void with glowing collars.</summary>
    public void Pylons(string name, TrackPath path, float spacing = 30f, float depth = 40f, float thickness = 0.6f)
    {
        var body = new MeshBuilder();
        var collars = new MeshBuilder();
        var next = spacing * 0.5f;
        foreach (var f in path.Frames())
        {
            if (f.Distance < next) continue;
            next = f.Distance + spacing;
            var top = f.Position - Vector3.UnitY * thickness;
            Primitives.AddCylinder(body, Matrix4x4.CreateTranslation(top - new Vector3(0f, depth * 0.5f, 0f)), 0.7f, depth, 12, caps: false);
            Primitives.AddTorus(collars, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(top - new Vector3(0f, 1.4f, 0f)), 0.78f, 0.05f, 24, 6);
        }
        if (body.VertexCount == 0) return;
        Visual(name + " Pylons", body.ToMesh(name + " Pylons"), Materials.Side);
        Visual(name + " Pylon Lights", collars.ToMesh(name + " Pylon Lights"), Materials.Edge);
    }

    /// <summary>A lamp post: a thin mast with a glowing head and a point light that lights the road.</summary>
    public Light Lamp(string name, Vector3 foot, Color colour, float height = 6f, float range = 22f, float intensity = 2.2f)
    {
        var mast = new MeshBuilder();
        Primitives.AddCylinder(mast, Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.5f, 0f)), 0.08f, height, 8, caps: true);
        Visual(name + " Mast", mast.ToMesh(name + " Mast"), Materials.Side);
        var head = Visual(name + " Head", Primitives.Sphere(0.22f, 12, 6), TrackMaterials.Neon(name + " Glow", colour, 4f));
        head.Transform.Position = foot + new Vector3(0f, height, 0f);
        var light = head.AddComponent<Light>();
        light.color = colour;
        light.range = range;
        light.intensity = intensity;
        return light;
    }
}
