using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// A homing missile: after <see cref="armDelay"/> it turns towards its target at up to
/// <see cref="turnDegreesPerSecond"/>, while speeding up to <see cref="maxSpeed"/>. Without a target it
/// takes the nearest object with one of <see cref="seekTags"/> ahead of it. Its smoke is a world-space
/// emitter below it that stays behind to thin out when the missile is gone.
/// </summary>
public class Missile : Projectile
{
    public Transform? target;

    public string[] seekTags = [];

    /// <summary>How far the missile looks for a target of its own, metres.</summary>
    public float seekRange = 120f;

    public float turnDegreesPerSecond = 90f;

    public float acceleration = 40f;

    public float maxSpeed = 90f;

    /// <summary>Seconds of straight flight before it starts to steer.</summary>
    public float armDelay = 0.2f;

    /// <summary>The smoke trail, a child emitter.</summary>
    public ParticleSystem? smoke;

    [NotCopied] private float _flown;

    protected override void OnLaunch()
    {
        if (target.OrNull() is not null || seekTags.Length == 0) return;
        var best = seekRange;
        foreach (var tag in seekTags)
        {
            var candidates = TagFinder.FindAll(Game, tag);
            for (var i = 0; i < candidates.Count; i++)
            {
                var candidate = candidates[i];
                var offset = candidate.Transform.Position - Transform.Position;
                var d = offset.Length();
                if (d >= best || Vector3.Dot(offset, Transform.Forward) <= 0f) continue;
                best = d;
                target = candidate.Transform;
            }
        }
    }

    protected override Vector3 Steer(Vector3 current, float dt)
    {
        _flown += dt;
        var v = current.Length();
        var dir = v > 1e-6f ? current / v : Transform.Forward;
        v = MathF.Min(maxSpeed, v + acceleration * dt);
        if (_flown >= armDelay && target.OrNull() is { } t)
        {
            var to = t.Position - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                to = Vector3.Normalize(to);
                var angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(dir, to), -1f, 1f));
                var maxTurn = turnDegreesPerSecond * MathF.PI / 180f * dt;
                if (angle <= maxTurn) dir = to;
                else
                {
                    var axis = Vector3.Cross(dir, to);
                    if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitY;
                    dir = Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxTurn)));
                }
            }
        }
        return dir * v;
    }

    protected override void Hit(GameObject hitObject, Vector3 point, Vector3 normal)
    {
        LeaveSmoke();
        base.Hit(hitObject, point, normal);
    }

    protected override void Expire()
    {
        LeaveSmoke();
        LeaveEffect(Transform.Position, -velocity);
        base.Expire();
    }

    private void LeaveSmoke()
    {
        if (smoke.OrNull() is not { } s) return;
        s.emissionEnabled = false;
        s.Transform.SetParent(null, worldPositionStays: true);
        Game.Destroy(s.GameObject, s.startLifetime * (1f + s.randomness) + 0.1f);
        smoke = null;
    }
}
