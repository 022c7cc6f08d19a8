using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Content.Levels;

/// <summary>
/// What a rider by itself does in a fight: it switches auto-fire on once the ride begins (so the
/// guns turn to the nearest enemy), and holds fire while an enemy stands in front of it.
/// </summary>
public abstract partial class TrackRider
{
    /// <summary>How far ahead an enemy is fired at, metres.</summary>
    public const float FireRange = 45f;

    /// <summary>Half the angle of the cone ahead in which an enemy counts as in front, degrees.</summary>
    public const float FireCone = 35f;

    private static readonly float CosFireCone = MathF.Cos(FireCone * MathF.PI / 180f);

    /// <summary>The bike carries guns: the level is a fight.</summary>
    protected bool Armed => Track is not null && Enemy_Activator.Instance is not null;

    /// <summary>Whether a live enemy stands within <see cref="FireRange"/> of <paramref name="position"/>, inside the cone about <paramref name="forward"/> (judged level).</summary>
    public bool EnemyInFront(Vector3 position, Vector3 forward)
    {
        var flat = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() < 1e-6f) return false;
        flat = Vector2.Normalize(flat);
        // By index: a foreach over the list's interface would box its enumerator every step.
        var enemies = TagFinder.FindAll(Game, AIHealthSystem.EnemyTag);
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var to = enemy.Transform.Position - position;
            if (to.LengthSquared() > FireRange * FireRange) continue;
            var level = new Vector2(to.X, to.Z);
            var d = level.Length();
            if (d < 1f || Vector2.Dot(level / d, flat) >= CosFireCone) return true;
        }
        return false;
    }
}
