using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Rendering;

/// <summary>
/// The drawable side of one game, reached as <c>game.Rendering</c>: enabled cameras, lights, mesh
/// renderers, particle systems and trails, the scene's <see cref="Settings"/> and the screen size.
/// Particles advance after Update on game time; trails gather their points after LateUpdate. A
/// windowed host turns <see cref="Gather"/> into GPU draws; headless games simulate the same way.
/// </summary>
public sealed partial class RenderWorld
{
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<Light> lights = new(16);
    internal readonly List<MeshRenderer> meshRenderers = new(128);
    internal readonly List<TrailRenderer> trails = new(8);
    internal readonly List<ParticleSystem> particleSystems = new(16);
    private long _enableCounter;
    private RenderSettings _settings = new();
    private Scene? _settingsScene;

    internal RenderWorld(Game game)
    {
        Game = game;
        EffectsRandom = new RandomSource(game.Setup.Seed ^ 0x5DEECE66DUL);
        game.AfterUpdate += SimulateParticles;
        game.AfterLateUpdate += GatherTrails;
    }

    public Game Game { get; }

    /// <summary>Randomness for visual effects only, so particles never shift the game's own random numbers.</summary>
    public RandomSource EffectsRandom { get; }

    /// <summary>Sky, fog, ambient light and glow of the active scene; every scene starts from the defaults.</summary>
    public RenderSettings Settings
    {
        get
        {
            var scene = Game.Scenes.ActiveScene;
            if (!ReferenceEquals(scene, _settingsScene))
            {
                _settingsScene = scene;
                _settings = new RenderSettings();
            }
            return _settings;
        }
    }

    /// <summary>Size of the drawing surface in pixels (hosts update it; 1280 × 720 headless).</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = System.Math.Max(1, width);
        ScreenHeight = System.Math.Max(1, height);
    }

    /// <summary>What the backend drew in the last frame (zero headless).</summary>
    public RenderStats LastFrame { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The camera that draws: enabled, highest depth, on a tie the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best is null || c.depth > best.depth || (c.depth == best.depth && c.enabledStamp > best.enabledStamp))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>Fills <paramref name="queue"/> with what the active camera sees; false when no camera is enabled.</summary>
    public bool Gather(RenderQueue queue, float aspect)
    {
        var camera = ActiveCamera;
        if (camera is null)
        {
            queue.Reset(null);
            return false;
        }
        queue.Build(this, camera, aspect);
        return true;
    }

    private readonly StaticBatches _static = new();

    /// <summary>The merged static geometry, brought up to date first.</summary>
    internal List<StaticPiece> StaticPieces() => _static.Pieces(meshRenderers);

    /// <summary>A static renderer came, went or changed its flag: the merged meshes are built again on the next gather.</summary>
    internal void InvalidateStatic() => _static.Invalidate();

    internal void Register(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                AddOnce(meshRenderers, m);
                if (m.isStatic) _static.Invalidate();
                break;
            case TrailRenderer t: AddOnce(trails, t); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m:
                meshRenderers.Remove(m);
                if (m.isStatic) _static.Invalidate();
                break;
            case TrailRenderer t: trails.Remove(t); break;
        }
    }

    internal void Register(Camera c)
    {
        c.enabledStamp = ++_enableCounter;
        AddOnce(cameras, c);
    }

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(Light l) => AddOnce(lights, l);

    internal void Unregister(Light l) => lights.Remove(l);

    internal void Register(ParticleSystem p) => AddOnce(particleSystems, p);

    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private void SimulateParticles()
    {
        var dt = Game.Time.DeltaTime;
        var list = particleSystems;
        for (var i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }

    private void GatherTrails()
    {
        var now = Game.Time.Time;
        var list = trails;
        for (var i = 0; i < list.Count; i++) list[i].Gather(now);
    }
}

/// <summary>Counts from the backend's last frame, for the developer overlay and benchmarks.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; set; }

    public int Triangles { get; set; }

    public int MeshesDrawn { get; set; }

    public int MeshesCulled { get; set; }

    public int Particles { get; set; }

    public int TrailPoints { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
        MeshesDrawn = 0;
        MeshesCulled = 0;
        Particles = 0;
        TrailPoints = 0;
    }
}
