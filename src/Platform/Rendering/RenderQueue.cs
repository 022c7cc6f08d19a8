using System.Numerics;
using System.Runtime.CompilerServices;

namespace VavozIvav.Platform.Rendering;

/// <summary>One mesh to draw: the world matrix and what to draw it with, plus its distance to the eye.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public float Distance;

    /// <summary>Centre of the world-space sphere around the mesh (what lamps are tested against).</summary>
    public Vector3 Centre;

    /// <summary>Radius of that sphere.</summary>
    public float Radius;
}

/// <summary>
/// What one camera sees this frame, gathered without allocating once the lists have grown: opaque
/// items grouped by material, then by mesh, front to back within each group, blended items back to front, and the lights that matter
/// most to the view (directional ones first). Reused from frame to frame by the backend.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Lights handed to the shaders at most.</summary>
    public const int MaxLights = 16;

    private static readonly Material s_fallback = new(new Color(0.5f, 0.5f, 0.55f), "Default");
    // Cached delegates: sorting with an IComparer would allocate a wrapper every frame.
    private static readonly Comparison<DrawItem> s_opaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> s_blendedOrder = CompareBlended;
    private readonly Vector4[] _planes = new Vector4[6];
    private readonly float[] _lightScores = new float[MaxLights];

    public Camera? Camera { get; private set; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Vector3 Eye { get; private set; }

    public List<DrawItem> Opaque { get; } = new(256);

    public List<DrawItem> Blended { get; } = new(32);

    public List<Light> Lights { get; } = new(MaxLights);

    /// <summary>Lights handed to the shaders at most this frame (the quality's share of <see cref="MaxLights"/>).</summary>
    public int MaxLightCount { get; private set; } = MaxLights;

    /// <summary>Renderers skipped because they were outside the view.</summary>
    public int Culled { get; private set; }

    internal void Reset(Camera? camera)
    {
        Camera = camera;
        Opaque.Clear();
        Blended.Clear();
        Lights.Clear();
        Culled = 0;
    }

    internal void Build(RenderWorld world, Camera camera, float aspect)
    {
        Reset(camera);
        View = camera.ViewMatrix;
        // Lower quality stops drawing sooner; the fog has long swallowed what lies beyond.
        var quality = world.Quality;
        MaxLightCount = System.Math.Clamp(quality.MaxLights, 0, MaxLights);
        Projection = Camera.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, quality.DrawDistance(world.Settings, camera.farClipPlane));
        ViewProjection = View * Projection;
        Eye = camera.Transform.Position;
        ExtractPlanes(ViewProjection);
        _pixelsPerUnit = world.ScreenHeight * System.Math.Clamp(quality.RenderScale, 0.25f, 1f) * 0.5f / MathF.Tan(camera.fieldOfView * (MathF.PI / 360f));

        var mask = camera.cullingMask;
        var statics = world.StaticPieces();
        for (var i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if ((mask & (1 << s.Layer)) != 0) Add(s.Renderer, s.Mesh, s.Material, Matrix4x4.Identity, 1f);
        }
        var list = world.meshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.batched || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.triangleCount == 0) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
            var material = r.sharedMaterial ?? s_fallback;
            if (r.distantMesh is { triangleCount: > 0 } distant && Small(mesh, m, scale)) mesh = distant;
            // A big spread-out mesh is seen piece by piece.
            if (MeshChunks.PiecesOf(mesh) is { } pieces)
                foreach (var piece in pieces) Add(r, piece, material, m, scale);
            else
                Add(r, mesh, material, m, scale);
        }
        Opaque.Sort(s_opaqueOrder);
        Blended.Sort(s_blendedOrder);
        PickLights(world);
    }

    /// <summary>Radius on screen, in pixels of the drawn 3D view, under which a mesh is not drawn.</summary>
    public const float MinPixelRadius = 0.5f;

    /// <summary>Radius on screen, in pixels of the drawn 3D view, under which a renderer's distant mesh stands in for its mesh.</summary>
    public const float DistantPixelRadius = 16f;

    private bool Small(Mesh mesh, Matrix4x4 m, float scale)
    {
        var b = mesh.bounds;
        var distance = Vector3.Distance(Eye, Vector3.Transform(b.center, m));
        return b.extents.Length() * scale * _pixelsPerUnit < DistantPixelRadius * distance;
    }

    private float _pixelsPerUnit = 1000f;

    private void Add(MeshRenderer r, Mesh mesh, Material material, Matrix4x4 m, float scale)
    {
        var b = mesh.bounds;
        var centre = Vector3.Transform(b.center, m);
        var radius = b.extents.Length() * scale;
        var distance = Vector3.Distance(Eye, centre);
        // Something whose whole bounding sphere would cover less than a pixel is left out: it would
        // only flicker in and out of the pixels' centres while its triangles cost the same.
        if (radius * _pixelsPerUnit < MinPixelRadius * distance || !SphereVisible(centre, radius))
        {
            Culled++;
            return;
        }
        var item = new DrawItem { Renderer = r, Mesh = mesh, Material = material, World = m, Distance = distance, Centre = centre, Radius = radius };
        if (material.renderMode == MaterialRenderMode.Opaque) Opaque.Add(item);
        else Blended.Add(item);
    }

    /// <summary>True when a sphere touches the view (every plane keeps it on its inner side).</summary>
    public bool SphereVisible(Vector3 centre, float radius)
    {
        foreach (var p in _planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }

    private void ExtractPlanes(Matrix4x4 m)
    {
        // Row-vector clip = v · M: the clip components are the columns of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalise(c4 + c1);
        _planes[1] = Normalise(c4 - c1);
        _planes[2] = Normalise(c4 + c2);
        _planes[3] = Normalise(c4 - c2);
        _planes[4] = Normalise(c4 + c3);
        _planes[5] = Normalise(c4 - c3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    private void PickLights(RenderWorld world)
    {
        var all = world.lights;
        for (var i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (l.intensity <= 0f) continue;
            float score;
            if (l.type == LightType.Directional) score = float.MaxValue;
            else
            {
                var pos = l.Transform.Position;
                // Lights whose reach lies outside the view add nothing visible.
                if (!SphereVisible(pos, l.range)) continue;
                var d = MathF.Max(0f, Vector3.Distance(pos, Eye) - l.range);
                score = l.intensity * l.range / (1f + d * d);
            }
            Insert(l, score);
        }
    }

    private void Insert(Light l, float score)
    {
        var n = Lights.Count;
        var max = MaxLightCount;
        if (max <= 0) return;
        if (n >= max && score <= _lightScores[max - 1]) return;
        var at = n < max ? n : max - 1;
        if (n < max) Lights.Add(l);
        while (at > 0 && _lightScores[at - 1] < score)
        {
            Lights[at] = Lights[at - 1];
            _lightScores[at] = _lightScores[at - 1];
            at--;
        }
        Lights[at] = l;
        _lightScores[at] = score;
    }

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        if (q != 0) return q;
        var m = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        if (m != 0) return m;
        // Copies of one mesh side by side, so the backend can draw them in one instanced call.
        var mesh = RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(RuntimeHelpers.GetHashCode(b.Mesh));
        return mesh != 0 ? mesh : a.Distance.CompareTo(b.Distance);
    }

    private static int CompareBlended(DrawItem a, DrawItem b)
    {
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        if (q != 0) return q;
        var s = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        return s != 0 ? s : b.Distance.CompareTo(a.Distance);
    }
}
