using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Physics;

/// <summary>How to build a <see cref="WheelRig"/>; the defaults are the game's bike tuning.</summary>
public sealed record WheelRigOptions
{
    public float BodyMass { get; init; } = 1000f;
    public float WheelMass { get; init; } = 1000f;
    public float Radius { get; init; } = 0.3f;
    public float Travel { get; init; } = 0.2f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4000f;
    public float TargetPosition { get; init; } = 0.5f;
    public float Stiffness { get; init; } = 1f;
    public float WheelBase { get; init; } = 1.4f;

    /// <summary>Height of the wheel mounts below the body's origin.</summary>
    public float MountDrop { get; init; } = 0.6f;

    public Vector3 CenterOfMass { get; init; } = new(0f, -0.6f, 0f);
    public float Drag { get; init; }
    public float AngularDrag { get; init; } = 0.05f;

    /// <summary>Track mesh of 2 m squares instead of one box; its seams run under the wheels.</summary>
    public bool MeshFloor { get; init; }

    /// <summary>Floor pitch, degrees: positive rises towards +Z.</summary>
    public float SlopeDegrees { get; init; }

    /// <summary>Heading of the bike about the world's up axis, degrees.</summary>
    public float Heading { get; init; }

    /// <summary>Offset of the bike's start along the floor, in the floor's own axes.</summary>
    public Vector3 Start { get; init; }

    /// <summary>
    /// Turns the roll out of the body before every step, as the game's bike does every frame: the
    /// body-axis roll lock alone lets a pitched body gain roll while it yaws.
    /// </summary>
    public bool HoldUpright { get; init; } = true;
}

/// <summary>
/// A two-wheeled test vehicle: a box body of bike mass with its roll frozen, a steered front wheel and
/// a driven rear wheel, on a box or mesh floor. Drive it by setting the wheels' torques and steer, then
/// call <see cref="Steps"/>; every <see cref="Game.Frame(float)"/> runs exactly one fixed step.
/// </summary>
public sealed class WheelRig : IDisposable
{
    public const float Dt = 0.02f;

    private WheelRig(WheelRigOptions options)
    {
        Options = options;
        Test = new TestGame(Build).Started();
    }

    public WheelRigOptions Options { get; }

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public Rigidbody Body { get; private set; } = null!;

    public WheelCollider Front { get; private set; } = null!;

    public WheelCollider Rear { get; private set; } = null!;

    public Collider Floor { get; private set; } = null!;

    /// <summary>The floor's orientation; its up axis is the ground normal.</summary>
    public Quaternion FloorRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Builds the rig and lets it settle on its suspension (wheels free, no torques).</summary>
    public static WheelRig Create(WheelRigOptions? options = null, float settleSeconds = 2f)
    {
        var rig = new WheelRig(options ?? new WheelRigOptions());
        rig.Seconds(settleSeconds);
        return rig;
    }

    public Vector3 Position => Body.position;

    public Vector3 Velocity => Body.velocity;

    /// <summary>Speed along the bike's own forward axis, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.velocity, Body.Transform.Forward);

    public void Steps(int n, Action<WheelRig>? beforeEach = null)
    {
        for (var i = 0; i < n; i++)
        {
            beforeEach?.Invoke(this);
            if (Options.HoldUpright) TurnOutRoll();
            Game.Frame(Dt);
        }
    }

    public void Seconds(float seconds, Action<WheelRig>? beforeEach = null) =>
        Steps((int)MathF.Round(seconds / Dt), beforeEach);

    /// <summary>Sets both wheels' drive in one call: motor on the rear, brake on both, steer on the front.</summary>
    public void Drive(float motor = 0f, float brake = 0f, float steer = 0f)
    {
        Rear.motorTorque = motor;
        Front.motorTorque = 0f;
        Front.brakeTorque = brake;
        Rear.brakeTorque = brake;
        Front.steerAngle = steer;
    }

