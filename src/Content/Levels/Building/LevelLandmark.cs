/*
 * Places one far-off object, chosen by the scenery's landmark kind, out past the track's bounding
 * box. Build works out a riding direction and a clear distance from the track line, puts a root
 * object there, and then hangs spheres, rings or a beam on it. Sphere and Ring offsets are
 * therefore local to that root, whose height is the track's highest point. Every part takes its
 * colour from the mood and its material from Glow.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Levels;

/// <summary>
/// A level's landmark, standing far off beyond the track in the way it rides (from its start towards
/// its finish), high enough to be seen over the course and bright enough to show through the fog.
/// </summary>
internal static class LevelLandmark
{
    public static void Build(GameObject parent, LevelData level, TrackLine line, LevelMaterials m)
    {
        var kind = level.Scenery.Landmark;
        if (kind == LevelLandmarks.None || line.Count < 2) return;
        var centre = (line.Min + line.Max) * 0.5f;
        var way = line[line.Count - 1].Position - line[0].Position;
        way.Y = 0f;
        // On a course that ends within a metre of its start, measured flat, the difference gives
        // no usable direction to normalise, so the first station's heading stands in.
        if (way.LengthSquared() < 1f) way = line[0].Forward with { Y = 0f };
        way = Vector3.Normalize(way);
        // Half the plan diagonal reaches the box's corners, so the root clears the whole track
        // whichever way it lies. A 300 by 400 box gives 250, putting the root 510 from the centre.
        var reach = new Vector2(line.Max.X - line.Min.X, line.Max.Z - line.Min.Z).Length() * 0.5f;
        var at = new Vector3(centre.X, line.Max.Y, centre.Z) + way * (reach + 260f);
        var root = parent.AddChild("Landmark");
        root.Transform.Position = at;
        var accent = m.Mood.Accent;
        var second = m.Mood.SecondAccent;
        switch (kind)
        {
            case LevelLandmarks.Moon:
                // With radius 90 and centre 110 up, the moon's underside hangs 20 above the
                // track's highest point.
                Sphere(root, "Moon", 90f, new Vector3(0f, 110f, 0f), Color.Lerp(Color.White, accent, 0.25f), 1.3f);
                break;
            case LevelLandmarks.Planet:
                Sphere(root, "Planet", 120f, new Vector3(0f, 60f, 0f), Color.Lerp(accent, Color.Black, 0.35f), 0.9f);
                Ring(root, "Planet Ring", 190f, 3.5f, new Vector3(0f, 60f, 0f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.35f, 0.2f) , second, 3f);
                break;
            case LevelLandmarks.Rings:
                // Radii shrink by 8 a ring, 70, 62, 54, 46, while the centres climb by 6.
                for (var i = 0; i < 4; i++)
                    Ring(root, $"Gate {i + 1}", 70f - i * 8f, 1.6f, new Vector3(0f, 50f + i * 6f, i * 70f), FacingUs(way), i % 2 == 0 ? second : accent, 3.2f);
                break;
            case LevelLandmarks.Beacon:
                var beam = new MeshBuilder();
                Primitives.AddCylinder(beam, Matrix4x4.CreateTranslation(0f, 40f, 0f), 6f, 420f, 16, caps: true);
                TrackObjects.Visual(root, "Beacon", beam.ToMesh("Beacon"), Glow(Color.Lerp(accent, Color.White, 0.3f), 3.5f, "Beacon"));
                // The quarter turn about Z carries local X to vertical, where FacingUs carries it
                // onto the riding direction, so the halo lies level.
                Ring(root, "Beacon Halo", 30f, 1.2f, new Vector3(0f, 160f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), second, 3f);
                break;
        }
    }

    /// <summary>A ring standing across <paramref name="way"/>, so a rider heading that way looks through it.</summary>
    private static Quaternion FacingUs(Vector3 way) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z) - MathF.PI / 2f);

    private static void Sphere(GameObject parent, string name, float radius, Vector3 at, Color colour, float glow)
    {
        var go = TrackObjects.Visual(parent, name, Primitives.Sphere(radius, 40, 20, name), Glow(colour, glow, name));
        go.Transform.LocalPosition = at;
    }

    private static void Ring(GameObject parent, string name, float radius, float tube, Vector3 at, Quaternion turn, Color colour, float glow)
    {
        // The torus is built around the origin, so the turn spins the ring about its own centre
        // before the offset moves it.
        var b = new MeshBuilder();
        Primitives.AddTorus(b, Matrix4x4.Identity, radius, tube, 96, 10);
        var go = TrackObjects.Visual(parent, name, b.ToMesh(name), Glow(colour, glow, name));
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
    }

    /// <summary>
    /// Unlit, so brightness comes from the colour and its scaled emission, not from scene lights.
    /// </summary>
    private static Material Glow(Color c, float strength, string name) => new(c, name) { emissionColor = c * strength, lit = false };
}
