/*
 * Gives the physics tests a running game and short ways to fill it. The constructor starts a
 * TestGame, the helpers create an object, place it and add its collider, and those for moving
 * shapes then add a Rigidbody and return it. Steps advances the game frame by frame, and Dispose
 * ends it, so a scene belongs in a using. ContactLog can be attached to an object to record its
 * contacts as text.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Physics;

/// <summary>
/// A headless game for physics tests: build objects with the helpers, then <see cref="Steps"/> runs
/// whole fixed steps (one per frame of <see cref="Dt"/>).
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make a second. Tests also use it to turn a speed into a
    /// distance per step.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsScene() => Test = new TestGame().Started();

    public TestGame Test { get; }

    public Game Game => Test.Game;

    public PhysicsWorld World => Game.Physics;

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Game.Frame(Dt);
    }

    /// <summary>
    /// Rounds because the quotient may land just below a whole number, where a plain cast would
    /// lose a step; 0.5 s gives 25 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    /// <summary>
    /// The rotation is nullable because Quaternion.Identity is no compile-time constant and cannot
    /// be a default value; null means unrotated.
    /// </summary>
    public BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Wall", Quaternion? rotation = null)
    {
        var go = Game.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public BoxCollider Trigger(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var box = StaticBox(position, size, name);
        box.isTrigger = true;
        return box;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = Game.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public Rigidbody Crate(Vector3 position, Vector3 size, float mass = 1f, string name = "Crate", Quaternion? rotation = null)
    {
        var go = Game.CreateObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A flat mesh floor at height <paramref name="y"/>: a grid of <paramref name="cell"/>-metre squares, two triangles each.</summary>
    public MeshCollider MeshFloor(float y = 0f, int cells = 20, float cell = 1f, string name = "Track")
    {
        var go = Game.CreateObject(name);
        go.Transform.Position = new Vector3(0, y, 0);
        go.AddComponent<MeshCollider>().sharedMesh = GridMesh(cells, cell);
        // The height sits in the transform, not in the vertices, which GridMesh leaves at y 0.
        return go.GetComponent<MeshCollider>()!;
    }

    /// <summary>A square grid centred on the origin in the XZ plane, facing up.</summary>
    public static TriangleMesh GridMesh(int cells, float cell)
    {
        // A row of cells has one more vertex than cells: 10 cells need 11 by 11 = 121 vertices.
        var n = cells + 1;
        var half = cells * cell * 0.5f;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x * cell - half, 0, z * cell - half);
        var triangles = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // Corners of one cell: b is next to a along x, c next to a along z, d opposite a.
                // With 10 cells, x = 2 and z = 1 give a = 13, b = 14, c = 24, d = 25.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Clockwise seen from above: cross(b - a, c - a) points up.
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                // Shares the edge from b to c with the first triangle and winds the same way, so
                // both halves face up.
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        return new TriangleMesh(vertices, triangles);
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Counts the contact callbacks an object receives, with the other collider's name.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();

    /// <summary>
    /// The colon is part of the prefix, so a kind matches as a whole word. Kinds are enter, stay
    /// and exit for triggers, and collision.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("collision:" + collision.Collider.Name);
}
