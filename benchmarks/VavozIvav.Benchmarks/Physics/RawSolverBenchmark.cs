using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Bike;

namespace VavozIvav.Benchmarks.Physics;

/// <summary>
/// The game's physics step against a bare Jitter2 world holding the same bodies and triangles. Rides
/// level 1-13 by autopilot, timing each step of 30 s of riding and recording the bike's pose and velocity
/// at each step's start; then copies the solver's bodies and shapes into a fresh world with the same
/// settings and steps it as often, putting the bike where it was before each step. Prints both per-step
/// costs and their ratio (the game's wheels, triggers and events against nothing but the solver).
/// </summary>
public sealed class RawSolverBenchmark : IBenchmark
{
    private const float Step = 0.02f;
    private const int Level = 13;
    private const int Recorded = 1500;

    private readonly List<(JVector Position, JQuaternion Orientation, JVector Velocity, JVector Angular)> _poses = new(Recorded);
    private readonly List<double> _gameSteps = new(Recorded);
    private readonly List<double> _rawSteps = new();
    private World? _raw;
    private RigidBody? _rawBike;
    private int _bodies, _shapes;

    public string Name => "rawsolver";

    public string Description => "game physics step vs a bare Jitter2 world with level 1-13's bodies and triangles, replaying the bike's poses";

    public (int Warmup, int Iterations)? Runs => (1, 3);

    public void Setup()
    {
        // The first rides of a process run on code the JIT has not fully optimised yet (the second one
        // still ran a third slower than the third here): warm up on two, as the bare world warms up on
        // a replay of its own before it is timed.
        for (var i = 0; i < 2; i++)
        {
            Record(warmUp: true);
            _poses.Clear();
            _gameSteps.Clear();
        }
        Record(warmUp: false);
    }

    private void Record(bool warmUp)
    {
        using var level = new LevelGame(1, Level);
        var game = level.Game;
        var run = new AutopilotRun(game, 1, Level);
        TrackRider? pilot = null;
        while (!run.Check())
        {
            game.Frame(Step);
            pilot ??= game.FindObjectOfType<TrackRider>();
            if (pilot is { Riding: true } && game.Time.Time - pilot.RideStart > 5f) break;
        }
        var bike = BikeControl.instance!.myRigidbody!.state.body!;
        for (var i = 0; i < Recorded && !run.Check(); i++)
        {
            _poses.Add((bike.Position, bike.Orientation, bike.Velocity, bike.AngularVelocity));
            game.Frame(Step);
            _gameSteps.Add(level.LastStepMs);
        }
        if (!warmUp) CopyWorld(game.Physics.Solver, bike);
    }

    /// <summary>A fresh world with the solver's settings, bodies and shapes (the triangles share the game's meshes).</summary>
    private void CopyWorld(World source, RigidBody bike)
    {
        _raw = new World { SubstepCount = source.SubstepCount, SolveMode = source.SolveMode, Gravity = source.Gravity };
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody) continue;
            var copy = _raw.CreateRigidBody();
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.MotionType = body.MotionType;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.DeactivationTime = body.DeactivationTime;
            copy.EnableCcd = body.EnableCcd;
            copy.Damping = body.Damping;
            foreach (var shape in body.Shapes)
            {
                copy.AddShape(shape switch
                {
                    TriangleShape t => new TriangleShape(t.Mesh, t.Index),
                    TransformedShape t => new TransformedShape(t.OriginalShape, t.Translation, t.Transformation),
                    _ => shape,
                }, MassInertiaUpdateMode.Preserve);
                _shapes++;
            }
            if (body.MotionType == MotionType.Dynamic) copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            if (body == bike) _rawBike = copy;
            _bodies++;
        }
    }

    public void Iterate()
    {
        var world = _raw!;
        var bike = _rawBike!;
        foreach (var pose in _poses)
        {
            bike.Position = pose.Position;
            bike.Orientation = pose.Orientation;
            bike.Velocity = pose.Velocity;
            bike.AngularVelocity = pose.Angular;
            var t0 = Stopwatch.GetTimestamp();
            world.Step(Step, multiThread: false);
            _rawSteps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var game = Mean(_gameSteps);
        var raw = Mean(_rawSteps.Skip(_poses.Count).ToList());
        yield return ("game step", $"{game * 1000:F0} us (median {Median(_gameSteps) * 1000:F0})");
        yield return ("bare Jitter2 step", $"{raw * 1000:F0} us (median {Median(_rawSteps) * 1000:F0})");
        yield return ("ratio", $"{game / raw:F2}x (target <= 1.5x)");
        yield return ("world", $"{_bodies} bodies, {_shapes} shapes, {_poses.Count} steps");
    }

    private static double Mean(List<double> v) => v.Count == 0 ? 0 : v.Average();

    private static double Median(List<double> v) => v.Count == 0 ? 0 : v.Order().ElementAt(v.Count / 2);
}
