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

    // Every frame's sweep reuses these, so it makes no garbage.
    [NotCopied] private readonly Collider[] _inside = new Collider[32];
    [NotCopied] private readonly RaycastHit[] _ahead = new RaycastHit[32];

    /// <summary>Enemies this sweep has killed, for checks.</summary>
    public int Kills { get; private set; }

    protected override void Update()
    {
        var from = (start.OrNull() ?? Transform).Position;
        var physics = Game.Physics;
        var inside = physics.OverlapSphereNonAlloc(from, radius, _inside, Layers.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < inside; i++) Kill(_inside[i]);
        var ahead = physics.SphereCastNonAlloc(from, radius, Transform.Forward, _ahead, Reach, Layers.AllLayers, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < ahead; i++) Kill(_ahead[i].Collider);
    }

    private void Kill(Collider? c)
    {
        if (c.OrNull() is not { } collider || collider.GetComponentInParent<AIHealthSystem>() is not { } health) return;
        if (!health.CompareTag(AIHealthSystem.EnemyTag) || health.isDestroyed) return;
        health.Dead();
        Kills++;
    }
}
