using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The trigger volumes of a level: start points (where a fallen bike is put back), hint zones, the
/// finish with its effects, and the failure volume under the whole track.
/// </summary>
internal static class LevelVolumes
{
    private static readonly float[] BothSides = [-1f, 1f];

    /// <summary>Height of a placed bike's root above the surface.</summary>
    public const float SpawnHeight = BikeGeometry.RootHeight + 0.05f;

    private const float VolumeHeight = 9f;

    /// <summary>
    /// A start point across the track at <paramref name="s"/>: tagged "startingpoint", its pose is
    /// where the bike is put back. Checkpoints also announce themselves; the first one at the start
    /// stays quiet.
    /// </summary>
    public static GameObject StartPoint(GameObject parent, TrackStation s, string name, LevelBuildContext ctx, bool announce)
    {
        var go = parent.AddChild(name);
        go.Tag = ResetBusPosition.StartingPointTag;
        go.Transform.SetPositionAndRotation(s.Point(0f, SpawnHeight), Pose(s));
        AddBox(go, s, 3f);
        if (announce)
        {
            var cp = go.AddComponent<Checkpoint_Bike>();
            var sound = go.AddChild("Checkpoint Sound").AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.Clip = ctx.CheckpointClip;
            cp.cpSound = sound;
            cp.checkpointText = ctx.CheckpointText;
        }
        return go;
    }

    /// <summary>The pose a bike takes at a station: along the track, climbing with it, never rolled.</summary>
    public static Quaternion Pose(TrackStation s) => Platform.Math.Rot.LookRotation(s.Forward, Vector3.UnitY);

    public static GameObject HintZone(GameObject parent, TrackStation s, string text, LevelBuildContext ctx, int number)
    {
        var go = parent.AddChild($"Hint {number}");
        go.Transform.SetPositionAndRotation(s.Point(0f, SpawnHeight), Pose(s));
        go.AddComponent(new ArmWithRide { zone = AddBox(go, s, 2f) });
        HintStrip(go, s, ctx.Materials);
        var hint = go.AddComponent<Hint>();
        hint._text = ctx.HintLabel;
        hint._textString = text;
        return go;
    }