    /// <summary>
    /// Drives the rear wheel with <paramref name="motor"/> until the bike runs at <paramref name="speed"/>
    /// along its heading; false when it never got there.
    /// </summary>
    public bool AccelerateTo(float speed, float motor = 1500f, float maxSeconds = 30f)
    {
        for (var i = 0; i < (int)(maxSeconds / Dt); i++)
        {
            if (ForwardSpeed >= speed)
            {
                Drive();
                return true;
            }
            Drive(motor);
            Steps(1);
        }
        Drive();
        return false;
    }

    public void Dispose() => Test.Dispose();

    private void TurnOutRoll()
    {
        var rotation = Body.rotation;
        var roll = Mathx.DeltaAngle(0f, Rot.ToEuler(rotation).Z);
        if (roll != 0f) Body.MoveRotation(rotation * Rot.Euler(0f, 0f, -roll));
    }

    private void Build(Game game)
    {
        var o = Options;
        FloorRotation = Rot.AngleAxis(-o.SlopeDegrees, Vector3.UnitX);

        var floor = game.CreateObject("Floor");
        floor.Transform.Rotation = FloorRotation;
        if (o.MeshFloor)
        {
            var mc = floor.AddComponent<MeshCollider>();
            mc.sharedMesh = GridMesh(200, 2f);
            Floor = mc;
        }
        else
        {
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(2000f, 2f, 2000f);
            box.center = new Vector3(0f, -1f, 0f);
            Floor = box;
        }

        var heading = Rot.AngleAxis(o.Heading, Vector3.UnitY);
        var bikeRotation = FloorRotation * heading;
        var rideHeight = o.MountDrop + o.Travel * (1f - o.TargetPosition) + o.Radius;
        var start = Vector3.Transform(o.Start + new Vector3(0f, rideHeight + 0.02f, 0f), FloorRotation);

        var bike = game.CreateObject("Bike");
        bike.Transform.SetPositionAndRotation(start, bikeRotation);
        var shape = bike.AddComponent<BoxCollider>();
        shape.center = new Vector3(0f, -0.2f, 0f);
        shape.size = new Vector3(0.4f, 0.6f, 1.8f);
        var body = bike.AddComponent<Rigidbody>();
        body.mass = o.BodyMass;
        body.drag = o.Drag;
        body.angularDrag = o.AngularDrag;
        body.centerOfMass = o.CenterOfMass;
        body.constraints = RigidbodyConstraints.FreezeRotationZ;
        body.neverSleep = true;
        Body = body;

        Front = AddWheel(game, bike, "FrontWheel", +o.WheelBase / 2f);
        Rear = AddWheel(game, bike, "RearWheel", -o.WheelBase / 2f);
    }

    private WheelCollider AddWheel(Game game, GameObject bike, string name, float z)
    {
        var o = Options;
        var go = game.CreateObject(name, bike.Transform);
        go.Transform.LocalPosition = new Vector3(0f, -o.MountDrop, z);
        var w = go.AddComponent<WheelCollider>();
        w.radius = o.Radius;
        w.mass = o.WheelMass;
        w.suspensionDistance = o.Travel;
        w.suspensionSpring = new SuspensionSpring(o.Spring, o.Damper, o.TargetPosition);
        var fwd = w.forwardFriction;
        fwd.extremumSlip = 0.4f;
        fwd.asymptoteSlip = 0.8f;
        fwd.asymptoteValue = 0.5f;
        fwd.stiffness = o.Stiffness;
        w.forwardFriction = fwd;
        var side = w.sidewaysFriction;
        side.extremumSlip = 0.2f;
        side.asymptoteSlip = 0.5f;
        side.asymptoteValue = 0.75f;
        side.stiffness = o.Stiffness;
        w.sidewaysFriction = side;
        return w;
    }

    /// <summary>A flat square of <paramref name="cells"/>² squares of <paramref name="cell"/> metres, centred on the origin, top facing +Y.</summary>
    public static TriangleMesh GridMesh(int cells, float cell)
    {
        var n = cells + 1;
        var half = cells * cell / 2f;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x * cell - half, 0f, z * cell - half);
        var triangles = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Clockwise seen from above: cross(b − a, c − a) points up.
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        }
        return new TriangleMesh(vertices, triangles);
    }
}
