using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// A shot in flight. Each frame it sweeps from where it was to where it moves and stops at the first
/// solid collider that is not its shooter's: that object (and its parents) get "ApplyDamage" with
/// <see cref="damage"/> when they carry one of <see cref="damageTags"/> (any object when the list is
/// empty), the hit effect is left at the point, and the shot is gone. Shots that hit nothing expire
/// after <see cref="lifetime"/>. Subclasses say how the velocity changes in flight.
/// </summary>
public abstract class Projectile : Behaviour
{
    public int damage = 10;

    /// <summary>Speed at launch, metres per second, along the object's forward direction.</summary>
    public float speed = 120f;

    /// <summary>Seconds before a shot that hit nothing is removed.</summary>
    public float lifetime = 3f;

    /// <summary>Radius of the swept sphere (0: a ray).</summary>
    public float radius;

    public int hitMask = Layers.AllLayers;

    /// <summary>Tags that take damage (on the hit object or one of its parents); empty: everything hit.</summary>
    public string[] damageTags = [];

    /// <summary>Left where the shot ends (an explosion or spark template), if any.</summary>
    public GameObject? hitEffect;

    /// <summary>The shooter, whose colliders the shot passes through.</summary>
    public GameObject? owner;

    /// <summary>Current velocity, metres per second.</summary>
    [NotCopied] public Vector3 velocity;

    [NotCopied] private float _age;
    [NotCopied] private bool _launched;
    [NotCopied] private bool _done;

    public bool HasHit => _done;

    protected internal override void Start() => Launch();

    private void Launch()
    {
        if (_launched) return;
        _launched = true;
        velocity = Transform.Forward * speed;
        OnLaunch();
    }

    protected virtual void OnLaunch() { }

    /// <summary>The velocity after <paramref name="dt"/> seconds of flight.</summary>
    protected abstract Vector3 Steer(Vector3 current, float dt);

    protected internal override void Update()
    {
        if (_done) return;
        Launch();
        var dt = Game.Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        velocity = Steer(velocity, dt);
        var from = Transform.Position;
        var step = velocity * dt;
        var length = step.Length();
        if (length > 1e-6f && FirstHit(from, step / length, length, out var hit))
        {
            Transform.Position = hit.Point;
            Hit(hit.Collider!.GameObject, hit.Point, hit.Normal);
            return;
        }
        Transform.Position = from + step;
        if (length > 1e-6f) Transform.Rotation = Rot.LookRotation(step / length, MathF.Abs(step.Y / length) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        if (_age >= lifetime) Expire();
    }

    private bool FirstHit(Vector3 from, Vector3 dir, float length, out RaycastHit found)
    {
        var physics = Game.Physics;
        var n = radius > 0f
            ? physics.SphereCastNonAlloc(from, radius, dir, s_hits, length, hitMask, QueryTriggerInteraction.Ignore)
            : physics.RaycastNonAlloc(from, dir, s_hits, length, hitMask, QueryTriggerInteraction.Ignore);
        found = default;
        var best = float.PositiveInfinity;
        for (var i = 0; i < n; i++)
        {
            var h = s_hits[i];
            if (h.Collider.OrNull() is not { } c || IsOwn(c.GameObject) || h.Distance >= best) continue;
            best = h.Distance;
            found = h;
        }
        // The shared buffer outlives every scene: left filled, its colliders would keep the level they
        // belong to (and everything it points at) in memory after it is unloaded.
        Array.Clear(s_hits, 0, n);
        return best < float.PositiveInfinity;
    }

    // Shots fly on the main thread one after another: one buffer serves them all without garbage.
    private static readonly RaycastHit[] s_hits = new RaycastHit[32];

    private bool IsOwn(GameObject hit) => owner.OrNull() is { } o && (ReferenceEquals(hit, o) || hit.Transform.IsChildOf(o.Transform));

    /// <summary>Ends the shot on <paramref name="target"/>: damage, hit effect, removal.</summary>
    protected virtual void Hit(GameObject target, Vector3 point, Vector3 normal)
    {
        _done = true;
        if (damage > 0 && TakesDamage(target, damageTags)) Damage.Send(target, damage);
        LeaveEffect(point, normal);
        Game.Destroy(GameObject);
    }

    /// <summary>A shot at the end of its life: effect (a shell bursts in the air) and removal.</summary>
    protected virtual void Expire()
    {
        _done = true;
        Game.Destroy(GameObject);
    }

    protected void LeaveEffect(Vector3 point, Vector3 normal)
    {
        if (hitEffect.OrNull() is not { } effect) return;
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : -Vector3.Normalize(velocity.LengthSquared() > 1e-6f ? velocity : Vector3.UnitZ);
        var copy = Game.Instantiate(effect, point, Rot.LookRotation(up, MathF.Abs(up.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY));
        if (copy.GetComponent<Explosion>() is { } blast) blast.owner = owner;
    }

    /// <summary>Whether <paramref name="target"/> or one of its parents carries one of <paramref name="tags"/> (any when empty).</summary>
    public static bool TakesDamage(GameObject target, string[] tags)
    {
        if (tags.Length == 0) return true;
        for (var t = target.Transform; t is not null; t = t.Parent)
            foreach (var tag in tags)
                if (t.GameObject.CompareTag(tag)) return true;
        return false;
    }
}
