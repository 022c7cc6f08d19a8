/*
 * Times the physics step on a world built in code. Setup has BenchGames load a single scene whose
 * Build callback creates the ground, blocks, gates, props and bike, leaving the bike's body and
 * wheels in fields. Iterate steers and drives those wheels and then advances the game, so it
 * depends on Setup having run. Behaviours on the gates count trigger events back into the
 * benchmark, and Extra reports that count beside the world's body figures.
 */
using System.Numerics;
using VavozIvav.Benchmarks.Harness;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Benchmarks.Physics;

/// <summary>
/// A level-sized world: a 20 000-triangle track, 300 static boxes, 40 triggers, 30 awake resting bodies and a
/// two-wheeled bike riding circles through the triggers. One iteration is one frame of exactly one fixed step.
/// </summary>
public sealed class PhysicsLevelBenchmark : IBenchmark
{
    /// <summary>
    /// Serves both as the game's fixed time step and as the frame length given to Frame; the two
    /// must stay equal for an iteration to hold exactly one step.
    /// </summary>
    private const float Step = 0.02f;
    private const int GridCells = 100; // 100 × 100 squares, two triangles each
    /// <summary>
    /// Side of a square in world units: 100 squares of 2 make a ground of 200 by 200, from -100 to
    /// 100 on both axes.
    /// </summary>
    private const float Cell = 2f;

    private Game? _game;
    private string? _folder;
    private Rigidbody? _bike;
    private WheelCollider? _rear;
    private WheelCollider? _front;
    private readonly List<Rigidbody> _props = new();
    /// <summary>
    /// Counts entries and exits alike, so one full crossing of a gate adds 2; the frames run in
    /// Setup count too.
    /// </summary>
    private int _triggerEvents;

    public string Name => "physics";

    public string Description => "20k-triangle track, 300 boxes, 40 triggers, 30 bodies, one bike: one fixed step per iteration";

    public void Setup()
    {
        var scenes = new SceneCatalog().Add("Level", Build);
        // Build has to have run by the time Create returns, because the first Iterate reads the
        // bike and wheel fields before it calls Frame.
        _game = BenchGames.Create(scenes, out var folder, beforeLoad: g => g.Time.FixedDeltaTime = Step);
        _folder = folder;
        // Let everything land and the bike get going before measuring.
        for (var i = 0; i < 150; i++) Iterate();
    }

    public void Iterate()
    {
        // Works as a simple speed governor: full torque below 12 m/s and none from there up, so
        // the speed hovers near 12 instead of growing. With the fixed steering angle this keeps
        // the bike circling.
        _rear!.motorTorque = _bike!.velocity.Length() < 12f ? 900f : 0f;
        _front!.steerAngle = 8f;
        _game!.Frame(Step);
    }

    public IEnumerable<(string Label, string Value)> Extra()
    {
        var world = _game!.Physics;
        yield return ("bodies", world.BodyCount.ToString());
        yield return ("awake", world.AwakeBodyCount.ToString());
        yield return ("bike speed", $"{_bike!.velocity.Length():F1} m/s");
        yield return ("bike at", $"{_bike.position.X:F1} {_bike.position.Z:F1}");
        yield return ("trigger events", _triggerEvents.ToString());
    }

    public void Teardown()
    {
        BenchGames.DeleteFolder(_folder);
    }

