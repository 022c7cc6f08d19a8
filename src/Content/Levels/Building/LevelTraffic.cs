using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The level's traffic: hover cars on solid kinematic bodies that drive up and down their stretch of
/// road. A bike that runs into one at speed crashes as into any wall. Each car's animator holds it
/// still for its first frame and lets it hover from then on (<see cref="Civillians"/>).
/// </summary>
internal static class LevelTraffic
{
    public const string CarName = "Traffic Car";

    /// <summary>Height of a car's underside above the road.</summary>
    public const float Hover = 0.35f;

    private static readonly Vector3 BodySize = new(LevelValidator.TrafficHalfWidth * 2f, 0.8f, 4.2f);

    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        if (level.Traffic.Count == 0) return;
        var body = BodyMesh();
        var trim = TrimMesh();
        var lamps = LampMesh();
        // A light shell that stands out against the dark road, its cabin glass dark.
        var shell = new Material(Color.Lerp(m.Mood.Surface, Color.White, 0.45f), "Traffic Shell")
        {
            smoothness = 0.8f,
            emissionColor = m.Mood.SecondAccent * 0.06f,
        };
        var controller = HoverController();
        var n = 0;
        foreach (var t in level.Traffic)
        {
            if (LevelValidator.Resolve(t.Place, line, null) is not { } from) continue;
            var car = parent.AddChild($"{CarName} {++n}");
            var lane = new TrafficLane { line = line, from = from, to = MathF.Min(line.Length, from + t.Length), offset = t.Place.Offset, speed = t.Speed };
            lane.Place(from, 1f);

            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var box = car.AddComponent<BoxCollider>();
            // Body and cabin together, down to the road so a bike cannot slip under the hovering car.
            box.size = new Vector3(BodySize.X + 0.1f, Hover + BodySize.Y + 0.56f, BodySize.Z + 0.1f);
            box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);

            // The looks sit on a child the hover animation moves, so the collider stays on the road.
            var looks = car.AddChild("Body");
            TrackObjects.Visual(looks, "Shell", body, shell);
            TrackObjects.Visual(looks, "Cabin", CabinMesh(), m.TowerGlass);
            TrackObjects.Visual(looks, "Trim", trim, m.Hazard);
            TrackObjects.Visual(looks, "Lamps", lamps, m.White);
            car.AddComponent(new Animator { Controller = controller });
            car.AddComponent<Civillians>();
            car.AddComponent(lane);
            lane.Snap();
        }
    }

    private static float Mid => Hover + BodySize.Y * 0.5f;

    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        Primitives.AddBox(b, new Vector3(0f, Mid, 0f), BodySize);
        return b.ToMesh("Traffic Body");
    }

    /// <summary>A low cabin set back on the body, so the car reads as a car and shows which way it goes.</summary>
    private static Mesh CabinMesh()
    {
        var b = new MeshBuilder();
        Primitives.AddBox(b, new Vector3(0f, Mid + BodySize.Y * 0.5f + 0.28f, -0.35f), new Vector3(BodySize.X * 0.82f, 0.56f, BodySize.Z * 0.5f));
        return b.ToMesh("Traffic Cabin");
    }

    /// <summary>Glowing skirts along the car's sides, a light bar on the cabin roof and tail lights, so it reads as a hazard at night.</summary>
    private static Mesh TrimMesh()
    {
        var b = new MeshBuilder();
        var h = BodySize * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            Primitives.AddBox(b, new Vector3(side * (h.X + 0.03f), Mid - 0.28f, 0f), new Vector3(0.1f, 0.2f, BodySize.Z * 0.96f));
            Primitives.AddBox(b, new Vector3(side * (h.X * 0.84f), Mid + h.Y + 0.58f, -0.35f), new Vector3(0.08f, 0.06f, BodySize.Z * 0.5f));
            Primitives.AddBox(b, new Vector3(side * (h.X - 0.3f), Mid + 0.12f, -(h.Z + 0.03f)), new Vector3(0.5f, 0.18f, 0.08f));
        }
        Primitives.AddBox(b, new Vector3(0f, Mid + h.Y + 0.62f, -0.35f), new Vector3(BodySize.X * 0.6f, 0.1f, 0.3f));
        return b.ToMesh("Traffic Trim");
    }

    /// <summary>Two white headlamps at the front.</summary>
    private static Mesh LampMesh()
    {
        var b = new MeshBuilder();
        var h = BodySize * 0.5f;
        foreach (var side in new[] { -1f, 1f })
            Primitives.AddBox(b, new Vector3(side * (h.X - 0.35f), Mid + 0.1f, h.Z + 0.03f), new Vector3(0.45f, 0.16f, 0.08f));
        return b.ToMesh("Traffic Lamps");
    }

    /// <summary>"Held" until "claping" is set, then "Hovering": a slow bob of the car's body.</summary>
    private static AnimatorController HoverController()
    {
        var c = new AnimatorController("Traffic")
            .AddParameter("hostage", AnimatorParameterType.Bool)
            .AddParameter("claping", AnimatorParameterType.Bool);
        c.AddState("Held").AddTransition("Hovering").WhenTrue("claping").Fade(0.3f);
        var bob = new AnimationClip("Hover") { Loop = true }
            .Add("Body", ClipProperty.LocalPositionY, AnimationCurve.Smooth(0f, 0f, 0.8f, 0.12f, 1.6f, 0f));
        c.AddState("Hovering", bob);
        c.DefaultState = "Held";
        return c;
    }
}

