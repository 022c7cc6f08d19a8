/*
 * Assembles enemies, gun turrets, cannons, waypoint paths and groups from primitive meshes, and
 * wires their components together. Vehicle, Robot and Horse follow one sequence: Root makes the
 * tagged object, pieces and pivots are hung on it, Turret adds the gun, Health takes that gun, and
 * Ride links the path and any Animator. The sequence matters, because Turret searches upwards for
 * the enemy tag and Ride looks for an Animator already in place. Templates come from EnemyArsenal,
 * materials from EnemyLook and controllers from EnemyMotions.
 */
using System.Numerics;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// Builds the hunters of the Dozid Iver region, ready to place in a level: armoured gun vehicles,
/// walking robots and mechanical horses with riders (each tagged "Enemy", with its health, health bar,
/// detection, waypoint riding and a gun turret that hunts the rider), gun turrets on pylons, cannons,
/// waypoint paths and switched-off enemy groups. Positions are world positions; everything is built
/// under the given parent. See /work/wt/enemies-api.md for placing a group in a level.
/// </summary>
public static class EnemyPrefabs
{
    /// <summary>
    /// The same string the rider's rounds and missiles list as damage and seek tag, so tagging a
    /// root with it is what makes the enemy a target.
    /// </summary>
    public const string EnemyTag = AIHealthSystem.EnemyTag;

