using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Sits on a bike that can be revived: <see cref="BikeControl.Revive"/> only puts back bikes that carry
/// one. It also offers a ground probe from its probe point for code that wants to know what is underneath.
/// </summary>
public partial class GroundRaycasters : Behaviour
{
    /// <summary>Where ground probes start; the bike's own origin when empty.</summary>
    public Transform? raycasters;

    /// <summary>The bike this sits on, found when the bike starts.</summary>
    public BikeControl? bikeControl;

    protected override void Start() => bikeControl = GetComponentInParent<BikeControl>();

    /// <summary>
    /// Casts a ray from the probe point down the bike's own up axis. The bike's own colliders and all
    /// trigger volumes are skipped, so only real ground answers.
    /// </summary>
    public bool ProbeGround(out RaycastHit hit, float maxDistance = 3f)
    {
        var from = raycasters.OrNull() ?? Transform;
        var body = bikeControl.OrNull()?.myRigidbody ?? GetComponentInParent<Rigidbody>();
        return Game.Physics.Raycast(from.Position, -Transform.Up, out hit, maxDistance,
            Layers.AllLayers, QueryTriggerInteraction.Ignore, body);
    }
}