/// <summary>
/// Drives a traffic car up and down its stretch of the track at its speed, facing the way it goes. A
/// car that strikes something loose (a bike, a rider) stops where it is for a while instead of
/// shoving the wreck down the road.
/// </summary>
public sealed class TrafficLane : Behaviour
{
    /// <summary>Seconds a car stands after striking something.</summary>
    public const float StandAfterBlow = 4f;

    internal TrackLine? line;
    public float from;
    public float to;
    public float offset;
    public float speed = 9f;

    /// <summary>Where along the track the car is, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>+1 while it drives the way the rider rides, −1 on the way back.</summary>
    public float Direction { get; private set; } = 1f;

    private float _standing;

    /// <summary>The car stands after a blow.</summary>
    public bool Standing => _standing > 0f;

    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;

    internal void Place(float distance, float direction)
    {
        Distance = distance;
        Direction = direction;
        Pose(0f);
    }

    /// <summary>Puts the car at its pose at once (before its first step).</summary>
    internal void Snap()
    {
        Transform.SetPositionAndRotation(_position, _rotation);
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.position = _position;
            rb.rotation = _rotation;
        }
    }

    protected override void FixedUpdate()
    {
        if (line is null || to <= from) return;
        if (_standing > 0f)
        {
            _standing = MathF.Max(0f, _standing - Game.Time.FixedDeltaTime);
            return;
        }
        var d = Distance + Direction * speed * Game.Time.FixedDeltaTime;
        if (d >= to) { d = to - (d - to); Direction = -1f; }
        else if (d <= from) { d = from + (from - d); Direction = 1f; }
        Distance = Math.Clamp(d, from, to);
        Pose(Game.Time.FixedDeltaTime);
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.MovePosition(_position);
            rb.MoveRotation(_rotation);
        }
        else Transform.SetPositionAndRotation(_position, _rotation);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody is { isKinematic: false }) _standing = StandAfterBlow;
    }

    /// <summary>The pose at <see cref="Distance"/>; after <paramref name="dt"/> &gt; 0 the car swings round to its new way over about a second instead of at once.</summary>
    private void Pose(float dt)
    {
        if (line is null) return;
        var s = line.At(Distance);
        _position = s.Point(offset, 0f);
        var facing = Platform.Math.Rot.LookRotation(s.Forward * Direction, s.Up);
        _rotation = dt > 0f ? Quaternion.Slerp(_rotation, facing, 1f - MathF.Exp(-4f * dt)) : facing;
    }
}