    /// <summary>An empty, switched-off enemy group (one per level) under <paramref name="parent"/>.</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var group = parent.GameObject.AddChild(name);
        // Switched off while still empty, so enemies added beneath it stay inactive until the
        // group is turned on.
        group.SetActive(false);
        return group;
    }

    /// <summary>A waypoint path: a parent with one marker child per point, in order.</summary>
    public static Transform Path(Transform parent, string name, IReadOnlyList<Vector3> points)
    {
        var path = parent.GameObject.AddChild(name);
        // Child order is the route order, and Root reads child 0 as the first stop. An empty list
        // yields a path without children, which Root accepts by leaving the enemy's rotation
        // alone.
        for (var i = 0; i < points.Count; i++)
        {
            var point = path.AddChild($"Waypoint {i + 1}");
            // Sets the world position, so points keep their place even if the path's parent is
            // moved or turned.
            point.Transform.Position = points[i];
            point.AddComponent<MeshFilter>().sharedMesh = Meshes.Marker;
            point.AddComponent<MeshRenderer>().sharedMaterial = EnemyLook.Shared.Waypoint;
            point.AddComponent<Waypoint>();
        }
        return path.Transform;
    }

    /// <summary>An armoured vehicle with a gun turret, riding <paramref name="path"/> (standing without one).</summary>
    public static GameObject Vehicle(Transform parent, Vector3 position, Transform? path = null, float speed = 7f, bool loop = true, int hp = 100)
    {
        var look = EnemyLook.Shared;
        var root = Root(parent, "Enemy Vehicle", position, path);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(2.5f, 1.9f, 4.4f);
        // Half of the 1.9 height, so the box runs from the ground up. Every enemy root has its
        // origin at ground level.
        box.center = new Vector3(0f, 0.95f, 0f);

        Piece(root, "Hull", Meshes.Hull, look.Hull, new Vector3(0f, 0.95f, 0f));
        Piece(root, "Deck", Meshes.Deck, look.Plate, new Vector3(0f, 1.55f, -0.3f));
        Piece(root, "Nose", Meshes.Nose, look.Dark, new Vector3(0f, 0.75f, 2.2f));
        // Four wheels, one for each pairing of side and end. The cylinder stands along Y, and the
        // quarter turn about Z lays its axle across the vehicle; a 0.55 radius at height 0.55 just
        // touches the ground.
        foreach (var x in new[] { -1.25f, 1.25f })
            foreach (var z in new[] { -1.4f, 1.4f })
                Piece(root, "Wheel", Meshes.Wheel, look.Tyre, new Vector3(x, 0.55f, z), Rot.Euler(0f, 0f, 90f));
        // The hull's front face is at z = 2.1 (half of 4.2), so a strip 0.08 deep centred at 2.13
        // sticks out slightly instead of being buried.
        Piece(root, "Warning Strip", Meshes.FrontStrip, look.WarningGlow, new Vector3(0f, 1.2f, 2.13f));
        Piece(root, "Side Strip L", Meshes.SideStrip, look.WarningGlow, new Vector3(-1.23f, 1.15f, 0f));
        Piece(root, "Side Strip R", Meshes.SideStrip, look.WarningGlow, new Vector3(1.23f, 1.15f, 0f));
        Beacon(root, new Vector3(0f, 1.9f, -1.3f));

        // Has to precede Health, which stores this object as the enemy's gun.
        var gun = Turret(root, "Gun", new Vector3(0f, 1.75f, 0.2f), Guns.Vehicle);
        Health(root, AIHealthSystem.EnemyType.Vehicle, hp, gun, 3.1f, EnemyArsenal.For(parent.GameObject.Game).BigBlast);
        Ride(root, path, speed, loop, DetectPlayer.RobotType.Vehicle);
        return root;
    }

    /// <summary>A walking robot with an arm gun: it stops and shoots when the rider comes near.</summary>
    public static GameObject Robot(Transform parent, Vector3 position, Transform? path = null, float speed = 2.5f, bool loop = true, int hp = 100)
    {
        var look = EnemyLook.Shared;
        var root = Root(parent, "Enemy Robot", position, path);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.7f, 3.3f, 1.1f);
        box.center = new Vector3(0f, 1.65f, 0f);

        // The walk clip animates this pivot by the path "Body" around the same 1.55 height. Change
        // the name or the height here and the clip must follow.
        var body = Pivot(root, "Body", new Vector3(0f, 1.55f, 0f));
        Piece(body, "Torso", Meshes.Torso, look.Hull, new Vector3(0f, 0.55f, 0f));
        Piece(body, "Chest Light", Meshes.ChestLight, look.WarningGlow, new Vector3(0f, 0.7f, 0.36f));
        Piece(body, "Head", Meshes.Head, look.Plate, new Vector3(0f, 1.35f, 0f));
        Piece(body, "Visor", Meshes.Visor, look.Eye, new Vector3(0f, 1.38f, 0.28f));
        // Each pivot is at the hip with the meshes hanging below, so a swing turns the leg about
        // its top. The foot's sole is at 1.55 - 1.48 - 0.07 = 0, exactly on the ground.
        foreach (var (name, x) in new[] { ("LegL", -0.3f), ("LegR", 0.3f) })
        {
            var leg = Pivot(body, name, new Vector3(x, 0f, 0f));
            Piece(leg, "Shin", Meshes.Leg, look.Plate, new Vector3(0f, -0.75f, 0f));
            Piece(leg, "Foot", Meshes.Foot, look.Dark, new Vector3(0f, -1.48f, 0.1f));
        }
        var armL = Pivot(body, "ArmL", new Vector3(-0.72f, 0.95f, 0f));
        Piece(armL, "Arm", Meshes.Arm, look.Plate, new Vector3(0f, -0.5f, 0f));
        var armR = Pivot(body, "ArmR", new Vector3(0.72f, 0.95f, 0f));
        Piece(armR, "Arm", Meshes.Arm, look.Plate, new Vector3(0f, -0.5f, 0f));

        // Added before Ride, which fetches the Animator from the root for DetectPlayer.
        root.AddComponent<Animator>().Controller = EnemyMotions.Robot;
        // Hung on the right arm, so the gun rises with it when the shoot clip plays.
        var gun = Turret(armR, "Gun", new Vector3(0f, -1.05f, 0.1f), Guns.Robot);
        // Undoes the -82 degrees the shoot clip gives the arm. While the arm hangs down, the gun
        // points almost straight at the ground.
        gun.Transform.LocalRotation = Rot.Euler(82f, 0f, 0f);
        Health(root, AIHealthSystem.EnemyType.Robot, hp, gun, 3.7f, EnemyArsenal.For(parent.GameObject.Game).Blast);
        Ride(root, path, speed, loop, DetectPlayer.RobotType.Robot);
        return root;
    }

    /// <summary>A mechanical horse with a gunner: it shoots while it gallops on.</summary>
    public static GameObject Horse(Transform parent, Vector3 position, Transform? path = null, float speed = 9f, bool loop = true, int hp = 100)
    {
        var look = EnemyLook.Shared;
        var root = Root(parent, "Enemy Horse", position, path);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.1f, 3.2f, 2.6f);
        box.center = new Vector3(0f, 1.6f, 0f);

        // Matches the 1.7 resting height in the gallop clip. With leg pivots 0.35 lower and legs
        // 1.3 long, the hooves end 0.05 above the ground.
        var body = Pivot(root, "Body", new Vector3(0f, 1.7f, 0f));
        Piece(body, "Barrel", Meshes.HorseBarrel, look.Hull, Vector3.Zero);
        Piece(body, "Spine Light", Meshes.SpineLight, look.WarningGlow, new Vector3(0f, 0.41f, -0.2f));
        var neck = Pivot(body, "Neck", new Vector3(0f, 0.3f, 0.9f));
        Piece(neck, "Neck Plate", Meshes.HorseNeck, look.Plate, new Vector3(0f, 0.35f, 0.2f), Rot.Euler(-35f, 0f, 0f));
        Piece(neck, "Head", Meshes.HorseHead, look.Plate, new Vector3(0f, 0.78f, 0.55f));
        Piece(neck, "Eyes", Meshes.HorseEyes, look.Eye, new Vector3(0f, 0.86f, 0.72f));
        // Names and nesting must match the clip paths, such as "Body/LegFL". Positive z is the
        // front pair.
        foreach (var (name, x, z) in new[] { ("LegFL", -0.3f, 0.75f), ("LegFR", 0.3f, 0.75f), ("LegBL", -0.3f, -0.75f), ("LegBR", 0.3f, -0.75f) })
        {
            var leg = Pivot(body, name, new Vector3(x, -0.35f, z));
            Piece(leg, "Leg", Meshes.HorseLeg, look.Plate, new Vector3(0f, -0.65f, 0f));
        }
        var rider = Pivot(body, "Rider", new Vector3(0f, 0.42f, -0.15f));
        Piece(rider, "Torso", Meshes.RiderTorso, look.Dark, new Vector3(0f, 0.42f, 0f));
        Piece(rider, "Helmet", Meshes.Helmet, look.Plate, new Vector3(0f, 1.02f, 0f));
        Piece(rider, "Visor", Meshes.Visor, look.Eye, new Vector3(0f, 1.04f, 0.2f));
        // Animated as "Body/Rider/Arm": the one joint that differs between galloping and shooting.
        var arm = Pivot(rider, "Arm", new Vector3(0.36f, 0.72f, 0f));
        Piece(arm, "Sleeve", Meshes.RiderArm, look.Dark, new Vector3(0f, -0.33f, 0f));
        root.AddComponent<Animator>().Controller = EnemyMotions.Horse;
        // Attached to the rider's body and not to the arm, so the arm's swing does not tilt the
        // gun and no counter-rotation is needed as on the robot.
        var gun = Turret(rider, "Gun", new Vector3(0.36f, 0.78f, 0.35f), Guns.Horse);
        // Health treats the horse as a Robot, while Ride below passes the separate
        // RobotType.Horse. The two enums are independent.
        Health(root, AIHealthSystem.EnemyType.Robot, hp, gun, 3.6f, EnemyArsenal.For(parent.GameObject.Game).Blast);
        Ride(root, path, speed, loop, DetectPlayer.RobotType.Horse);
        return root;
    }

    /// <summary>A gun turret on a pylon <paramref name="height"/> tall: guns and missiles; it can be shot down.</summary>
    public static GameObject Turret(Transform parent, Vector3 position, float height = 6f, int hp = 150)
    {
        var look = EnemyLook.Shared;
        var root = parent.GameObject.AddChild("Gun Turret");
        // Tagged by hand because a pylon skips Root, having no path to face. The tag must be set
        // before Turret runs, or EnemyRootOf would not find this object as the owner.
        root.Tag = EnemyTag;
        root.Transform.Position = position;
        var box = root.AddComponent<BoxCollider>();
        // The extra 1.6 covers the head on top. The default height of 6 gives a box 7.6 tall,
        // centred at 3.8 so that it starts at the ground.
        box.size = new Vector3(1.9f, height + 1.6f, 1.9f);
        box.center = new Vector3(0f, (height + 1.6f) * 0.5f, 0f);

        var pylon = Piece(root, "Pylon", Meshes.Pylon, look.Dark, new Vector3(0f, height * 0.5f, 0f));
        // The mesh is one unit tall, so the Y scale is the height itself. Only this child is
        // scaled; rings and head hang on the root and keep their shape.
        pylon.Transform.LocalScale = new Vector3(1f, height, 1f);
        // Shares of the height: 1.8, 3.72 and 5.64 on a pylon of 6. The torus faces along X, and
        // the turn about Z lays it flat around the shaft.
        foreach (var share in new[] { 0.3f, 0.62f, 0.94f })
            Piece(root, "Warning Ring", Meshes.Ring, look.WarningGlow, new Vector3(0f, height * share, 0f), Rot.Euler(0f, 0f, 90f));
        Beacon(root, new Vector3(0f, height + 1.35f, -0.3f));

        var head = Turret(root, "Head", new Vector3(0f, height + 0.6f, 0f), Guns.Pylon);
        Health(root, AIHealthSystem.EnemyType.Vehicle, hp, head, height + 2.2f, EnemyArsenal.For(parent.GameObject.Game).BigBlast);
        return root;
    }

    /// <summary>A cannon lobbing a ball along its facing (raised by <paramref name="elevation"/> degrees) every <paramref name="shootingRate"/> seconds.</summary>
    public static GameObject Cannon(Transform parent, Vector3 position, Quaternion rotation, float shootingRate = 3f, float elevation = 25f)
    {
        var look = EnemyLook.Shared;
        // Gets neither the enemy tag nor a health component, so it is not a target for the rider's
        // tagged shots and keeps firing.
        var root = parent.GameObject.AddChild("Cannon");
        root.Transform.SetPositionAndRotation(position, rotation);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 1.4f, 1.6f);
        box.center = new Vector3(0f, 0.7f, 0f);
        Piece(root, "Base", Meshes.CannonBase, look.Dark, new Vector3(0f, 0.35f, 0f));
        var barrel = Pivot(root, "Barrel Pivot", new Vector3(0f, 1.0f, 0f));
        // A negative turn about X lifts the +Z end. Barrel, ring and spawn point are all children,
        // so they tilt together and the ball leaves along the barrel.
        barrel.Transform.LocalRotation = Rot.Euler(-elevation, 0f, 0f);
        Piece(barrel, "Barrel", Meshes.CannonBarrel, look.Hull, new Vector3(0f, 0f, 0.9f), Rot.Euler(90f, 0f, 0f));
        Piece(barrel, "Muzzle Ring", Meshes.MuzzleRing, look.AmberGlow, new Vector3(0f, 0f, 2.1f), Rot.Euler(0f, 90f, 0f));
        var spawn = barrel.AddChild("Spawn Point");
        // The barrel is 2.4 long and centred at 0.9, so it ends at 2.1. Spawning at 2.4 puts the
        // ball past the muzzle and clear of the base's box collider, which reaches only 0.8
        // forward.
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 2.4f);
        var canon = root.AddComponent<Canon>();
        canon.spawnPoint = spawn;
        canon.canonBall = EnemyArsenal.For(parent.GameObject.Game).Ball;
        canon.shootingRate = shootingRate;
        var sound = spawn.AddComponent<AudioSource>();
        sound.Clip = SynthClips.Explosion;
        sound.SpatialBlend = 0.8f;
        sound.Pitch = 1.6f;
        sound.Volume = 0.5f;
        return root;
    }

    // --- Pieces ----------------------------------------------------------------------------------

    private static GameObject Root(Transform parent, string name, Vector3 position, Transform? path)
    {
        var root = parent.GameObject.AddChild(name);
        root.Tag = EnemyTag;
        root.Transform.Position = position;
        // Start facing the way to the first waypoint.
        if (path is { ChildCount: > 0 })
        {
            var to = path.GetChild(0).Position - position;
            // Dropping the height keeps the enemy level when the waypoint is above or below. From
            // the origin to (3, 2, 4) leaves (3, 0, 4), a heading of (0.6, 0, 0.8).
            to.Y = 0f;
            // Guards the normalising: a first waypoint straight above, below or at the start gives
            // a zero vector, which would become NaN. The limit is on the squared length, so it
            // means 0.01 units.
            if (to.LengthSquared() > 1e-4f) root.Transform.Rotation = Rot.LookRotation(Vector3.Normalize(to));
        }
        return root;
    }

    /// <summary>
    /// Adds movement and detection together, since DetectPlayer needs the rider component. Call it
    /// after any Animator has been added to the root.
    /// </summary>
    private static void Ride(GameObject root, Transform? path, float speed, bool loop, DetectPlayer.RobotType kind)
    {
        var rider = root.AddComponent<WaypointRider>();
        rider._waypoints = path;
        rider.movementSpeed = speed;
        rider.isLoop = loop;
        // Without a path the enemy stands still but still gets its detection and gun.
        rider.isMoving = path is not null;
        var detect = root.AddComponent<DetectPlayer>();
        detect.robotType = kind;
        detect.wavePointRider = rider;
        // Vehicle adds no Animator, so this is null for vehicles; robots and horses pass theirs.
        detect.anim = root.GetComponent<Animator>();
    }

    /// <summary>
    /// Adds the floating bar and the health component, and gives it what it needs at death: the
    /// gun, the wreck material and the blast.
    /// </summary>
    private static AIHealthSystem Health(GameObject root, AIHealthSystem.EnemyType type, int hp, GameObject gun, float barHeight, GameObject blast)
    {
        var look = EnemyLook.Shared;
        var bar = root.AddChild("Health Bar");
        bar.Transform.LocalPosition = new Vector3(0f, barHeight, 0f);
        Piece(bar, "Back", Meshes.BarBack, look.BarBack, Vector3.Zero);
        // The pivot is at the bar's left end and the mesh is pushed right by half its 1.56 width.
        // Scaling the pivot on X therefore shrinks the bar towards the left instead of the middle.
        // The small -Z offset keeps it in front of the backing.
        var fill = Pivot(bar, "Fill", new Vector3(-0.78f, 0f, -0.02f));
        Piece(fill, "Bar", Meshes.BarFill, look.BarFill, new Vector3(0.78f, 0f, 0f));
        var widget = bar.AddComponent<EnemyHealthBar>();
        widget.fill = fill.Transform;

        var health = root.AddComponent<AIHealthSystem>();
        health.enemyType = type;
        // Zero or negative input becomes 1, so no enemy starts out already dead.
        health.HP = System.Math.Max(1, hp);
        health.canvas = bar;
        health.healthSlider = widget;
        health.gun = gun;
        health.Destroyrdmat = look.Wreck;
        health.Explosion = blast;
        return health;
    }

    /// <summary>
    /// Picks the meshes, muzzle positions and weapons in the private Turret. A new value needs its
    /// own case there with at least one weapon.
    /// </summary>
    private enum Guns { Vehicle, Robot, Horse, Pylon }

    /// <summary>A turret that hunts the rider: a housing and barrels on <paramref name="parent"/>, a launcher and its guns.</summary>
    private static GameObject Turret(GameObject parent, string name, Vector3 localPosition, Guns kind)
    {
        var look = EnemyLook.Shared;
        var arsenal = EnemyArsenal.For(parent.Game);
        var head = Pivot(parent, name, localPosition);
        // Found by climbing from the parent, so the parent must already hang under its tagged
        // root.
        var owner = EnemyRootOf(parent);
        var weapons = new List<Weapon>();
        switch (kind)
        {
            case Guns.Vehicle:
                Piece(head, "Turret Base", Meshes.TurretBase, look.Plate, Vector3.Zero);
                Piece(head, "Barrel", Meshes.Barrel, look.Dark, new Vector3(0f, 0.15f, 0.8f));
                Piece(head, "Sight", Meshes.Sight, look.Eye, new Vector3(0f, 0.32f, 0.3f));
                // The last three numbers are reload, spread in degrees and shots per firing. With
                // reload in seconds, 0.32 allows about three rounds a second, or some 15 points if
                // all of them hit; the robot's 0.5 allows 10.
                weapons.Add(Gun(head, "Cannon", new Vector3(0f, 0.15f, 1.65f), arsenal.EnemyRound, 0.32f, 1.6f, 1));
                break;
            case Guns.Robot:
                Piece(head, "Gun Body", Meshes.ArmGun, look.Dark, new Vector3(0f, 0f, 0.2f));
                Piece(head, "Gun Light", Meshes.Sight, look.Eye, new Vector3(0f, 0.14f, 0.1f));
                weapons.Add(Gun(head, "Blaster", new Vector3(0f, 0f, 0.7f), arsenal.EnemyRound, 0.5f, 2.2f, 1));
                break;
            case Guns.Horse:
                Piece(head, "Gun Body", Meshes.ArmGun, look.Dark, new Vector3(0f, 0f, 0.2f));
                weapons.Add(Gun(head, "Carbine", new Vector3(0f, 0f, 0.7f), arsenal.EnemyRound, 0.42f, 2.6f, 1));
                break;
            case Guns.Pylon:
                Piece(head, "Housing", Meshes.Housing, look.Hull, Vector3.Zero);
                Piece(head, "Barrel L", Meshes.LongBarrel, look.Dark, new Vector3(-0.35f, 0f, 1.0f));
                Piece(head, "Barrel R", Meshes.LongBarrel, look.Dark, new Vector3(0.35f, 0f, 1.0f));
                Piece(head, "Pod L", Meshes.Pod, look.Plate, new Vector3(-1.0f, 0.1f, 0.1f));
                Piece(head, "Pod R", Meshes.Pod, look.Plate, new Vector3(1.0f, 0.1f, 0.1f));
                Piece(head, "Eye", Meshes.Sight, look.Eye, new Vector3(0f, 0.3f, 0.8f));
                // Fires two rounds at once from a muzzle midway between the barrels. It is added
                // before the missiles because the aim beam starts at the first weapon.
                weapons.Add(Gun(head, "Twin Guns", new Vector3(0f, 0f, 1.95f), arsenal.EnemyRound, 0.3f, 2f, 2));
                // Launches from the front of the right pod. The longer 2.6 reload spaces out
                // missiles that do 20 points each, against 5 for a round.
                weapons.Add(Gun(head, "Missiles", new Vector3(1.0f, 0.1f, 0.6f), arsenal.EnemyMissile, 2.6f, 3f, 1));
                break;
        }
        var launcher = head.AddComponent<WeaponLauncher>();
        // A copy of the list, so a weapon added to the list after this line would not reach the
        // launcher.
        launcher.weapons = weapons.ToArray();
        launcher.owner = owner;
        // Launcher and guns all name the same owner: the enemy root, not the turret head.
        foreach (var w in weapons) w.owner = owner;
        var ai = head.AddComponent<AILook>();
        ai.scriptAttachWith = AILook.ScriptAttachWith.Enemyies;
        ai.opponentType = AILook.OpponentType.Player;
        ai.TargetTag = [EnemyArsenal.PlayerTag];
        ai.weapon = launcher;
        // Relies on every case above having added a weapon; with an empty list the index would
        // throw.
        Laser(head, ai, weapons[0].Transform.LocalPosition);
        return head;
    }

    /// <summary>A thin red beam from the first gun's muzzle to whatever the turret has locked.</summary>
    private static void Laser(GameObject head, AILook ai, Vector3 muzzle)
    {
        var beam = head.AddChild("Aim Beam");
        beam.Transform.LocalPosition = muzzle;
        var line = EnemyArsenal.Part(beam, "Beam", Meshes.Beam, EnemyLook.Shared.Laser);
        // The beam mesh is one unit long and centred, so shifting it half a unit starts it at the
        // muzzle. Scaling the parent on Z then stretches it forward only: a scale of 20 runs from
        // 0 to 20.
        line.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        beam.SetActive(false);
        // AimLaser is on the head and not on the beam, so it keeps running while the beam is
        // switched off.
        var laser = head.AddComponent<AimLaser>();
        laser.turret = ai;
        laser.beam = beam;
    }

    /// <summary>
    /// Returns the nearest tagged object, starting with the part itself. For a robot's gun the
    /// climb goes from ArmR to Body to the root. If nothing up the chain is tagged, the part is its
    /// own owner.
    /// </summary>
    private static GameObject EnemyRootOf(GameObject part)
    {
        for (var t = part.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(EnemyTag)) return t.GameObject;
        return part;
    }

    /// <summary>A gun at a muzzle: its projectile, reload, spread, flash light and shot sound.</summary>
    internal static Weapon Gun(GameObject head, string name, Vector3 muzzle, GameObject projectile, float reload, float spread, int shots, Color? flashColour = null)
    {
        var go = head.AddChild(name);
        go.Transform.LocalPosition = muzzle;
        var weapon = go.AddComponent<Weapon>();
        weapon.projectile = projectile;
        weapon.reloadTime = reload;
        weapon.spreadDegrees = spread;
        weapon.shotsPerFire = shots;
        // The template decides the sound: one with a Missile component gets the Nitro clip,
        // anything else the gunshot.
        weapon.fireSound = projectile.GetComponent<Missile>() is not null ? SynthClips.Nitro : SynthClips.GunShot;
        weapon.fireVolume = 0.35f;
        var flash = go.AddChild("Flash");
        var light = flash.AddComponent<Light>();
        light.color = flashColour ?? EnemyLook.Amber;
        light.intensity = 3f;
        light.range = 6f;
        weapon.muzzleFlash = flash;
        // No clip is set on this source, because the shot sound and its volume are stored on the
        // weapon.
        var sound = go.AddComponent<AudioSource>();
        sound.SpatialBlend = 0.85f;
        sound.MinDistance = 6f;
        sound.MaxDistance = 120f;
        sound.Channel = AudioChannel.Effects;
        return weapon;
    }

    /// <summary>
    /// The lamp is drawn in amber glow, but the light it casts on its surroundings is the warning
    /// red.
    /// </summary>
    private static void Beacon(GameObject root, Vector3 at)
    {
        var beacon = Piece(root, "Beacon", Meshes.Beacon, EnemyLook.Shared.AmberGlow, at);
        var light = beacon.AddChild("Light").AddComponent<Light>();
        light.color = EnemyLook.Warning;
        light.intensity = 2.2f;
        light.range = 9f;
    }

    /// <summary>
    /// An undrawn joint. Rotating or scaling it carries its children along, which is how the clips,
    /// the turret and the health bar move whole groups of pieces.
    /// </summary>
    private static GameObject Pivot(GameObject parent, string name, Vector3 localPosition)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Adds placement to EnemyArsenal.Part. With no rotation given, the child's own is left as it
    /// is.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = EnemyArsenal.Part(parent, name, mesh, material);
        go.Transform.LocalPosition = localPosition;
        if (localRotation is { } r) go.Transform.LocalRotation = r;
        return go;
    }

    /// <summary>The shapes, made once and shared by every enemy.</summary>
    private static class Meshes
    {
        /// <summary>
        /// These sizes are tied to the offsets in the builders above. Resize a mesh and the
        /// positions worked out from half its length, such as strips, feet and muzzles, must be
        /// adjusted too.
        /// </summary>
        public static readonly Mesh Hull = Primitives.Box(2.4f, 0.9f, 4.2f);
        public static readonly Mesh Deck = Primitives.Box(2.0f, 0.35f, 2.6f);
        public static readonly Mesh Nose = Primitives.Box(2.2f, 0.5f, 0.6f);
        public static readonly Mesh Wheel = Primitives.Cylinder(0.55f, 0.45f, 16);
        public static readonly Mesh FrontStrip = Primitives.Box(2.3f, 0.09f, 0.08f);
        public static readonly Mesh SideStrip = Primitives.Box(0.06f, 0.09f, 3.6f);
        public static readonly Mesh Beacon = Primitives.Sphere(0.17f, 10, 6);
        public static readonly Mesh TurretBase = Primitives.Cylinder(0.6f, 0.4f, 14);
        public static readonly Mesh Barrel = Primitives.Box(0.17f, 0.17f, 1.6f);
        public static readonly Mesh Sight = Primitives.Box(0.3f, 0.08f, 0.08f);
        public static readonly Mesh Torso = Primitives.Box(1.1f, 1.1f, 0.7f);
        public static readonly Mesh ChestLight = Primitives.Box(0.5f, 0.1f, 0.05f);
        public static readonly Mesh Head = Primitives.Box(0.6f, 0.45f, 0.55f);
        /// <summary>
        /// Used by both the robot and the horse's rider, so a change shows on both.
        /// </summary>
        public static readonly Mesh Visor = Primitives.Box(0.42f, 0.09f, 0.05f);
        public static readonly Mesh Leg = Primitives.Box(0.3f, 1.45f, 0.36f);
        public static readonly Mesh Foot = Primitives.Box(0.36f, 0.14f, 0.6f);
        public static readonly Mesh Arm = Primitives.Box(0.26f, 1.0f, 0.28f);
        public static readonly Mesh ArmGun = Primitives.Box(0.2f, 0.22f, 0.9f);
        public static readonly Mesh HorseBarrel = Primitives.Box(0.8f, 0.8f, 2.0f);
        public static readonly Mesh SpineLight = Primitives.Box(0.08f, 0.05f, 1.4f);
        public static readonly Mesh HorseNeck = Primitives.Box(0.4f, 0.9f, 0.4f);
        public static readonly Mesh HorseHead = Primitives.Box(0.34f, 0.34f, 0.72f);
        public static readonly Mesh HorseEyes = Primitives.Box(0.36f, 0.06f, 0.06f);
        public static readonly Mesh HorseLeg = Primitives.Box(0.2f, 1.3f, 0.2f);
        public static readonly Mesh RiderTorso = Primitives.Box(0.55f, 0.8f, 0.4f);
        public static readonly Mesh Helmet = Primitives.Sphere(0.23f, 12, 8);
        public static readonly Mesh RiderArm = Primitives.Box(0.16f, 0.7f, 0.16f);
        /// <summary>
        /// One unit tall on purpose, so that the turret's height can be used directly as a scale.
        /// </summary>
        public static readonly Mesh Pylon = Primitives.Cylinder(0.55f, 1f, 14);
        public static readonly Mesh Ring = Primitives.Torus(0.62f, 0.06f, 24, 6);
        public static readonly Mesh Housing = Primitives.Box(1.6f, 1.0f, 1.6f);
        public static readonly Mesh LongBarrel = Primitives.Box(0.18f, 0.18f, 1.9f);
        public static readonly Mesh Pod = Primitives.Box(0.5f, 0.5f, 0.9f);
        public static readonly Mesh CannonBase = Primitives.Box(1.4f, 0.7f, 1.4f);
        public static readonly Mesh CannonBarrel = Primitives.Cylinder(0.32f, 2.4f, 16);
        public static readonly Mesh MuzzleRing = Primitives.Torus(0.36f, 0.06f, 20, 6);
        public static readonly Mesh BarBack = Primitives.Box(1.62f, 0.17f, 0.02f);
        /// <summary>
        /// Half of this 1.56 width is the 0.78 offset in Health; the two must change together.
        /// </summary>
        public static readonly Mesh BarFill = Primitives.Box(1.56f, 0.11f, 0.03f);
        public static readonly Mesh Marker = Primitives.Sphere(0.3f, 8, 4);
        /// <summary>
        /// One unit long in Z, so that a Z scale equals the beam's length.
        /// </summary>
        public static readonly Mesh Beam = Primitives.Box(0.025f, 0.025f, 1f);
    }
}
