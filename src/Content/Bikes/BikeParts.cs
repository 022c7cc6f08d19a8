using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The objects of a built bike model that the bike's components are wired to: the leaning body,
/// the steering head, axles and wheel models, the rider, lamps, boost flames, trail, camera view
/// points and the wheel models' crash colliders.
/// </summary>
public sealed class BikeParts
{
    public required Transform MainBody { get; init; }
    public required Transform SteerHead { get; init; }
    public required Transform AxleFront { get; init; }
    public required Transform AxleBack { get; init; }
    public required Transform WheelFront { get; init; }
    public required Transform WheelBack { get; init; }
    public required Transform KaloWheelBack { get; init; }
    public required Transform Rider { get; init; }

    /// <summary>The rider's bones, for its animation and ragdoll.</summary>
    public required RiderRig RiderRig { get; init; }

    /// <summary>Grips and pegs the rider's hands and feet hold.</summary>
    public required BikeAnimation.IKPointsClass RiderMounts { get; init; }
    public required Light BrakeLight { get; init; }
    public required ParticleSystem Flame1 { get; init; }
    public required ParticleSystem Flame2 { get; init; }
    public required TrailRenderer Trail { get; init; }
    public required List<Transform> Views { get; init; }
    public required SphereCollider[] WheelColliders { get; init; }

    /// <summary>Where the rider sits (on the leaning body), facing forward.</summary>
    public required Transform Seat { get; init; }

    /// <summary>Foot pegs, on the leaning body.</summary>
    public required Transform PegLeft { get; init; }
    public required Transform PegRight { get; init; }

    /// <summary>Hand grips, on the steering head, so they turn with the bars.</summary>
    public required Transform GripLeft { get; init; }
    public required Transform GripRight { get; init; }
}
