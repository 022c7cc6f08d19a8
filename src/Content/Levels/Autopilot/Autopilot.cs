using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>
/// A driver that rides the active level along its track line, using only the five operations the
/// on-screen controls use (<see cref="BikeCamera.BikeAccelForward"/>, <see cref="BikeCamera.BikeAccelBack"/>,
/// <see cref="BikeCamera.BikeSteer"/>, <see cref="BikeCamera.BikeHandBrake"/>, <see cref="BikeCamera.BikeShift"/>).
/// It waits until a player could ride (bike placed, controls shown), steers at a point ahead on the
/// line, and holds the speed of a <see cref="SpeedPlan"/>. It reads what a player sees: where the bike
/// is, which way it points and how fast it goes.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Seconds of travel to look ahead when choosing where to steer.</summary>
    public float lookAheadTime = 0.55f;

    public float minLookAhead = 6f;

    public float maxLookAhead = 26f;

    public SpeedPlan plan = new();

    /// <summary>Steering per degree between the bike's heading and the point ahead.</summary>
    public float steerGain = 0.12f;

    /// <summary>Steering per degree a second that angle changes by: damps weaving.</summary>
    public float steerDamping = 0.012f;

    /// <summary>Share of the aim judged by the direction of travel rather than the way the body points.</summary>
    public float courseShare = 0.4f;

    /// <summary>Throttle that keeps the bike rolling without driving or braking it.</summary>
    private const float Coast = 0.05f;

    /// <summary>
    /// Stored setting (in the data folder's prefs) that makes the autopilot ride off the edge this
    /// many times before riding properly: how a test or a screenshot run reaches the revive dialog.
    /// </summary>
    public const string FallsSetting = "AutopilotFalls";

    /// <summary>Times to ride off the track on purpose, once this far along, before riding the level.</summary>
    public int fallsToMake;

    /// <summary>Track distance after which a fall on purpose begins.</summary>
    public float fallAfter = 60f;

    /// <summary>Distance from the road's edge the autopilot keeps when riding beside a wall, metres.</summary>
    public const float WallHug = 2f;

    /// <summary>Seconds the bars are held straight after a landing.</summary>
    public float landingSettle = 0.35f;

    private bool _airborne;
    private float _landedAt = float.NegativeInfinity;
    private float _lastAlpha;
    private bool _hasAlpha;

    private LevelTrack? _track;
    private float[] _speeds = [];
    private bool[] _hug = [];
    private float[] _slalom = [];
    private int _index;
    private bool _sentAny;

    /// <summary>True once the bike is placed and the controls are up: the ride has begun.</summary>
    public bool Riding { get; private set; }

    /// <summary>Game time when the ride began.</summary>
    public float RideStart { get; private set; }

    /// <summary>Track distance of the bike, as last measured.</summary>
    public float Progress { get; private set; }

    /// <summary>Furthest track distance reached so far.</summary>
    public float Furthest { get; private set; }

    /// <summary>The track being ridden, once found.</summary>
    public LevelTrack? Track => _track;

    /// <summary>Where the bike was when it was last put back behind where it had been (a fall), as a track distance.</summary>
    public float? LastFall { get; private set; }

    /// <summary>Track distance where the bike last had its wheels on the track.</summary>
    public float LastOnTrack { get; private set; }

    /// <summary>Falls so far.</summary>
    public int Falls { get; private set; }

    protected override void FixedUpdate()
    {
        var bike = BikeControl.instance.OrNull();
        var cam = BikeCamera.instance.OrNull();
        if (bike is null || cam is null) return;
        if (!Riding)
        {
            if (!ReadyToRide()) return;
            Riding = true;
            RideStart = Game.Time.Time;
        }
        if (_track?.line is not { } line) return;

        var body = bike.myRigidbody;
        var position = body?.position ?? bike.Transform.Position;
        var velocity = body?.velocity ?? Vector3.Zero;
        var p = line.Project(position, _index);
        if (Vector3.Distance(position, line.At(p.Distance).Position) > 12f)
        {
            // Far from where it was: put back at a start point, or flying off. Find it afresh.
            var anywhere = line.ProjectAnywhere(position);
            if (Vector3.Distance(position, line.At(anywhere.Distance).Position) < 6f)
            {
                if (anywhere.Distance < Progress - 20f)
                {
                    LastFall = Furthest;
                    Falls++;
                }
                p = anywhere;
            }
        }
        _index = p.Index;
        Progress = p.Distance;
        Furthest = MathF.Max(Furthest, Progress);
        if (bike.grounded && MathF.Abs(p.Lateral) < line[p.Index].Width * 0.5f + 1f && MathF.Abs(p.Height) < 3f) LastOnTrack = Progress;

        var speed = velocity.Length();
        var target = _speeds.Length > 0 ? _speeds[Math.Clamp(p.Index, 0, _speeds.Length - 1)] : 0f;
        // Aim at the speed a little ahead, so braking starts in time.
        var ahead = line.IndexAt(p.Distance + speed * 0.3f);
        if (ahead < _speeds.Length) target = MathF.Min(target, _speeds[ahead]);
        if (GameConstants.levelCompleted) target = 0f;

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
            _landedAt = Game.Time.Time;
        }
        var settling = Game.Time.Time - _landedAt < landingSettle;
        // On a wall the bars turn the bike up or down it: steer to hold the road's height, so the
        // bike meets the road again where the wall ends.
        var onWall = Game.Physics.Gravity != GravityRotator.NormalGravity;
        var steer = onWall ? (bike.grounded ? HoldWallHeight(bike, line, p, position, velocity) : 0f)
            : bike.grounded && !settling ? SteerTowards(bike, line, p, position, speed) : 0f;
        if (settling || onWall) _hasAlpha = false;
        if (Falls < fallsToMake && Progress > fallAfter)
        {
            // Off the edge on purpose: full throttle and the bars hard over.
            forward = 1f;
            back = 0f;
            steer = 1f;
        }
        Send(cam, forward, back, steer);
    }

    private bool ReadyToRide()
    {
        var loader = LevelEnable.instance.OrNull();
        if (loader is null || !loader.BikePlaced) return false;
        // With a start sequence in the scene, wait for it to hand the controls to the player.
        if (Starting_Cinematic.instance.OrNull()?.controls.OrNull() is { } controls && !controls.ActiveInHierarchy) return false;
        _track = loader.CurrentLevel?.GetComponent<LevelTrack>();
        if (_track?.line is not { } line) return false;
        _slalom = SlalomLine.For(_track);
        _speeds = plan.Build(line, _track.finish, _slalom);
        _hug = WallHugStations(line);
        var bike = BikeControl.instance!;
        var start = line.ProjectAnywhere(bike.Transform.Position);
        _index = start.Index;
        Progress = Furthest = start.Distance;
        return true;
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
        var aim = ahead.Position;
        // Along a wall, ride close to it: the gravity zone then has only a short way to pull the bike across.
        if (_hug.Length > 0 && _hug[line.IndexAt(ahead.Distance)])
            aim += ahead.Right * (TrackWalls.SideOf(ahead) * MathF.Max(0f, ahead.Width * 0.5f - WallHug));
        if (_slalom.Length > 0) aim += ahead.Right * _slalom[line.IndexAt(ahead.Distance)];
        var to = aim - position;
        // Partly by the way the body points, partly by the way it travels: in a fast bend the body
        // swings inside its path and the travel tells the truth; after a landing the body may
        // point off the path and must be brought back in line.
        var alpha = AngleTo(bike.Transform.Forward, to);
        var velocity = bike.myRigidbody?.velocity ?? Vector3.Zero;
        if (speed > 4f) alpha = alpha * (1f - courseShare) + AngleTo(velocity, to) * courseShare;
        var dt = Game.Time.FixedDeltaTime;
        var rate = _hasAlpha ? (alpha - _lastAlpha) / dt : 0f;
        _lastAlpha = alpha;
        _hasAlpha = true;
        return Math.Clamp(alpha * steerGain + rate * steerDamping, -1f, 1f);
    }

    /// <summary>
    /// Steering on a wall: the bike's right side points up or down the wall, so turning right climbs
    /// or dives. Aims the climb at a rate that brings the bike's middle back to riding height over
    /// the road, damped by how fast it already climbs.
    /// </summary>
    private static float HoldWallHeight(BikeControl bike, TrackLine line, TrackProjection p, Vector3 position, Vector3 velocity)
    {
        var climbSide = MathF.Sign(bike.Transform.Right.Y);
        var target = line.At(p.Distance).Position.Y + WallRideHeight;
        var wantedClimb = Math.Clamp((target - position.Y) * 0.8f, -1.5f, 1.5f);
        return Math.Clamp((wantedClimb - velocity.Y) * 0.15f, -0.25f, 0.25f) * climbSide;
    }

    /// <summary>Height of the bike's middle above the road when it rides it; the wall ride holds the same.</summary>
    private const float WallRideHeight = 0.9f;

    /// <summary>Stations where the rider keeps close to a wall: along a wall piece up to the end of its void, not after it.</summary>
    private static bool[] WallHugStations(TrackLine line)
    {
        var hug = new bool[line.Count];
        var voidAhead = false;
        for (var i = line.Count - 1; i >= 0; i--)
        {
            var s = line[i];
            if (s.Surface == TrackSurface.WallGap) voidAhead = true;
            else if (s.Surface != TrackSurface.Wall) voidAhead = false;
            hug[i] = voidAhead;
        }
        return hug;
    }

    /// <summary>Horizontal angle from <paramref name="direction"/> to <paramref name="to"/>, degrees, positive to the right.</summary>
    private static float AngleTo(Vector3 direction, Vector3 to)
    {
        var f = new Vector3(direction.X, 0f, direction.Z);
        if (f.LengthSquared() < 1e-6f) return 0f;
        f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0f, -f.X);
        return MathF.Atan2(Vector3.Dot(to, r), Vector3.Dot(to, f)) * (180f / MathF.PI);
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
