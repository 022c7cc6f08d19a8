using System.Numerics;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tracks;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Rides;

/// <summary>
/// The test track, headless, ridden through the chase camera's control operations as the on-screen
/// controls would. Runs one fixed step per frame.
/// </summary>
public sealed class TrackRide : IDisposable
{
    public TrackRide()
    {
        Test = ContentGame.Start(TestTrackScene.Build);
        Bike = BikeControl.instance!;
        Camera = BikeCamera.instance!;
        Body = Bike.GetComponent<Rigidbody>()!;
        Steps(1);
    }

    public TestGame Test { get; }

    public BikeControl Bike { get; }

    public BikeCamera Camera { get; }

    public Rigidbody Body { get; }

    public Vector3 Position => Body.position;

    public float Time => Test.Game.Time.Time;

    public bool Airborne => !Bike.wheels[0].collider!.isGrounded && !Bike.wheels[1].collider!.isGrounded;

    public bool BothWheelsDown => Bike.wheels[0].collider!.isGrounded && Bike.wheels[1].collider!.isGrounded;

    /// <summary>How upright the bike is: 1 standing, 0 on its side.</summary>
    public float Upright => Bike.Transform.Up.Y;

    public void Throttle(bool on) => Camera.BikeAccelForward(on ? 1f : 0f);

    public void Brake(bool on) => Camera.BikeAccelBack(on ? -1f : 0f);

    public void Steer(float amount) => Camera.BikeSteer(amount);

    public void Steps(int n, Action? eachStep = null)
    {
        for (var i = 0; i < n; i++)
        {
            eachStep?.Invoke();
            Test.Game.Frame(0.02f);
        }
    }

    public void Seconds(float s, Action? eachStep = null) => Steps((int)MathF.Round(s / 0.02f), eachStep);

    /// <summary>Runs until <paramref name="done"/> holds or the time runs out; true when it held.</summary>
    public bool Until(Func<bool> done, float maxSeconds, Action? eachStep = null)
    {
        var steps = (int)(maxSeconds / 0.02f);
        for (var i = 0; i < steps; i++)
        {
            if (done()) return true;
            eachStep?.Invoke();
            Test.Game.Frame(0.02f);
        }
        return done();
    }

    /// <summary>Steers to hold the line x = <paramref name="lineX"/> heading north, as a rider would with the buttons' full left and right.</summary>
    public void KeepLine(float lineX)
    {
        var heading = Bike.Transform.Forward;
        var error = lineX - Position.X;
        var drift = Body.velocity.X;
        var want = System.Math.Clamp(error * 0.08f - drift * 0.25f - heading.X * 1.5f, -1f, 1f);
        Steer(MathF.Abs(want) < 0.05f ? 0f : want);
    }

    /// <summary>Stands the bike still at <paramref name="ground"/>, heading <paramref name="yawDegrees"/>.</summary>
    public void PlaceAt(Vector3 ground, float yawDegrees)
    {
        var point = Test.Game.CreateObject("Placement").Transform;
        point.SetPositionAndRotation(ground, Rot.Euler(0f, yawDegrees, 0f));
        TrackRespawn.Respawn(Bike, point);
        Steps(1);
    }

    /// <summary>
    /// Rides a clockwise circle round <paramref name="centre"/> (a right-hander), aiming at a point
    /// ahead on it; on the straights into and out of it, holds the tangent line.
    /// </summary>
    public void FollowCircle(Vector3 centre, float radius)
    {
        var p = Position;
        var v = Body.velocity.Length();
        var ahead = MathF.Max(8f, v * 0.6f);
        Vector3 target;
        if (p.Z < centre.Z)
        {
            var lineX = p.X < centre.X ? centre.X - radius : centre.X + radius;
            target = new Vector3(lineX, 0f, p.Z + (p.X < centre.X ? ahead : -ahead));
        }
        else
        {
            var angle = MathF.Atan2(p.Z - centre.Z, p.X - centre.X) - ahead / radius;
            target = new Vector3(centre.X + radius * MathF.Cos(angle), 0f, centre.Z + radius * MathF.Sin(angle));
        }
        var to = target - p;
        to.Y = 0f;
        var forward = Bike.Transform.Forward;
        forward.Y = 0f;
        forward = Vector3.Normalize(forward);
        var alpha = MathF.Atan2(forward.Z * to.X - forward.X * to.Z, Vector3.Dot(forward, to));
        // Pure pursuit for the wheel angle, tripled for the tyres' slip, over the lock at this speed.
        var wheel = MathF.Atan(2f * 1.8f * MathF.Sin(alpha) / to.Length()) * (180f / MathF.PI);
        var s = Bike.bikeSetting;
        var lockDegrees = s.maxSteerAngle / Math.Clamp(Bike.speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        Steer(Math.Clamp(3f * wheel / lockDegrees, -1f, 1f));
    }

    public void Dispose() => Test.Dispose();
}
