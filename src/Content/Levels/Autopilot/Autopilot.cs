using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The smooth rider: rides the active level along its track line with analogue controls, using only
/// the five operations the on-screen controls use (<see cref="BikeCamera.BikeAccelForward"/>,
/// <see cref="BikeCamera.BikeAccelBack"/>, <see cref="BikeCamera.BikeSteer"/>,
/// <see cref="BikeCamera.BikeHandBrake"/>, <see cref="BikeCamera.BikeShift"/>). It steers at a point
/// ahead on the line and holds the speed of the <see cref="SpeedPlan"/>, from what a player sees:
/// where the bike is, which way it points and how fast it goes.
/// </summary>
public sealed class Autopilot : TrackRider
{
    /// <summary>Seconds of travel to look ahead when choosing where to steer.</summary>
    public float lookAheadTime = 0.55f;

    public float minLookAhead = 6f;

    public float maxLookAhead = 26f;

    /// <summary>Steering per degree between the bike's heading and the point ahead.</summary>
    public float steerGain = 0.12f;

    /// <summary>Steering per degree a second that angle changes by: damps weaving.</summary>
    public float steerDamping = 0.012f;

    /// <summary>Share of the aim judged by the direction of travel rather than the way the body points.</summary>
    public float courseShare = 0.4f;

    /// <summary>Throttle that keeps the bike rolling without driving or braking it.</summary>
    private const float Coast = 0.05f;

    /// <summary>Seconds the bars are held straight after a landing.</summary>
    public float landingSettle = 0.35f;

    private bool _airborne;
    private float _landedAt = float.NegativeInfinity;
    private float _lastAlpha;
    private bool _hasAlpha;
    private bool _sentAny;
    private readonly RiderTrace _trace = RiderTrace.FromEnvironment();

    protected override void Ride(BikeControl bike, BikeCamera cam, TrackLine line, TrackProjection p)
    {
        var body = bike.myRigidbody;
        var position = body?.position ?? bike.Transform.Position;
        var velocity = body?.velocity ?? Vector3.Zero;
        var speed = velocity.Length();
        var target = TargetSpeed(line, p, speed);

        // Zero throttle is not coasting: the bike then brakes both wheels, and at its speed limit
        // it brakes the rear one; either slides the rear out in a fast bend or after a landing.
        // A whisper of throttle, below what the wheel already turns at, lets it roll freely.
        float forward, back = 0f;
        var limit = bike.bikeSetting.LimitForwardSpeed / 2.7f;
        if (speed > target + 1.5f)
        {
            forward = 0f;
            back = -1f;
        }
        else if (target < 0.5f) forward = 0f;
        else forward = Math.Clamp(0.55f + (target - speed) * 0.4f, Coast, 1f);
        if (back == 0f && speed > limit - 0.7f) forward = MathF.Min(forward, Coast);

        // Bars straight in the air and for a moment after touching down, as a rider lands a jump:
        // a turned wheel meeting the ground at speed kicks the bike sideways.
        if (!bike.grounded) _airborne = true;
        else if (_airborne)
        {
            _airborne = false;
            _landedAt = Now;
        }
        var settling = Now - _landedAt < landingSettle;
        // On a wall the bars turn the bike up or down it: steer to hold the road's height, so the
        // bike meets the road again where the wall ends.
        var steer = OnWall ? (bike.grounded ? HoldWallHeight(bike.Transform.Right, line, p, position, velocity) : 0f)
            : bike.grounded && !settling ? SteerTowards(bike, line, p, position, speed) : 0f;
        if (settling || OnWall) _hasAlpha = false;
        if (FallingOnPurpose)
        {
            // Off the edge on purpose: full throttle and the bars hard over.
            forward = 1f;
            back = 0f;
            steer = 1f;
        }
        Send(cam, forward, back, steer);
        if (_trace.Due(Now)) RiderTrace.Write(TraceLine(bike, line, p, speed, target, forward, back, steer));
        Fight(position, bike.Transform.Forward);
    }

    // Apart from Ride: a lambda there would capture its parameters and cost a closure every step.
    private string TraceLine(BikeControl bike, TrackLine line, TrackProjection p, float speed, float target, float forward, float back, float steer) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"t {Now - RideStart,6:0.00} s {p.Distance,7:0.0} pc {line[Math.Clamp(p.Index, 0, line.Count - 1)].Piece,2} lat {p.Lateral,5:0.0} v {speed,5:0.0} tgt {target,5:0.0} fw {forward,4:0.00} bk {back,4:0.00} st {steer,5:0.00} g {(bike.grounded ? 1 : 0)}");

    private bool _autoFireOn;

    /// <summary>Auto-fire on once, then the fire button held while an enemy stands ahead.</summary>
    private void Fight(Vector3 position, Vector3 forward)
    {
        if (!Armed) return;
        if (!_autoFireOn)
        {
            _autoFireOn = true;
            FireListner.RaiseAutoFire();
        }
        if (EnemyInFront(position, forward)) FireListner.RaiseFire();
    }

    /// <summary>
    /// Steers by the angle to a point on the line ahead: the tyres slip, so the bike turns far less
    /// than its wheel angle suggests, and a firm hand on that angle (damped by how fast it changes)
    /// tracks the line better than any steering geometry.
    /// </summary>
    private float SteerTowards(BikeControl bike, TrackLine line, TrackProjection p, Vector3 position, float speed)
    {
        var look = Math.Clamp(speed * lookAheadTime, minLookAhead, maxLookAhead);
        var ahead = line.At(Math.Min(line.Length, p.Distance + look));
        var to = AimPoint(line, ahead) - position;
        // Partly by the way the body points, partly by the way it travels: in a fast bend the body
        // swings inside its path and the travel tells the truth; after a landing the body may
        // point off the path and must be brought back in line.
        var loop = OnLoop(line, p, ahead.Distance);
        if (loop) to = UnrolledAim(line, p, AimOffset(line, ahead), look);
        var up = loop ? bike.Transform.Up : Vector3.UnitY;
        var alpha = AngleTo(bike.Transform.Forward, to, up);
        var velocity = bike.myRigidbody?.velocity ?? Vector3.Zero;
        if (speed > 4f) alpha = alpha * (1f - courseShare) + AngleTo(velocity, to, up) * courseShare;
        var dt = Game.Time.FixedDeltaTime;
        var rate = _hasAlpha ? (alpha - _lastAlpha) / dt : 0f;
        _lastAlpha = alpha;
        _hasAlpha = true;
        return Math.Clamp(alpha * steerGain + rate * steerDamping, -1f, 1f);
    }

    /// <summary>Holds the controls every step, as a finger on a button would (a press made before the camera knew its bike still counts).</summary>
    private void Send(BikeCamera cam, float forward, float back, float steer)
    {
        cam.BikeAccelForward(forward);
        cam.BikeAccelBack(back);
        cam.BikeSteer(steer);
        cam.BikeHandBrake(false);
        cam.BikeShift(false);
        _sentAny = true;
    }

    protected override void OnDisable()
    {
        if (BikeCamera.instance.OrNull() is not { } cam || !_sentAny) return;
        cam.BikeAccelForward(0f);
        cam.BikeAccelBack(0f);
        cam.BikeSteer(0f);
        _sentAny = false;
    }
}
