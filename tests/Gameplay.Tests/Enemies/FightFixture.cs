/*
 * Provides the stage for the fight tests: a bike on a floor, and static builders that place
 * enemies, paths, rounds and turrets with their components already wired. The constructor creates
 * a TestBike, registers its bike with a ChooseBikeManager unless told not to, lets the test add
 * its own objects, and takes one step. The builders need just a Game, so they are meant to be
 * called from within the scene callback. Meshes and the animator controller are static and shared
 * between games, while the bike manager's static registration is undone on disposal.
 */
using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Gameplay.Tests.Enemies;

/// <summary>
/// A bike on a floor at the origin (facing +z), made the scene's rider through a bike manager, and
/// builders for enemies, turrets and paths as a level would place them.
/// </summary>
public sealed class FightFixture : IDisposable
{
    /// <summary>
    /// The scene callback can run while the TestBike is still being constructed, when T is not yet
    /// set. It should therefore work with the game it is handed and not with T or Game.
    /// </summary>
    public FightFixture(Action<Game, FightFixture>? scene = null, bool withRider = true)
    {
        T = new TestBike(floor: true, scene: g =>
        {
            // The manager is what makes the bike the rider. It is added before the test's own
            // objects, so it exists by the time enemies are created.
            if (withRider)
            {
                var bike = g.FindObjectOfType<Gameplay.Bike.BikeControl>()!;
                bike.GameObject.AddComponent(new BikeIndex { bikeChooseIndex = [1] });
                g.CreateObject("ChooseBikeManager").AddComponent(new ChooseBikeManager { bikes = [bike.GameObject], catalogueSize = 1 });
            }
            scene?.Invoke(g, this);
        });
        // One step is taken so that a test receives a scene that has already begun to run.
        T.Steps(1);
    }

    public TestBike T { get; }

    public Game Game => T.Game;

    public void Seconds(float s) => T.Seconds(s);

    public void Steps(int n) => T.Steps(n);

    /// <summary>
    /// The order of the points becomes the order of the children, which is the order of riding. The
    /// markers get a mesh and renderer so that a test can check that they are hidden in play.
    /// </summary>
    public static Transform Path(Game g, params Vector3[] points)
    {
        var path = g.CreateObject("Path");
        for (var i = 0; i < points.Length; i++)
        {
            var p = path.AddChild("WP" + i);
            p.Transform.Position = points[i];
            p.AddComponent<MeshFilter>().sharedMesh = Marker;
            p.AddComponent<MeshRenderer>();
            p.AddComponent<Waypoint>();
        }
        return path.Transform;
    }

    private static readonly Mesh Marker = Primitives.Box(0.2f, 0.2f, 0.2f);
    private static readonly Mesh Plate = Primitives.Box(1f, 0.5f, 2f);

    private static AnimatorController? s_controller;

    /// <summary>Shoot (bool) and Dead (trigger), as the enemies' machines have.</summary>
    public static AnimatorController Controller
    {
        get
        {
            // Built on first use and then handed to each animated enemy, across tests as well. A
            // change made to it by one test would be seen by the later ones.
            if (s_controller is not null) return s_controller;
            var c = new AnimatorController("Enemy");
            c.AddParameter(DetectPlayer.ShootParameter, AnimatorParameterType.Bool);
            c.AddParameter(AIHealthSystem.DeadTrigger, AnimatorParameterType.Trigger);
            c.AddState("Walk");
            c.AddState("Dead");
            c.DefaultState = "Walk";
            return s_controller = c;
        }
    }

    /// <summary>An enemy of <paramref name="kind"/> at <paramref name="at"/>: collider, two drawn plates, health, detection and riding.</summary>
    public static GameObject Enemy(Game g, DetectPlayer.RobotType kind, Vector3 at, Transform? path = null, float speed = 3f, bool loop = false)
    {
        var root = g.CreateObject("Enemy " + kind);
        root.Tag = AIHealthSystem.EnemyTag;
        root.Transform.Position = at;
        root.AddComponent<BoxCollider>().size = new Vector3(2, 2, 3);
        // One plate to the front and one to the rear, 0.8 from the centre. They are the drawn
        // parts that a destroyed vehicle breaks into.
        foreach (var z in new[] { -0.8f, 0.8f })
        {
            var plate = root.AddChild("Plate");
            plate.Transform.LocalPosition = new Vector3(0, 0.5f, z);
            plate.AddComponent<MeshFilter>().sharedMesh = Plate;
            plate.AddComponent<MeshRenderer>();
        }
        // Vehicles go without an Animator, so code and tests that read the shoot flag must cope
        // with its absence.
        if (kind != DetectPlayer.RobotType.Vehicle) root.AddComponent<Animator>().Controller = Controller;
        var rider = root.AddComponent<WaypointRider>();
        // A null path is allowed and leaves the enemy with no points to ride to, which suits tests
        // that are not about riding.
        rider._waypoints = path;
        rider.movementSpeed = speed;
        rider.isLoop = loop;
        var detect = root.AddComponent<DetectPlayer>();
        detect.robotType = kind;
        var health = root.AddComponent<AIHealthSystem>();
        // Three kinds are reduced to two here: a horse is given the same health type as a robot,
        // and only a vehicle gets its own.
        health.enemyType = kind == DetectPlayer.RobotType.Vehicle ? AIHealthSystem.EnemyType.Vehicle : AIHealthSystem.EnemyType.Robot;
        health.Destroyrdmat = new Material(Color.Black, "Wreck");
        return root;
    }

    /// <summary>A round that does <paramref name="damage"/> to what carries <paramref name="tags"/>.</summary>
    public static GameObject Round(Game g, int damage, params string[] tags)
    {
        // A template and not a scene object, because guns need something to copy for each shot.
        var t = g.CreateTemplate("Round");
        var b = t.AddComponent<Bullet>();
        b.damage = damage;
        b.speed = 150f;
        b.damageTags = tags;
        return t;
    }

    /// <summary>A turret head at <paramref name="at"/> with one gun of the given reload.</summary>
    public static AILook Turret(Game g, Vector3 at, Quaternion facing, AILook.ScriptAttachWith who, AILook.OpponentType against, GameObject round, float reload = 0.2f)
    {
        var head = g.CreateObject("Turret");
        head.Transform.SetPositionAndRotation(at, facing);
        var gun = head.AddChild("Gun").AddComponent<Weapon>();
        // The offset is local, so the gun sits 1.2 in front of the head whichever way the turret
        // faces.
        gun.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        gun.projectile = round;
        gun.reloadTime = reload;
        // Without spread the shots go straight, so whether a round hits does not depend on chance.
        gun.spreadDegrees = 0f;
        var launcher = head.AddComponent<WeaponLauncher>();
        launcher.weapons = [gun];
        var ai = head.AddComponent<AILook>();
        ai.scriptAttachWith = who;
        ai.opponentType = against;
        // The tags have to agree with the opponent type, so they are derived from it here instead
        // of being left to the caller.
        ai.TargetTag = against == AILook.OpponentType.Player ? ["Player"] : [AIHealthSystem.EnemyTag];
        return ai;
    }

    // The bike manager's registration is process-wide: leave none behind for the next test's game.
    public void Dispose()
    {
        // Cleared only if the registered manager belongs to this fixture's game, so another game's
        // manager is left in place. It is done before T is disposed, while Game can still be
        // compared.
        if (ChooseBikeManager.instance is { } m && ReferenceEquals(m.Game, Game)) ChooseBikeManager.instance = null;
        T.Dispose();
    }
}
