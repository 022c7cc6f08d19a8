/*
 * Builds the 3D world that the menu is drawn over. Build sets up the camera and a second, bare
 * viewpoint for the level selection, then four region sceneries of which the first starts active,
 * then the platform with the bikes. City and Road fill one region's object from that region's
 * materials, so switching the object switches its towers, road and light trail together. Platform
 * is shared by the regions and stands at the world origin, which the roads and towers are laid out
 * around. The returned parts let the menu scene connect the garage, the level panel and the
 * scenery.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Menu;

/// <summary>What the menu's world made.</summary>
internal sealed record MenuBackdropParts(GameObject Camera, GameObject LevelView, Material BikeNeon, MenuScenery Scenery, GameObject GarageBikes, Transform ShowcaseCentre);

/// <summary>
/// The world behind the menu: the player's bike turning slowly on a floating platform, a neon road
/// looping round it with a light trail racing along, and the city of the region being browsed
/// around it. The camera frames the bike beside the menu column and glides to a view over the city
/// while the level selection is open.
/// </summary>
internal static class MenuBackdrop
{
    /// <summary>The turntable's turn, degrees per second.</summary>
    public const float TurntableSpeed = 9f;

    public static readonly Vector3 BikeViewPosition = new(-0.6f, 1.9f, -6.0f);
    /// <summary>
    /// Aims left of the bike on purpose: the view points about 12 degrees left of straight ahead,
    /// the platform centre lies about 6 degrees to the right, so the bike lands some 18 degrees
    /// right of the middle, clear of the button column.
    /// </summary>
    public static readonly Vector3 BikeViewTarget = new(-2.0f, 0.95f, 0.5f);
    public static readonly Vector3 LevelViewPosition = new(-26f, 24f, -62f);
    public static readonly Vector3 LevelViewTarget = new(10f, -4f, 30f);

    private const float RoadRadius = 28f;
    private const float RoadWidth = 9f;

    public static MenuBackdropParts Build(Game game)
    {
        // Follows the order of MenuRegions.All. The loop below reads indexes 0 to 3, so fewer than
        // four regions would throw.
        var moods = MenuRegions.All.Select(r => LevelMoods.Get(r.Mood)).ToArray();
        // The first region's mood matches the one scenery left active below.
        moods[0].Apply(game.Rendering.Settings, -70f);

        var camera = game.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1500f;
        camera.Transform.Position = BikeViewPosition;
        camera.Transform.Rotation = Rot.LookRotation(BikeViewTarget - BikeViewPosition, Vector3.UnitY);

        // Carries a pose and no Camera of its own; CameraGlide and the level panel's component
        // both hold this object, which is how the panel and the camera are linked.
        var levelView = game.CreateObject("Level Camera");
        levelView.Transform.Position = LevelViewPosition;
        levelView.Transform.Rotation = Rot.LookRotation(LevelViewTarget - LevelViewPosition, Vector3.UnitY);
        levelView.SetActive(false);
        camera.AddComponent(new CameraGlide { levelView = levelView, bikePosition = BikeViewPosition, bikeTarget = BikeViewTarget });

        var environments = new GameObject[4];
        var road = new List<LevelMaterials>();
        var parent = game.CreateObject("Menu Scenery");
        for (var r = 0; r < 4; r++)
        {
            var m = new LevelMaterials(moods[r]);
            road.Add(m);
            var env = game.CreateObject($"Region {r + 1} Scenery", parent.Transform);
            // A fixed seed per region, 7919 * 3 = 23757 for the first, gives each its own skyline
            // and the same one on each run.
            City(env, m, 7919UL * (ulong)(r + 3));
            Road(game, env, m);
            env.SetActive(r == 0);
            environments[r] = env;
        }
        // Parallel arrays: index r means the same region in both, so reorder them together.
        var scenery = parent.AddComponent(new MenuScenery { regions = environments, moods = moods });
        _ = road;

        var (neon, bikes, centre) = Platform(game);
        return new MenuBackdropParts(camera, levelView, neon, (MenuScenery)scenery, bikes, centre);
    }

    /// <summary>
    /// The floating platform, its turntable and the garage's bikes on it (the garage shows one at a
    /// time), lit from three sides; returns the starter bike's neon, the bikes' parent and the
    /// showcase centre the garage camera orbits.
    /// </summary>
    private static (Material Neon, GameObject Bikes, Transform Centre) Platform(Game game)
    {
        var cyan = Color.FromHex("#00E5FF");
        var magenta = Color.FromHex("#FF2BD6");
        var deck = new Material(Color.FromHex("#0B1426"), "Platform Deck") { smoothness = 0.9f, emissionColor = cyan * 0.02f };
        var rim = new Material(cyan, "Platform Rim") { emissionColor = cyan * 1.5f, lit = false };
        var under = new Material(magenta, "Platform Underglow") { emissionColor = magenta * 2.2f, lit = false };
        var disc = new Material(Color.FromHex("#1A2438"), "Turntable") { smoothness = 0.95f, emissionColor = cyan * 0.03f };

        var root = game.CreateObject("Platform").Transform;
        // Half a unit thick and centred at -0.25, so the deck's top lies at y 0, level with the
        // rim, and its underside at -0.5, just above the underglow.
        Mesh(game, "Deck", Primitives.Cylinder(3.6f, 0.5f, 64), deck, root, new Vector3(0, -0.25f, 0));
        // The quarter turn about Z lays the ring flat round the deck's edge; both use radius 3.6.
        Mesh(game, "Rim", Primitives.Torus(3.6f, 0.06f, 72, 8), rim, root, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Mesh(game, "Underglow", Primitives.Torus(2.9f, 0.05f, 72, 8), under, root, new Vector3(0, -0.55f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));

        var table = game.CreateObject("Turntable", root);
        table.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        // Radians here, about -126 degrees as the starting angle, but degrees per second for the
        // spin below: at 9 a full turn takes 40 seconds.
        table.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.2f);
        table.AddComponent<Spin>().degreesPerSecond = new Vector3(0, TurntableSpeed, 0);
        Mesh(game, "Disc", Primitives.Cylinder(2.5f, 0.08f, 64), disc, table.Transform, new Vector3(0, 0.04f, 0));
        Mesh(game, "Disc Ring", Primitives.Torus(2.5f, 0.035f, 72, 6), rim, table.Transform, new Vector3(0, 0.08f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));

        // Parented to the turntable so the bikes turn with it; 0.08 is the top of the disc, which
        // is 0.08 thick and centred at 0.04.
        var bikes = GarageShowcase.Build(game, table.Transform, 0.08f);
        // Hangs on the platform, not the turntable, so the point the garage camera orbits does not
        // rotate with the bikes. The lights below stay still for the same reason, and their
        // highlights travel over the turning bike.
        var centre = game.CreateObject("Showcase Centre", root);
        centre.Transform.LocalPosition = new Vector3(0, 0.9f, 0);

        PointLight(game, "Key Light", root, new Vector3(-3f, 3.4f, -3f), new Color(0.55f, 0.85f, 1f), 10f, 12f);
        PointLight(game, "Rim Light", root, new Vector3(3f, 2.2f, 2.8f), magenta, 6f, 10f);
        PointLight(game, "Fill Light", root, new Vector3(0.5f, 1.0f, -4f), new Color(0.3f, 0.5f, 1f), 2.5f, 8f);
        return (bikes.StarterNeon, bikes.Parent, centre.Transform);
    }

    /// <summary>Glass towers round the platform, most reaching up from far below, a few standing over it.</summary>
    private static void City(GameObject env, LevelMaterials m, ulong seed)
    {
        var random = new RandomSource(seed);
        // The 90 towers share three builders, so a whole city becomes three meshes, one per
        // material.
        var glass = new MeshBuilder();
        var windows = new MeshBuilder();
        var edges = new MeshBuilder();
        for (var i = 0; i < 90; i++)
        {
            // The draws come from one seeded sequence: adding, removing or reordering one changes
            // the towers that follow.
            var angle = random.Range(0f, MathF.Tau);
            var distance = random.Range(110f, 340f);
            // Tower positions start 110 out, beyond the road's reach of about 33 and the level
            // view's distance of about 67.
            var foot = new Vector3(MathF.Sin(angle) * distance, -160f, MathF.Cos(angle) * distance);
            var width = random.Range(8f, 24f);
            var depth = width * random.Range(0.6f, 1.4f);
            // About three in ten rise above the platform at y 0; the rest stop between -60 and
            // -14. The height passed on is measured from the foot, so a top of -14 means 146.
            var top = random.Value < 0.3f ? random.Range(10f, 80f) : random.Range(-60f, -14f);
            LevelScenery.AddTower(glass, windows, edges, foot, width, depth, top - foot.Y, random);
        }
        var city = env.AddChild("City");
        TrackObjects.Visual(city, "Towers", glass.ToMesh(), m.TowerGlass);
        TrackObjects.Visual(city, "Windows", windows.ToMesh(), m.TowerWindows);
        TrackObjects.Visual(city, "Tower Edges", edges.ToMesh(), m.Accent);
    }

    /// <summary>A road looping round the platform below it, with glowing edges and a light trail riding it.</summary>
    private static void Road(Game game, GameObject env, LevelMaterials m)
    {
        var control = new List<Vector3>();
        const int n = 12;
        // Fifteen points for twelve positions: i % n takes 12, 13 and 14 back to 0, 1 and 2, so
        // the curve runs on across the seam instead of stopping short of it.
        for (var i = 0; i <= n + 2; i++)
        {
            var a = i % n / (float)n * MathF.Tau;
            // Three bulges per lap, with the radius between 28 * 0.82 = 23 and 28 * 1.18 = 33. The
            // sine factors must stay whole numbers, here and in the height, or the loop's ends
            // would not meet.
            var wobble = 1f + 0.18f * MathF.Sin(a * 3f);
            control.Add(new Vector3(MathF.Sin(a) * RoadRadius * wobble, -7f + 2.5f * MathF.Sin(a * 2f + 0.6f), MathF.Cos(a) * RoadRadius * wobble));
        }
        var path = TrackPath.Smooth(control, samplesPerSegment: 12);
        var roadObject = env.AddChild("Road");
        TrackObjects.Visual(roadObject, "Surface", Extrusions.TrackPiece(path, RoadWidth, 0.6f, 8f), m.Road);
        TrackObjects.Visual(roadObject, "Edges", Extrusions.EdgeStrips(path, RoadWidth, 0.18f, 0.12f), m.Edge);

        var rider = game.CreateObject("Trail Rider", env.Transform);
        var follower = rider.AddComponent<PathFollower>();
        // Same control points as the road, so the rider keeps to it, but sampled more finely for
        // smoother motion.
        var dense = TrackPath.Smooth(control, samplesPerSegment: 40);
        follower.points = dense.Points.Select(p => p + Vector3.UnitY * 0.5f).ToArray();
        follower.speed = 30f;
        follower.Place();
        Mesh(game, "Core", Primitives.Sphere(0.25f, 16, 8), m.White, rider.Transform, null, null, new Vector3(1f, 0.8f, 1.6f));
        PointLight(game, "Glow", rider.Transform, new Vector3(0, 0.4f, 0), m.Mood.Accent, 6f, 12f);
        var trail = game.CreateObject("Trail", rider.Transform).AddComponent<TrailRenderer>();
        // At 30 units a second this leaves a tail of about 42 units, roughly a quarter of the lap.
        trail.time = 1.4f;
        trail.startWidth = 0.8f;
        trail.endWidth = 0.1f;
        trail.minVertexDistance = 0.4f;
        trail.intensity = 2.6f;
        trail.colorGradient = ShowcaseEffects.TrailGradient(m.Mood.Accent);
    }
}
