/*
 * Builds the bullet, missile, cannon ball, spark and explosion templates that weapons, cannons and
 * dying enemies use, one set per Game. For returns a game's set, and the first request runs the
 * constructor, which calls the Build methods in dependency order: effects first, then the
 * projectiles that store one of them as hitEffect. Other code reads a template from a property and
 * hands it to a weapon, cannon or health component. Glow materials and colours come from
 * EnemyLook, and Part, the helper for drawn children, also serves EnemyPrefabs.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.Weapons;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// The projectile and blast templates of the fight, made once per game: red-amber tracer rounds for
/// the hunters, cyan ones and homing missiles for the rider, the turrets' missiles, cannon balls, and
/// the explosions (fireball, smoke, flying sparks, a flash of light and the bang) and bullet sparks.
/// Damage is in points; the bike's health takes ten points a unit (<see cref="BikeDamage.PointsPerUnit"/>).
/// </summary>
public sealed class EnemyArsenal
{
    /// <summary>
    /// Serves as damage tag, missile seek tag and turret TargetTag, so the rider's object must
    /// carry exactly this string to be hunted and hurt.
    /// </summary>
    public const string PlayerTag = "Player";

    /// <summary>
    /// Keyed weakly by the Game object: an entry does not keep its game alive, and a second game
    /// gets templates of its own.
    /// </summary>
    private static readonly ConditionalWeakTable<Game, EnemyArsenal> s_byGame = new();

    /// <summary>The game's arsenal, made on first use.</summary>
    public static EnemyArsenal For(Game game) => s_byGame.GetValue(game, g => new EnemyArsenal(g));

    /// <summary>
    /// The order of these assignments matters. BuildBullet reads Sparks, BuildMissile reads
    /// MissileBlast and BuildBall reads BallBlast; a projectile built before its effect would store
    /// a null hitEffect.
    /// </summary>
    private EnemyArsenal(Game game)
    {
        var look = EnemyLook.Shared;
        Sparks = BuildSparks(game);
        Blast = BuildExplosion(game, "Explosion", radius: 0f, damage: 0, size: 1f);
        BigBlast = BuildExplosion(game, "Big Explosion", radius: 0f, damage: 0, size: 1.6f);
        // Unlike the other explosions here, this one carries the damage itself, because the ball
        // that sets it off has none. By the ten points a unit given above, 30 points is three
        // units of bike health.
        BallBlast = BuildExplosion(game, "Cannon Blast", radius: 4.5f, damage: 30, size: 1.1f, damageTags: [PlayerTag]);
        // Damage is zero because the missile's own damage field holds the points. The radius is
        // still above zero so that BuildExplosion gives the blast its push.
        MissileBlast = BuildExplosion(game, "Missile Blast", radius: 3.5f, damage: 0, size: 0.8f);

        EnemyRound = BuildBullet(game, "Enemy Round", look.EnemyTracer, EnemyLook.Warning, speed: 95f, damage: 5, [PlayerTag]);
        // If points come straight off HP, 25 a round fells a default 100 HP vehicle, robot or
        // horse in four hits and a 150 HP pylon turret in six.
        PlayerRound = BuildBullet(game, "Rider Round", look.PlayerTracer, EnemyLook.PlayerShot, speed: 170f, damage: 25, [AIHealthSystem.EnemyTag]);
        EnemyMissile = BuildMissile(game, "Turret Missile", speed: 24f, maxSpeed: 48f, turn: 55f, damage: 20, [PlayerTag], [PlayerTag], 4f);
        PlayerMissile = BuildMissile(game, "Rider Missile", speed: 40f, maxSpeed: 110f, turn: 160f, damage: 60, [AIHealthSystem.EnemyTag], [AIHealthSystem.EnemyTag], 2.5f);
        Ball = BuildBall(game);
    }

    public GameObject Sparks { get; }
    /// <summary>
    /// Death effect of robots and horses, while BigBlast serves vehicles and pylon turrets. Both
    /// have zero radius and damage, so a dying enemy hurts nobody nearby.
    /// </summary>
    public GameObject Blast { get; }
    public GameObject BigBlast { get; }
    public GameObject BallBlast { get; }
    public GameObject MissileBlast { get; }
    public GameObject EnemyRound { get; }
    public GameObject PlayerRound { get; }
    public GameObject EnemyMissile { get; }
    public GameObject PlayerMissile { get; }
    public GameObject Ball { get; }

    /// <summary>
    /// An instance method, unlike the effect builders, because it needs the finished Sparks. The
    /// slug is longest along Z, which is forward for all the projectiles and guns.
    /// </summary>
    private GameObject BuildBullet(Game game, string name, Material glow, Color colour, float speed, int damage, string[] damageTags)
    {
        var go = game.CreateTemplate(name);
        var bullet = go.AddComponent<Bullet>();
        bullet.speed = speed;
        bullet.damage = damage;
        bullet.lifetime = 1.4f;
        bullet.radius = 0.12f;
        bullet.damageTags = damageTags;
        bullet.hitEffect = Sparks;
        Part(go, "Slug", Primitives.Box(0.09f, 0.09f, 1.1f), glow);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.07f;
        trail.startWidth = 0.14f;
        trail.endWidth = 0f;
        trail.startColor = colour;
        // Same colour with zero alpha, so the tail fades without shifting hue.
        trail.endColor = colour.WithAlpha(0f);
        trail.minVertexDistance = 0.4f;
        trail.intensity = 3f;
        return go;
    }

    private GameObject BuildMissile(Game game, string name, float speed, float maxSpeed, float turn, int damage, string[] damageTags, string[] seekTags, float lifetime)
    {
        var look = EnemyLook.Shared;
        var go = game.CreateTemplate(name);
        var missile = go.AddComponent<Missile>();
        missile.speed = speed;
        missile.maxSpeed = maxSpeed;
        missile.acceleration = 60f;
        missile.turnDegreesPerSecond = turn;
        missile.damage = damage;
        missile.damageTags = damageTags;
        missile.seekTags = seekTags;
        missile.lifetime = lifetime;
        missile.radius = 0.25f;
        missile.hitEffect = MissileBlast;
        // The cylinder mesh stands along Y; a quarter turn about X lays it along Z, the flight
        // direction. Its ends then lie at z = 0.5 and -0.5, which is where the tip and the flame
        // are placed.
        Part(go, "Body", Primitives.Cylinder(0.12f, 1.0f, 10), look.Missile).Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        Part(go, "Tip", Primitives.Sphere(0.12f, 8, 5), look.WarningGlow).Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var flame = Part(go, "Flame", Primitives.Sphere(0.14f, 8, 5), look.AmberGlow);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.55f);
        flame.Transform.LocalScale = new Vector3(1f, 1f, 2.2f);

        var smokeObject = go.AddChild("Smoke");
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        // 70 particles a second living 1.1 seconds gives about 77 alive at once, well under the
        // cap of 160.
        smoke.emissionRate = 70f;
        smoke.startLifetime = 1.1f;
        smoke.startSpeed = 0.4f;
        smoke.startSize = 0.35f;
        smoke.endSizeMultiplier = 4f;
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 0.05f;
        smoke.drag = 1f;
        smoke.gravityModifier = -0.03f;
        // Additive blending can only brighten what is behind it, so grey smoke has to be drawn
        // with it off.
        smoke.additive = false;
        smoke.intensity = 1f;
        smoke.maxParticles = 160;
        smoke.colorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 0.75f, 0.45f, 0.7f)),
            new GradientKey(0.15f, new Color(0.42f, 0.38f, 0.38f, 0.55f)),
            new GradientKey(1f, new Color(0.25f, 0.23f, 0.24f, 0f)));
        // The missile gets a direct reference to its trail, so it need not search its children for
        // it.
        missile.smoke = smoke;
        return go;
    }

    private GameObject BuildBall(Game game)
    {
        var go = game.CreateTemplate("Cannon Ball");
        var ball = go.AddComponent<CannonBall>();
        // Fired at 34 along a barrel raised by the default 25 degrees, with gravity 9.81, the ball
        // flies about 2.9 seconds and 90 units over level ground. The 6 second lifetime leaves
        // room for targets far below.
        ball.speed = 34f;
        ball.gravity = 9.81f;
        ball.damage = 0; // the burst does the damage, once
        ball.lifetime = 6f;
        ball.radius = 0.45f;
        ball.hitEffect = BallBlast;
        Part(go, "Ball", Primitives.Sphere(0.45f, 14, 8), EnemyLook.Shared.Ball);
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.6f;
        trail.startColor = EnemyLook.Amber.WithAlpha(0.7f);
        trail.endColor = EnemyLook.Warning.WithAlpha(0f);
        trail.intensity = 2f;
        return go;
    }

    private static GameObject BuildSparks(Game game)
    {
        var go = game.CreateTemplate("Sparks");
        var ps = Burst(go, "Sparks", 14, speed: 9f, lifetime: 0.35f, size: 0.09f, additive: true,
            new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.3f, EnemyLook.Amber), new GradientKey(1f, EnemyLook.Warning.WithAlpha(0f))));
        // These settings replace the defaults that Burst has just written, the sphere shape among
        // them, so they must come after that call.
        ps.gravityModifier = 1.2f;
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 55f;
        var light = go.AddChild("Flash").AddComponent<Light>();
        light.color = EnemyLook.Amber;
        light.intensity = 2f;
        light.range = 4f;
        var blast = go.AddComponent<Explosion>();
        // Zero radius and force make this a visual effect only; Explosion is here to run the flash
        // and the lifetime. The 0.6 seconds outlast the sparks' nominal 0.35.
        blast.radius = 0f;
        blast.force = 0f;
        blast.flash = light;
        blast.flashSeconds = 0.08f;
        blast.lifetime = 0.6f;
        return go;
    }

    /// <summary>
    /// One recipe for all blasts. The size factor scales particle counts, speeds, puff sizes and
    /// the light, while lifetimes, debris size and sound stay fixed. Counts are cut to whole
    /// numbers: size 1.6 gives (int)73.6 = 73 fireball particles.
    /// </summary>
    private static GameObject BuildExplosion(Game game, string name, float radius, int damage, float size, string[]? damageTags = null)
    {
        var go = game.CreateTemplate(name);
        Burst(go, "Fireball", (int)(46 * size), speed: 7f * size, lifetime: 0.75f, size: 1.3f * size, additive: true,
            new Gradient(
                new GradientKey(0f, new Color(1f, 0.95f, 0.8f, 1f)),
                new GradientKey(0.18f, EnemyLook.Amber),
                new GradientKey(0.55f, EnemyLook.Warning.WithAlpha(0.8f)),
                new GradientKey(1f, new Color(0.3f, 0.05f, 0.02f, 0f)))).endSizeMultiplier = 2.6f;
        // Starts at zero alpha and reaches 0.75 at 15 percent of its life, 0.36 seconds in, so the
        // fireball shows first and the smoke takes over.
        var smoke = Burst(go, "Smoke", (int)(26 * size), speed: 3f * size, lifetime: 2.4f, size: 1.6f * size, additive: false,
            new Gradient(
                new GradientKey(0f, new Color(0.3f, 0.22f, 0.2f, 0f)),
                new GradientKey(0.15f, new Color(0.22f, 0.19f, 0.19f, 0.75f)),
                new GradientKey(1f, new Color(0.12f, 0.11f, 0.12f, 0f))));
        smoke.endSizeMultiplier = 3.2f;
        smoke.gravityModifier = -0.08f;
        smoke.drag = 1.4f;
        smoke.intensity = 1f;
        var debris = Burst(go, "Debris", (int)(36 * size), speed: 17f * size, lifetime: 1.3f, size: 0.16f, additive: true,
            new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.25f, EnemyLook.Amber), new GradientKey(1f, EnemyLook.Warning.WithAlpha(0f))));
        debris.gravityModifier = 1.6f;
        debris.drag = 0.3f;
        debris.endSizeMultiplier = 0.4f;

        var light = go.AddChild("Flash").AddComponent<Light>();
        light.color = EnemyLook.Amber;
        light.intensity = 7f * size;
        light.range = 22f * size;
        light.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        var sound = go.AddComponent<AudioSource>();
        sound.Clip = SynthClips.Explosion;
        // The bang starts when the object wakes, so code that spawns a blast has no sound to
        // start.
        sound.PlayOnAwake = true;
        sound.SpatialBlend = 0.8f;
        sound.MinDistance = 8f;
        sound.MaxDistance = 160f;
        sound.Volume = 0.9f;
        sound.Channel = AudioChannel.Effects;

        var blast = go.AddComponent<Explosion>();
        blast.radius = radius;
        blast.damage = damage;
        // Without tags the blast gets an empty array, so code that loops over it needs no null
        // check.
        blast.damageTags = damageTags ?? [];
        // Only blasts with a reach push: the cannon and missile blasts get 6, the two death blasts
        // 0.
        blast.force = radius > 0f ? 6f : 0f;
        blast.flash = light;
        blast.flashSeconds = 0.7f;
        // Must stay above the smoke's 2.4 seconds, the longest of the three bursts, or the smoke
        // would be cut off in mid-fade.
        blast.lifetime = 3f;
        return go;
    }

    /// <summary>
    /// Makes a one-shot system: the steady rate is zero and the whole count leaves in a single
    /// burst at time 0. Callers adjust the returned system for whatever differs from these
    /// defaults.
    /// </summary>
    private static ParticleSystem Burst(GameObject parent, string name, int count, float speed, float lifetime, float size, bool additive, Gradient colours)
    {
        var ps = parent.AddChild(name).AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.randomness = 0.45f;
        ps.additive = additive;
        ps.intensity = additive ? 3f : 1f;
        ps.drag = 2f;
        // Leaves four spare slots above the burst, so the cap never trims it: 14 sparks get room
        // for 18.
        ps.maxParticles = count + 4;
        ps.colorOverLifetime = colours;
        return ps;
    }

    /// <summary>A drawn child piece.</summary>
    internal static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        // The child sits at the parent's origin and the caller moves it. Mesh and material are
        // shared, so changing either one's properties shows on every object that uses it.
        var go = parent.AddChild(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