    private void Build(Game game)
    {
        var track = game.CreateObject("Track");
        track.AddComponent<MeshCollider>().sharedMesh = RollingGrid();

        // The fixed seed gives the same layout on each run. Every block draws its radius, then its
        // width, then its depth, so adding or reordering draws changes all the blocks after it.
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var box = game.CreateObject("Block " + i);
            var angle = i * (MathF.Tau / 300f);
            // Radii run from 55 up to 95, which keeps the blocks on the 100-unit half-width of the
            // ground and outside the gate rings.
            var radius = 55f + (float)random.NextDouble() * 40f;
            box.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 1f + Height(0, 0), MathF.Sin(angle) * radius);
            box.AddComponent<BoxCollider>().size = new Vector3(1f + (float)random.NextDouble() * 3f, 2f, 1f + (float)random.NextDouble() * 3f);
        }

        // Gates on rings around the bike's circle, so some are crossed every lap.
        for (var i = 0; i < 40; i++)
        {
            var gate = game.CreateObject("Gate " + i);
            var angle = i * (MathF.Tau / 40f);
            // The remainder picks one of four rings with radii 6, 14, 22 and 30; gate 5, for
            // example, has remainder 1 and stands at 14.
            var r = 6f + (i % 4) * 8f;
            gate.Transform.Position = new Vector3(MathF.Cos(angle) * r, 1.5f, MathF.Sin(angle) * r);
            // Turning by the negative angle points the gate's local X axis outward from the
            // centre, so its 6-unit width lies along the radius and a bike circling the centre
            // passes through the thin side. The ring at 14 thus covers radii 11 to 17.
            gate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 3f, 0.2f);
            box.isTrigger = true;
            gate.AddComponent<GateCounter>().Bench = this;
        }

        // Awake props resting on the track: contacts to solve every step.
        for (var i = 0; i < 30; i++)
        {
            var prop = game.CreateObject("Prop " + i);
            // Six props to a row and five rows, 8 units apart: x runs from -20 to 20 and z from 30
            // to 62.
            var x = -20f + (i % 6) * 8f;
            var z = 30f + (i / 6) * 8f;
            prop.Transform.Position = new Vector3(x, Height(x, z) + 1.5f, z);
            // Crates: unlike balls they come to rest on the slopes.
            prop.AddComponent<BoxCollider>().size = new Vector3(1f, 0.6f + 0.1f * (i % 4), 1.2f);
            var rb = prop.AddComponent<Rigidbody>();
            rb.mass = 20f;
            rb.neverSleep = true; // kept awake: their contacts are solved every step
            _props.Add(rb);
        }

        BuildBike(game);
    }

    private void BuildBike(Game game)
    {
        var bike = game.CreateObject("Bike");
        bike.Transform.Position = new Vector3(10f, Height(10f, 0) + 1.3f, 0f);
        var shape = bike.AddComponent<BoxCollider>();
        shape.center = new Vector3(0f, -0.2f, 0f);
        shape.size = new Vector3(0.4f, 0.6f, 1.8f);
        var body = bike.AddComponent<Rigidbody>();
        body.mass = 1000f;
        body.centerOfMass = new Vector3(0f, -0.6f, 0f);
        // The wheels sit fore and aft on local Z, so this stops the two-wheeler from rolling over
        // sideways.
        body.constraints = RigidbodyConstraints.FreezeRotationZ;
        body.neverSleep = true;
        _bike = body;
        _front = Wheel(game, bike, "FrontWheel", 0.7f);
        _rear = Wheel(game, bike, "RearWheel", -0.7f);
    }

    private static WheelCollider Wheel(Game game, GameObject bike, string name, float z)
    {
        var go = game.CreateObject(name, bike.Transform);
        // Wheels are children of the bike, so z is an offset from its origin: 0.7 for the front
        // and -0.7 for the rear.
        go.Transform.LocalPosition = new Vector3(0f, -0.6f, z);
        var w = go.AddComponent<WheelCollider>();
        w.radius = 0.3f;
        w.mass = 1000f;
        w.suspensionDistance = 0.2f;
        w.suspensionSpring = new SuspensionSpring(35000f, 4000f, 0.5f);
        return w;
    }

    /// <summary>
    /// Shared by the mesh and by the placing of props and bike, so that they start just above the
    /// ground. Values stay within -0.4 and 0.4.
    /// </summary>
    private static float Height(float x, float z) => 0.4f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f);

    /// <summary>Gently rolling ground, 20 000 triangles, wound to face up.</summary>
    private static TriangleMesh RollingGrid()
    {
        // A row of 100 squares needs 101 vertices, because neighbouring squares share their edges.
        var n = GridCells + 1;
        var half = GridCells * Cell * 0.5f;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var px = x * Cell - half;
                var pz = z * Cell - half;
                vertices[z * n + x] = new Vector3(px, Height(px, pz), pz);
            }
        var triangles = new int[GridCells * GridCells * 6];
        var k = 0;
        for (var z = 0; z < GridCells; z++)
            for (var x = 0; x < GridCells; x++)
            {
                // Corners of one square: a and b on the near row, c and d one row further along Z.
                // The first square gives 0, 1, 101 and 102. Taking a, c, b goes along Z before X,
                // which makes the normal point up; swapping two indices would turn the triangle
                // over.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        return new TriangleMesh(vertices, triangles);
    }

    private sealed class GateCounter : Behaviour
    {
        public PhysicsLevelBenchmark Bench = null!;

        protected internal override void OnTriggerEnter(Collider other) => Bench._triggerEvents++;

        protected internal override void OnTriggerExit(Collider other) => Bench._triggerEvents++;
    }
}
