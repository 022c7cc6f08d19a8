/*
 * Builds a self-contained test level for the fight: a dusk-lit waste with a straight road, one
 * rideable bike with camera and interface, and enemies placed by hand along the road. Build runs
 * once from top to bottom and each step hands objects to later ones: the mood feeds the materials
 * and the light, the bike feeds the camera, and the camera feeds the interface. The enemies and
 * turrets must exist before FightSetup.Build, which arms the bike and switches them off, so Build
 * switches them on again last. Ground and Sounds are helpers that only add scenery and audio
 * objects.
 */
using System.Numerics;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Zones;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// A proving ground for the fight (--scene FightArena): a straight road through the red waste, the
/// chosen bike with its guns and health bar, and a full enemy group around the road: a vehicle
/// circling across it, one parked by it, a patrolling robot, a galloping horse alongside, two turrets
/// on pylons and a cannon lobbing balls over the road.
/// </summary>
public static class FightArenaScene
{
    public const string Name = "FightArena";

    public static void Build(Game game)
    {
        var mood = LevelSkies.Apply(LevelMoods.Get(LevelMoods.RedWaste), LevelSkies.Dusk);
        mood.Apply(game.Rendering.Settings, -2f);
        var materials = new LevelMaterials(mood);
        var moon = game.CreateObject("Moon Light");
        moon.Transform.Rotation = Rot.Euler(40f, 30f, 0f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        // The light goes 45% of the way from white to the mood's accent, so it follows the mood if
        // the region or sky above is changed.
        light.color = Color.Lerp(Color.White, mood.Accent, 0.45f);
        light.intensity = 0.45f;

        Ground(game, materials);
        Sounds(game);

        var bikes = game.CreateObject("Bikes");
        var bike = LevelBike.Build(game, bikes.Transform, new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
        bike.AddComponent<ResetBusPosition>();
        // Added only when the built bike lacks it, so the bike does not end up with two; the flip
        // helper below follows the same rule.
        if (bike.GetComponent<GroundRaycasters>() is null) bike.AddComponent<GroundRaycasters>();
        if (bike.GetComponent<FlipHelper>() is null) bike.AddComponent<FlipHelper>();
        if (bike.GetComponent<BikeControl>() is { } control) Bikes.BikeTuning.ApplyLevel(control);

        var camera = Scenes.RegionScene.BuildCamera(game, bike);
        Scenes.LevelViews.Build(game, bike);
        var hud = LevelHud.Build(game, camera);
        HealthBarHud.Build(hud.Canvas.Transform, 10f);
        hud.Controls.PauseButton?.SetActive(true);

        var level = game.CreateObject("Arena");
        var group = EnemyPrefabs.Group(level.Transform, "Enemies");
        var g = group.Transform;
        // A rectangle 56 m by 30 m that crosses the road twice, at z = 62 and z = 92. The vehicle
        // below starts on its last corner.
        var circuit = EnemyPrefabs.Path(g, "Crossing", [new(-28f, 0f, 62f), new(28f, 0f, 62f), new(28f, 0f, 92f), new(-28f, 0f, 92f)]);
        EnemyPrefabs.Vehicle(g, new Vector3(-28f, 0f, 92f), circuit, speed: 8f);
        // No path is passed here, unlike the vehicle above; the turn angles it by the roadside.
        EnemyPrefabs.Vehicle(g, new Vector3(13f, 0f, 38f)).Transform.Rotation = Rot.Euler(0f, -70f, 0f);
        var patrol = EnemyPrefabs.Path(g, "Patrol", [new(-11f, 0f, 44f), new(-11f, 0f, 56f)]);
        EnemyPrefabs.Robot(g, new Vector3(-11f, 0f, 40f), patrol, speed: 2f);
        var gallop = EnemyPrefabs.Path(g, "Gallop", [new(11f, 0f, 150f), new(11f, 0f, 30f), new(17f, 0f, 24f), new(17f, 0f, 156f)]);
        EnemyPrefabs.Horse(g, new Vector3(11f, 0f, 160f), gallop, speed: 9f);
        EnemyPrefabs.Robot(g, new Vector3(-9f, 0f, 120f));
        // A walker and a rider close by the start, to be seen up close.
        var stroll = EnemyPrefabs.Path(g, "Stroll", [new(-5f, 0f, 14f), new(-5f, 0f, 26f)]);
        EnemyPrefabs.Robot(g, new Vector3(-5f, 0f, 12f), stroll, speed: 1.5f);
        var lap = EnemyPrefabs.Path(g, "Lap", [new(7f, 0f, 10f), new(7f, 0f, 60f)]);
        EnemyPrefabs.Horse(g, new Vector3(7f, 0f, 6f), lap, speed: 6f);
        // The turrets hang under the level and not under the enemy group, so switching the group
        // leaves them alone. They travel as their own list and need their own loop at the end.
        var turrets = new[]
        {
            EnemyPrefabs.Turret(level.Transform, new Vector3(-8f, 0f, 24f), height: 4f),
            EnemyPrefabs.Turret(level.Transform, new Vector3(-15f, 0f, 72f), height: 7f),
            EnemyPrefabs.Turret(level.Transform, new Vector3(16f, 0f, 112f), height: 9f),
        };
        // The heading drifts back along the road: from x = -34 to the road's middle is 34 m
        // across, and a quarter of that, 8.5 m, comes off z, so the line of fire crosses near z =
        // 119.5.
        EnemyPrefabs.Cannon(g, new Vector3(-34f, 0f, 128f), Rot.LookRotation(new Vector3(1f, 0f, -0.25f)), shootingRate: 3.5f, elevation: 22f);

        // Switches off the group and the turrets it is given, so it has to run before the two
        // activations below; swapped round, the arena would be left with its enemies off.
        FightSetup.Build(game, bike, hud.Canvas.Transform, [group], turrets);
        // The arena fights in any region.
        group.SetActive(true);
        foreach (var t in turrets) t.SetActive(true);
    }

    private static void Ground(Game game, LevelMaterials m)
    {
        var ground = game.CreateObject("Waste");
        ground.Tag = "street";
        // The slab is 1 m thick and centred at -0.5, so its top lies at y = 0, the height the
        // enemies are placed at. It runs from z = -300 to z = 600.
        ground.Transform.Position = new Vector3(0f, -0.5f, 150f);
        ground.AddComponent<BoxCollider>().size = new Vector3(800f, 1f, 900f);
        var sand = new Material(m.Mood.Surface, "Waste Sand") { smoothness = 0.25f };
        EnemyArsenal.Part(ground, "Sand", Primitives.Box(800f, 1f, 900f), sand);
        var road = game.CreateObject("Road");
        // The 2 cm surface rests on the sand, from y = 0 to 0.02, which keeps the two top faces
        // from flickering through each other. At 400 m long it covers z = -50 to 350.
        road.Transform.Position = new Vector3(0f, 0.01f, 150f);
        EnemyArsenal.Part(road, "Surface", Primitives.Box(12f, 0.02f, 400f), m.Road);
        foreach (var x in new[] { -6f, 6f })
            EnemyArsenal.Part(road, "Edge", Primitives.Box(0.15f, 0.08f, 400f), m.Edge).Transform.LocalPosition = new Vector3(x, 0.04f, 0f);
        var random = new RandomSource(11);
        var rock = new Material(Color.FromHex("#2A120C"), "Mesa") { smoothness = 0.2f };
        for (var i = 0; i < 26; i++)
        {
            // Even numbers go left and odd ones right, 13 mesas a side. The nearest centre is 70 m
            // out and the widest mesa reaches 25 m from its centre, so at least 45 m stays open
            // beside the road's middle.
            var side = i % 2 == 0 ? -1f : 1f;
            // Each mesa draws width, height and depth here, then x and z below; adding or
            // reordering a draw changes the mesas that follow.
            var size = new Vector3(random.Range(18f, 50f), random.Range(10f, 45f), random.Range(18f, 50f));
            var mesa = EnemyArsenal.Part(ground, "Mesa", Primitives.Box(size), rock);
            // A world position, since the parent slab is itself offset. The base is sunk to y =
            // -0.5 whatever the height: a mesa 20 m high is centred at 9.5 and tops out at 19.5.
            mesa.Transform.Position = new Vector3(side * random.Range(70f, 260f), size.Y * 0.5f - 0.5f, random.Range(-100f, 420f));
        }
    }

    private static void Sounds(Game game)
    {
        var go = game.CreateObject("SoundManager");
        var listener = go.AddComponent<AudioSource>();
        // The source is made first and set in the initialiser, so the manager already holds it
        // when it joins the object.
        go.AddComponent(new SoundManager { listener = listener, gameFailEffect = SynthClips.GameOver });
    }
}
