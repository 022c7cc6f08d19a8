using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// A killing sweep: a sphere of <see cref="radius"/> from <see cref="start"/> along this object's
/// forward direction up to <see cref="Reach"/> units; every enemy it touches (tagged "Enemy", with a
/// health) dies at once, including one already inside the sphere where the sweep begins.
/// </summary>
public class SphereCast_Handler : Behaviour
{
    public const float Reach = 10f;

    public float radius = 5f;

    public Transform? start;

    /// <summary>Draws the sphere in a level editor only; the game has none.</summary>
    public bool isDrawGizmoz;

    /// <summary>Enemies this sweep has killed, for checks.</summary>
    public int Kills { get; private set; }

    protected override void Update()
    {
        var from = (start.OrNull() ?? Transform).Position;
        var physics = Game.Physics;
        foreach (var c in physics.OverlapSphere(from, radius, Layers.AllLayers, QueryTriggerInteraction.Ignore)) Kill(c);
        foreach (var hit in physics.SphereCastAll(from, radius, Transform.Forward, Reach, Layers.AllLayers, QueryTriggerInteraction.Ignore)) Kill(hit.Collider);
    }

    private void Kill(Collider? c)
    {
        if (c.OrNull() is not { } collider || collider.GetComponentInParent<AIHealthSystem>() is not { } health) return;
        if (!health.CompareTag(AIHealthSystem.EnemyTag) || health.isDestroyed) return;
        health.Dead();
        Kills++;
    }
}
