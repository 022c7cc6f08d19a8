using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// A stop-and-launch zone: in its first physics step inside it freezes the bike and runs
/// <see cref="onTriggerEvent"/>, in the second it launches the bike with <see cref="vel"/> in the
/// bike's own axes. It can also hand the view to a level camera, or only damp the bike's z velocity.
/// </summary>
public partial class BikeDynamicSettings : Behaviour
{
    /// <summary>True once any zone has caught the bike, until a level start resets it.</summary>
    public static bool isStopBikeUpdate;

    /// <summary>Run once, in the first physics step the bike is found in the zone.</summary>
    public GameEvent onTriggerEvent = new();

    /// <summary>Enables the z-velocity damping of <see cref="forceStopObject"/>.</summary>
    public bool enableBelowSettings = true;

    /// <summary>The zone has launched the bike and is spent.</summary>
    public bool isHit;

    /// <summary>The caught bike's rigid body.</summary>
    public Rigidbody? rb;

    /// <summary>Launch velocity change in the bike's local axes (mass ignored).</summary>
    public Vector3 vel = new(0f, 25f, 25f);

    /// <summary>Physics steps in which the bike was found in the zone.</summary>
    public int hitCount;

    /// <summary>Optional level camera that takes over when the bike enters.</summary>
    public Camera? referenceCam;

    /// <summary>Do not freeze the bike: only switch camera and launch.</summary>
    public bool enableCameraOnly;

    /// <summary>Do not freeze the bike: damp its world z velocity every frame instead.</summary>
    public bool forceStopObject;

    /// <summary>Damping factor per frame for <see cref="forceStopObject"/>.</summary>
    public float forceStopSpeed = 0.1f;

    /// <summary>The bike found in the zone.</summary>
    public BikeControl? bike;

    public const string PlayerTag = "Player";

    // Several "Player" colliders of one bike report in the same step; the zone counts steps.
    [NotCopied] private double _countedStepTime = double.NaN;

    protected override void OnTriggerEnter(Collider other)
    {
        if (referenceCam.OrNull() is { } cam && other.CompareTag(PlayerTag))
        {
            cam.GameObject.SetActive(true);
            Starting_Cinematic.instance.OrNull()?.controls.OrNull()?.SetActive(false);
        }
        // The engine reports the first step inside as an entry, not a stay: it counts as a step inside.
        StepInside(other);
    }

    protected override void OnTriggerStay(Collider other) => StepInside(other);

    private void StepInside(Collider other)
    {
        if (isHit || !other.CompareTag(PlayerTag)) return;
        var stepTime = Game.Time.TimeAsDouble;
        if (stepTime == _countedStepTime) return;
        _countedStepTime = stepTime;

        hitCount += 1;
        Debug.Log("Bike Found for Dynamic Settings");
        isStopBikeUpdate = true;

        bike = other.GetComponentInParent<BikeControl>();
        if (bike is null) return;

        rb = bike.myRigidbody ?? bike.GetComponent<Rigidbody>();
        if (rb is not null && !forceStopObject && !enableCameraOnly)
        {
            rb.velocity = Vector3.Zero;
            rb.isKinematic = true;
        }

        if (hitCount == 1 && onTriggerEvent is not null)
        {
            Debug.Log("Triggered");
            onTriggerEvent.Invoke();
        }

        // Read again: the event may have changed it.
        if (hitCount == 2)
        {
            isHit = true;
            if (rb is not null)
            {
                rb.isKinematic = false;
                rb.AddRelativeForce(vel, ForceMode.VelocityChange);
            }
        }

        if (referenceCam.OrNull()?.GetComponent<CameraFollow>() is { } follow && follow.target is not null)
            follow.target = bike.Transform;
    }

    protected override void Update()
    {
        if (!enableBelowSettings || !forceStopObject || rb.OrNull() is not { } body) return;
        var v = body.velocity;
        body.velocity = Vec3x.Lerp(v, new Vector3(v.X, v.Y, 0f), forceStopSpeed);
    }
}