    /// <summary>
    /// The finish: a volume named and tagged "LevelComplete" under a glowing gate, with its bursts
    /// and sound as <see cref="FinishStage"/> children that wait switched off until the finish.
    /// </summary>
    public static GameObject Finish(GameObject parent, TrackStation s, LevelBuildContext ctx)
    {
        var m = ctx.Materials;
        var go = parent.AddChild(Hint.LevelCompleteName);
        go.Tag = Hint.LevelCompleteName;
        go.Transform.SetPositionAndRotation(s.Point(0f, SpawnHeight), Pose(s));
        AddBox(go, s, 3f);

        var gateHeight = 7f;
        var half = s.Width * 0.5f + 0.8f;
        var frame = new MeshBuilder();
        foreach (var side in BothSides)
            TrackSweep.AppendBox(frame, s.Point(side * half, gateHeight * 0.5f), s.Right, s.Up, s.Forward, new Vector3(0.6f, gateHeight, 0.6f));
        TrackSweep.AppendBox(frame, s.Point(0f, gateHeight), s.Right, s.Up, s.Forward, new Vector3(half * 2f + 0.6f, 0.7f, 0.6f));
        TrackObjects.Visual(go, "Finish Gate", frame.ToMesh(), m.Success);
        var line = new MeshBuilder();
        TrackSweep.AppendBox(line, s.Point(0f, 0.02f), s.Right, s.Up, s.Forward, new Vector3(s.Width - 0.1f, 0.04f, 1.2f));
        TrackObjects.Visual(go, "Finish Line", line.ToMesh(), m.White);

        var curtain = new MeshBuilder();
        curtain.AddFace(s.Point(0f, gateHeight * 0.5f), -s.Forward, s.Up, half, gateHeight * 0.5f, Vector2.Zero, Vector2.One);
        var curtainObject = TrackObjects.Visual(go, "Finish Curtain", curtain.ToMesh(), m.Gate);

        DestinationMarker(go, s.Point(0f, gateHeight + 0.35f), m);

        var stage = go.AddChild("Finish Effects");
        var particles = stage.AddChild("Particles");
        var sounds = stage.AddChild("Sounds");
        Colors(out var a, out var b, m);
        Burst(particles, "Burst Left", s.Point(-half, gateHeight), s.Up + s.Right * 0.3f, a);
        Burst(particles, "Burst Right", s.Point(half, gateHeight), s.Up - s.Right * 0.3f, b);
        Burst(particles, "Burst Top", s.Point(0f, gateHeight + 0.5f), s.Up, Color.Yellow);
        var sound = sounds.AddChild("Finish Fanfare").AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = ctx.FinishClip;
        // Filled before it is added: the stage switches its effects off when it wakes.
        stage.AddComponent(new FinishStage { _particles = particles.Transform, _audioSources = sounds.Transform });

        var hint = go.AddComponent<Hint>();
        hint.thisRenderer = curtainObject.GetComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// A band of light across the road where a hint waits, its stripes flowing the way the rider
    /// goes; it leaves with the hint zone when the rider reaches it.
    /// </summary>
    private static void HintStrip(GameObject zone, TrackStation s, LevelMaterials m)
    {
        var flow = new Material(m.Mood.Accent.WithAlpha(0.45f), "Hint Strip")
        {
            renderMode = MaterialRenderMode.Additive,
            doubleSided = true,
            lit = false,
            mainTexture = ProceduralTextures.Stripes(64, 2, new Color32(255, 255, 255), new Color32(0, 0, 0), vertical: false),
        };
        var strip = TrackObjects.Visual(zone, "Hint Strip", Primitives.Plane(MathF.Max(1f, s.Width - 1f), 2.4f, name: "Hint Strip"), flow);
        strip.Transform.LocalPosition = new Vector3(0f, 0.04f - SpawnHeight, 0f);
        // A step a frame: the stripes cross the band in about half a second at 60 frames a second.
        strip.AddComponent(new HintOffsetChanger { offsetInc = -0.035f });
    }

    /// <summary>Light bands round the destination beacon.</summary>
    private const float BeaconBands = 6f;

    /// <summary>
    /// The destination marker: a tall translucent beacon standing on the finish gate, seen from far
    /// off, its bands turning round it; tagged "Target" for anything that points the rider there.
    /// </summary>
    private static void DestinationMarker(GameObject finish, Vector3 foot, LevelMaterials m)
    {
        const float height = 36f;
        var bands = new Material(m.Mood.Accent.WithAlpha(0.55f), "Destination Beacon")
        {
            renderMode = MaterialRenderMode.Additive,
            doubleSided = true,
            lit = false,
            emissionColor = m.Mood.Accent * 0.4f,
            mainTexture = ProceduralTextures.Stripes(64, (int)BeaconBands, new Color32(255, 255, 255), new Color32(40, 40, 40)),
        };
        var beacon = TrackObjects.Visual(finish, "Destination Marker", Primitives.Cylinder(1.5f, height, 24, caps: false, "Destination Beacon"), bands);
        beacon.Transform.Position = foot + Vector3.UnitY * (height * 0.5f);
        beacon.Tag = Arrow.TargetTag;
        beacon.AddComponent(new DestinationPointRotaion { destinationPoint_Materials = [bands] });
    }

    private static void Colors(out Color a, out Color b, LevelMaterials m)
    {
        a = m.Mood.Accent;
        b = Color.FromHex("#3DFF8B");
    }

    private static void Burst(GameObject parent, string name, Vector3 at, Vector3 direction, Color color)
    {
        var go = parent.AddChild(name);
        go.Transform.SetPositionAndRotation(at, Platform.Math.Rot.LookRotation(Vector3.Normalize(direction), Vector3.UnitZ));
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.looping = false;
        ps.duration = 2.5f;
        ps.emissionRate = 60f;
        ps.bursts = [new ParticleBurst(0f, 120), new ParticleBurst(0.6f, 80)];
        ps.startColor = color;
        ps.startSize = 0.35f;
        ps.endSizeMultiplier = 0.3f;
        ps.startSpeed = 14f;
        ps.startLifetime = 2.2f;
        ps.randomness = 0.5f;
        ps.gravityModifier = 0.6f;
        ps.drag = 0.6f;
        ps.shapeAngle = 40f;
        ps.intensity = 3f;
    }

    /// <summary>
    /// The failure volume: named and tagged "GameOver", a slab under the whole track and well beyond
    /// it, so a bike that leaves the track anywhere reaches it.
    /// </summary>
    public static GameObject Failure(GameObject parent, TrackLine line, float depth)
    {
        var go = parent.AddChild(Hint.GameOverName);
        go.Tag = Hint.GameOverName;
        var min = line.Min;
        var max = line.Max;
        const float margin = 400f, thickness = 30f;
        go.Transform.Position = new Vector3((min.X + max.X) * 0.5f, min.Y - depth - thickness * 0.5f, (min.Z + max.Z) * 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(max.X - min.X + margin * 2f, thickness, max.Z - min.Z + margin * 2f);
        go.AddComponent<Hint>();
        return go;
    }

    /// <summary>A trigger box across the track, centred a little above where a bike's root rides.</summary>
    private static BoxCollider AddBox(GameObject go, TrackStation s, float depth)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(s.Width + 6f, VolumeHeight, depth);
        box.center = new Vector3(0f, VolumeHeight * 0.5f - SpawnHeight - 1f, 0f);
        return box;
    }
}
