using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// A blast: when it starts it damages what carries <see cref="damageTags"/> within
/// <see cref="radius"/> (once per object, however many colliders it has), throws loose bodies out,
/// and its flash light fades out over <see cref="flashSeconds"/>; the particle children (fire, smoke,
/// debris) and the sound play on their own. The object removes itself after <see cref="lifetime"/>.
/// </summary>
public class Explosion : Behaviour
{
    public float radius = 6f;

    /// <summary>Damage to everything in reach (0: a harmless effect).</summary>
    public int damage;

    public string[] damageTags = [];

    /// <summary>Impulse given to rigid bodies in reach.</summary>
    public float force = 8f;

    public Light? flash;

    public float flashSeconds = 0.6f;

    public float lifetime = 3f;

    /// <summary>The one who caused it: its own objects take no damage.</summary>
    public GameObject? owner;

    [NotCopied] private float _peak;
    [NotCopied] private float _age;

    /// <summary>Objects the blast reached, for checks.</summary>
    [NotCopied] public int objectsDamaged;

    protected internal override void Start()
    {
        _peak = flash.OrNull()?.intensity ?? 0f;
        Game.Destroy(GameObject, lifetime);
        if (damage <= 0 && force <= 0f) return;
        // Shared sets and buffer, emptied after use (so they keep no scene alive): a blast then
        // costs no garbage. A blast set off from inside another's damage gets its own.
        var work = s_spare ?? new Work();
        s_spare = null;
        try { Reach(work); }
        finally
        {
            work.Clear();
            s_spare = work;
        }
    }

    private sealed class Work
    {
        public readonly HashSet<GameObject> reached = new();
        public readonly HashSet<Rigidbody> pushed = new();
        public Collider[] touching = new Collider[64];

        public void Clear()
        {
            reached.Clear();
            pushed.Clear();
            System.Array.Clear(touching);
        }
    }

    [ThreadStatic] private static Work? s_spare;

    private void Reach(Work work)
    {
        var physics = Game.Physics;
        var at = Transform.Position;
        var n = physics.OverlapSphereNonAlloc(at, radius, work.touching, Layers.AllLayers, QueryTriggerInteraction.Ignore);
        // A full buffer may have left some out: all of them, into a bigger one.
        while (n == work.touching.Length)
        {
            work.touching = new Collider[work.touching.Length * 2];
            n = physics.OverlapSphereNonAlloc(at, radius, work.touching, Layers.AllLayers, QueryTriggerInteraction.Ignore);
        }
        var reached = work.reached;
        var pushed = work.pushed;
        for (var i = 0; i < n; i++)
        {
            var c = work.touching[i];
            var hit = c.GameObject;
            if (owner.OrNull() is { } o && (ReferenceEquals(hit, o) || hit.Transform.IsChildOf(o.Transform))) continue;
            var body = c.attachedRigidbody;
            if (body is not null && !body.isKinematic && force > 0f && pushed.Add(body))
                body.AddExplosionForce(force, Transform.Position, radius, 1f, ForceMode.Impulse);
            // One hit per thing that takes damage, however many of its colliders are in reach.
            if (damage <= 0 || !Projectile.TakesDamage(hit, damageTags) || Damage.ReceiverOf(hit) is not { } receiver) continue;
            if (reached.Add(receiver) && Damage.Send(receiver, damage)) objectsDamaged++;
        }
    }

    protected internal override void Update()
    {
        _age += Game.Time.DeltaTime;
        if (flash.OrNull() is { } light)
            light.intensity = _peak * MathF.Max(0f, 1f - _age / MathF.Max(0.01f, flashSeconds));
    }
}
