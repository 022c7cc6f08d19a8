/*
 * Holds the state that the frame, gear and physics code share, and prepares it in Awake. The wheel
 * slots are empty until Awake fills them, front first, and the physics loop relies on that having
 * happened. SetWheelComponent builds each wheel, and Awake then gives the colliders their
 * suspension and friction. Revive and StopBikeInstant bring a moving or frozen bike back to rest.
 */
using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Makes a bike object ridable: builds its two physics wheels, turns input into wheel torques
/// through the gearbox and engine model every physics step, and animates lean, wheelie, handlebar,
/// lights, sounds and effects every frame.
/// </summary>
public partial class BikeControl : Behaviour
{
    /// <summary>The most recently created bike.</summary>
    public static BikeControl? instance;

    /// <summary>
    /// Awake overwrites this, so a value set beforehand does not last.
    /// </summary>
    public ControlMode controlMode = ControlMode.simple;
    /// <summary>
    /// While false, ReadInput zeroes throttle, steering, boost and brake in each step, and the
    /// manual gear keys are ignored.
    /// </summary>
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>
    /// Indexed by wheel, and filled by StepSurfaceEffects when a wheel first touches the ground.
    /// </summary>
    public GameObject?[] Particle = new GameObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>
    /// Divisor of the rear tyre's stiffness: 1 is normal grip, higher values slide more.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    /// <summary>
    /// Boost may run: set once powerShift passes 20, cleared when it reaches 0.
    /// </summary>
    public bool shifmotor;
    public float curTorque = 100f;
    /// <summary>
    /// Boost charge from 0 to 100, drained while boosting and refilled otherwise.
    /// </summary>
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    public float speed;
    /// <summary>
    /// Share of the torque available at each rev band, one entry per efficiencyTableStep of
    /// motorRPM.
    /// </summary>
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    /// <summary>
    /// Level time before which ShiftUp and ShiftDown refuse.
    /// </summary>
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public Rigidbody? myRigidbody;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    /// <summary>
    /// These three are the touch controls' inputs; ReadInput uses them only in touch mode.
    /// </summary>
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    /// <summary>
    /// Slot 0 is the front wheel and slot 1 the rear; the step code tells them apart by index.
    /// </summary>
    public WheelComponent[] wheels = new WheelComponent[2];

    /// <summary>Creation: register, find the body, build the wheels.</summary>
    protected override void Awake()
    {
        controlMode = GameRuntime.IsEditor ? ControlMode.simple : ControlMode.touch;
        GameConstants.IsBikeLoaded = true;
        instance = this;
        // Automatic shifting does not touch the neutral flag, so left set it would keep the drive
        // torque at zero for good.
        if (bikeSetting.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>();
        // The handlebar's rest pose; Update turns the bar from here, so steering does not add up
        // from frame to frame.
        SteerRotation = bikeSetting.bikeSteer?.LocalRotation ?? Quaternion.Identity;

        var connect = bikeWheels.wheels;
        // The front wheel steers and the rear one drives.
        wheels[0] = SetWheelComponent(connect.wheelFront, connect.AxleFront, false, bikeSetting.maxSteerAngle);
        wheels[1] = SetWheelComponent(connect.wheelBack, connect.AxleBack, true, 0f);

        var ws = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var col = w.collider;
            if (col is null) continue;
            var lp = col.Transform.LocalPosition;
            // Puts both colliders on the bike's centre line, whatever sideways offset the wheel
            // models have.
            col.Transform.LocalPosition = new Vector3(0f, lp.Y, lp.Z);
            col.suspensionDistance = ws.Distance;
            var spring = col.suspensionSpring;
            spring.spring = bikeSetting.springs;
            spring.damper = bikeSetting.dampers;
            col.suspensionSpring = spring;
            col.radius = ws.Radius;
            col.mass = ws.Weight;
            var fwd = col.forwardFriction;
            fwd.extremumSlip = 0.4f;
            fwd.asymptoteSlip = 0.8f;
            fwd.asymptoteValue = 0.5f;
            // The front wheel keeps this value, while StepWheel rewrites the rear one's from slip.
            fwd.stiffness = bikeSetting.stiffness;
            col.forwardFriction = fwd;
            var side = col.sidewaysFriction;
            side.extremumSlip = 0.2f;
            side.asymptoteSlip = 0.5f;
            side.asymptoteValue = 0.75f;
            side.stiffness = bikeSetting.stiffness;
            col.sidewaysFriction = side;
        }
    }

    /// <summary>Builds one physics wheel on a new child object at the wheel model's position.</summary>
    public WheelComponent SetWheelComponent(Transform? wheel, Transform? axle, bool drive, float maxSteer)
    {
        var result = new WheelComponent { wheel = wheel, axle = axle, drive = drive, maxSteer = maxSteer, rotation = 0f };
        // Without a model there is no collider, and the step code skips such a wheel.
        if (wheel is null) return result;
        var go = Game.CreateObject(wheel.GameObject.Name + "WheelCollider", Transform);
        go.Layer = GameObject.Layer;
        // Takes the bike's rotation rather than the model's, so a turned wheel model does not tilt
        // the collider.
        go.Transform.SetPositionAndRotation(wheel.Position, Transform.Rotation);
        result.collider = go.AddComponent<WheelCollider>();
        result.pos_y = go.Transform.LocalPosition.Y;
        result.startPos = axle?.LocalPosition ?? Vector3.Zero;
        return result;
    }

    /// <summary>Puts a fallen bike back at its last checkpoint (only bikes that probe the ground).</summary>
    public void Revive()
    {
        if (GetComponent<GroundRaycasters>() is null) return;
        if (myRigidbody is not null)
        {
            myRigidbody.velocity = Vector3.Zero;
            // A stop zone may have left the body kinematic, and it would not move again otherwise.
            myRigidbody.isKinematic = false;
        }
        // Torque is cleared before the bike is put back, so it does not drive off with what it had
        // built up.
        StopBikeInstant();
        Level.ResetBusPosition.instance.OrNull()?.CheckpointPoos();
    }

    public void StopBikeInstant()
    {
        // The step code carries nine tenths of motorTorque over, so it has to be zeroed here. The
        // body's velocity is left alone; Revive clears that itself.
        foreach (var w in wheels)
            if (w?.collider is { } col) col.motorTorque = 0f;
        // Sets the engine volumes at once to a resting mix instead of waiting for the fades in
        // UpdateEngineSound.
        if (bikeSounds.IdleEngine is { } idle) idle.Volume = 1f;
        if (bikeSounds.LowEngine is { } low) low.Volume = 0f;
        if (bikeSounds.HighEngine is { } high) high.Volume = 0f;
    }
}
