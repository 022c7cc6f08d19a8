using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Physics;

/// <summary>
/// The game's physics, built on the Jitter2 solver. Steps once per fixed step (after FixedUpdate) in
/// two substeps with the deterministic solver on the main thread, writes poses back to transforms,
/// then delivers trigger and collision callbacks. Identical inputs give bitwise-identical runs.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Solver substeps per fixed step: 0.02 s steps need two for stable stacks and suspensions.</summary>
    public const int Substeps = 2;

    private readonly Game _game;
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _dirty = new(64);
    private readonly List<Collider> _statics = new(256);
    private readonly List<Collider> _triggers = new(64);
    private readonly List<Collider> _scratchColliders = new(16);
    private readonly ShapeSink _sink = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new(1024);
    private bool _structureDirty;
    private bool _inSubstep;
    private Vector3 _gravity = new(0, -9.81f, 0);

    static PhysicsWorld()
    {
        // The solver announces every new world; the game has its own log.
        Logger.Listener = static (_, _) => { };
    }

    internal PhysicsWorld(Game game)
    {
        _game = game;
        _world = new World
        {
            SubstepCount = Substeps,
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity.ToJ(),
        };
        _world.BroadPhaseFilter = new LayerFilter(_layerMatrix);
        _world.PreSubStep += OnPreSubStep;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
        _layerChanged = OnLayerChanged;
        game.PhysicsStep += Step;
    }

    /// <summary>World gravity, m/s². Changing it wakes every body, sleeping ones included.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            _world.Gravity = value.ToJ();
            foreach (var b in _bodies)
                if (b.useGravity && !b.isKinematic) WakeBody(b.state);
        }
    }

    /// <summary>The solver's own world (benchmarks compare a bare copy of it against the game's step).</summary>
    internal World Solver => _world;

    /// <summary>Whether casts and overlaps report triggers when asked with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Enabled rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders added, changed or removed whose solver shapes the next step (or cast) still has to build.</summary>
    public int PendingColliderCount => _dirty.Count;

    /// <summary>Bodies awake now.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies)
                if (b.state.body is { IsActive: true } || b.state.parked) n++;
            return n;
        }
    }

    // --- The step ------------------------------------------------------------------------------

    private void Step(float dt)
    {
        if (dt <= 0) return;
        _stepStamp++;
        ApplyTransformChanges();
        SyncStructure();
        SyncJoints();
        foreach (var b in _bodies) PrepareBody(b, dt);
        _inWorldStep = true;
        try { _world.Step(dt, multiThread: false); }
        finally { _inWorldStep = false; }
        foreach (var b in _bodies) FinishBody(b);
        foreach (var b in _bodies)
        {
            var providers = b.state.providers;
            for (var i = 0; i < providers.Count; i++)
            {
                try { providers[i].AfterStep(b, dt); }
                catch (Exception e) { _game.ReportException(b, "physics step", e); }
            }
        }
        UpdateTriggers();
        CollectCollisionEnters();
        DispatchEvents();
    }

    private void OnPreSubStep(TimeStep timeStep)
    {
        var h = timeStep.SubstepDt;
        _inSubstep = true;
        _substepDt = h;
        try
        {
            foreach (var b in _bodies)
            {
                var s = b.state;
                if (s.body is null || s.kinematic) continue;
                if (s.hasForce) ApplySpreadForce(b, h);
                var providers = s.providers;
                for (var i = 0; i < providers.Count; i++)
                {
                    try { providers[i].ApplyForces(b, h); }
                    catch (Exception e) { _game.ReportException(b, "physics substep", e); }
                }
            }
        }
        finally { _inSubstep = false; }
    }

    private float _substepDt;

    /// <summary>Inside the solver's step, where shapes must not be added or removed.</summary>
    private bool _inWorldStep;

    /// <summary>
    /// Applies transform changes made by code right away, so casts in the same frame see them; otherwise
    /// they are picked up at the start of the next step.
    /// </summary>
    public void SyncTransforms()
    {
        if (_inWorldStep) return;
        ApplyTransformChanges();
        SyncStructure();
    }

    // --- Registration ----------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        var s = c.state;
        if (s.registered) return;
        s.registered = true;
        if (!s.listensToLayer)
        {
            c.GameObject.LayerChanged += _layerChanged;
            s.listensToLayer = true;
        }
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        var s = c.state;
        if (!s.registered) return;
        s.registered = false;
        if (s.listensToLayer)
        {
            c.GameObject.LayerChanged -= _layerChanged;
            s.listensToLayer = false;
        }
        RemoveShapes(c);
    }

    internal void MarkDirty(Collider c)
    {
        _structureDirty = true;
        if (c.state.dirty) return;
        c.state.dirty = true;
        _dirty.Add(c);
    }

    internal void Register(Rigidbody b)
    {
        var s = b.state;
        if (s.world is not null) return;
        s.world = this;
        CreateBody(b);
        _bodies.Add(b);
        MarkSubtreeDirty(b.GameObject);
    }

    internal void Unregister(Rigidbody b)
    {
        var s = b.state;
        if (s.world != this) return;
        DestroyBody(b);
        s.world = null;
        _bodies.Remove(b);
        // Colliders that rode on this body fall back to a body further up, or become static.
        if (b.IsAttached && b.GameObject.alive) MarkSubtreeDirty(b.GameObject);
    }

    private void MarkSubtreeDirty(GameObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.state.registered) MarkDirty(c);
        _scratchColliders.Clear();
    }

    /// <summary>Builds what changed since the last step: colliders added, removed, resized or re-parented.</summary>
    private void SyncStructure()
    {
        if (!_structureDirty || _inWorldStep) return;
        _structureDirty = false;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.state.dirty = false;
            if (c.state.registered && c.alive) Build(c);
            else RemoveShapes(c);
        }
        _dirty.Clear();
        foreach (var b in _bodies)
            if (b.state.massDirty) RecomputeMass(b);
    }

    /// <summary>Sum of transform versions from <paramref name="t"/> up to (not including) <paramref name="stopAt"/>.</summary>
    internal static long ChainVersion(Transform t, Transform? stopAt)
    {
        long v = 0;
        var depth = 0;
        for (var x = t; x is not null && x != stopAt; x = x.Parent)
        {
            v += x.Version;
            depth++;
        }
        return v * 64 + depth;
    }

    internal Collider? ColliderOf(RigidBodyShape shape) => (shape as IColliderShape)?.Collider;
}
