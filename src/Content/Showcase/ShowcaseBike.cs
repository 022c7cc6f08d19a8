/*
 * Assembles a bike as a tree of named objects under one root, using the Mesh and PointLight
 * helpers and the materials of the given ShowcaseLook. Positions are local to the root, with y 0
 * at the foot of the wheels, +Z to the front and X across. Wheel parts hang under their own
 * spinning objects, while body, trim and lights hang on the root, so moving the returned object
 * moves the whole bike.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Showcase;

/// <summary>A light bike built from primitives: glossy body, glowing rims and trim, head and tail lights.</summary>
internal static class ShowcaseBike
{
    public const float WheelRadius = 0.36f;

    public static GameObject Build(Game game, ShowcaseLook look, Transform parent)
    {
        var bike = game.CreateObject("Bike", parent);
        var t = bike.Transform;
        // One mesh serves body, cowl, trim, screen and head light; the scale passed with each
        // gives it its shape.
        var sphere = Primitives.Sphere(1f, 28, 14);

        foreach (var (name, z) in new[] { ("Front Wheel", 0.78f), ("Rear Wheel", -0.78f) })
        {
            var wheel = game.CreateObject(name, t);
            // The tyre's radii, 0.27 and 0.09, add up to 0.36, so a centre at that height rests
            // the wheel on y 0.
            wheel.Transform.LocalPosition = new Vector3(0, WheelRadius, z);
            // Turns about X, the axle. Tyre, rim and hub are children of this object and turn with
            // it.
            wheel.AddComponent<Spin>().degreesPerSecond = new Vector3(220f, 0, 0);
            Mesh(game, "Tyre", Primitives.Torus(WheelRadius - 0.09f, 0.09f, 40, 12), look.Rubber, wheel.Transform);
            Mesh(game, "Rim", Primitives.Torus(WheelRadius - 0.12f, 0.022f, 40, 6), look.RimGlow, wheel.Transform);
            Mesh(game, "Hub", Primitives.Wheel(WheelRadius - 0.16f, 0.1f, 24), look.BikeTrim, wheel.Transform);
        }

        Mesh(game, "Body", sphere, look.BikePaint, t, new Vector3(0, 0.74f, -0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.06f), new Vector3(0.3f, 0.26f, 1.0f));
        Mesh(game, "Cowl", sphere, look.BikePaint, t, new Vector3(0, 0.86f, 0.52f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), new Vector3(0.26f, 0.2f, 0.5f));
        Mesh(game, "Tank Trim", sphere, look.BikeTrim, t, new Vector3(0, 0.62f, -0.1f), null, new Vector3(0.33f, 0.12f, 0.8f));
        Mesh(game, "Seat", Primitives.Box(0.26f, 0.07f, 0.6f), look.Rubber, t, new Vector3(0, 0.99f, -0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f));
        Mesh(game, "Screen", sphere, look.BikeTrim, t, new Vector3(0, 1.02f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f), new Vector3(0.17f, 0.02f, 0.22f));
        // A quarter turn about Z lays the upright cylinder across the bike.
        Mesh(game, "Handlebar", Primitives.Cylinder(0.025f, 0.62f, 10), look.BikeTrim, t, new Vector3(0, 1.02f, 0.34f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        foreach (var x in stackalloc float[] { -0.11f, 0.11f })
        {
            Mesh(game, "Fork", Primitives.Box(0.035f, 0.62f, 0.05f), look.BikeTrim, t, new Vector3(x, 0.62f, 0.64f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.42f));
            // The negative tilt lowers the rear end by about 0.04, from 0.44 to 0.40, close to the
            // rear axle at 0.36.
            Mesh(game, "Swingarm", Primitives.Box(0.035f, 0.05f, 0.7f), look.BikeTrim, t, new Vector3(x, 0.44f, -0.46f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        }

        // Light lines along both flanks, sharing the rims' material so one colour change repaints both.
        var stripe = new MeshBuilder();
        // Runs from tail to front in the middle plane, x 0; the loop below shifts a copy to each
        // flank.
        var stripePath = TrackPath.Smooth([new(0, 0.64f, -0.92f), new(0, 0.74f, -0.3f), new(0, 0.8f, 0.35f), new(0, 0.95f, 0.78f)], 8);
        foreach (var x in stackalloc float[] { -0.29f, 0.29f })
            stripe.Append(Extrusions.Tube(stripePath, 0.018f, 6), Matrix4x4.CreateTranslation(x, 0, 0));
        // Both tubes were appended to one builder, so the two flanks are a single mesh and object.
        Mesh(game, "Stripes", stripe.ToMesh("Bike Stripes"), look.RimGlow, t);

        Mesh(game, "Head Light", sphere, look.HeadLight, t, new Vector3(0, 0.9f, 1.0f), null, new Vector3(0.07f, 0.05f, 0.03f));
        Mesh(game, "Tail Light", Primitives.Box(0.22f, 0.04f, 0.03f), look.TailLight, t, new Vector3(0, 0.88f, -1.02f));

        var head = PointLight(game, "Head Lamp", t, new Vector3(0, 0.9f, 1.4f), new Color(0.8f, 0.95f, 1f), 6f, 9f);
        // PointLight supplies the placed lamp; type and angle then turn it into a cone.
        head.type = LightType.Spot;
        head.spotAngle = 50f;
        // Tips the lamp's +Z axis down by 0.18 radians, about 10 degrees.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f);
        PointLight(game, "Brake Light", t, new Vector3(0, 0.95f, -1.2f), new Color(1f, 0.1f, 0.15f), 1.5f, 2.5f);
        return bike;
    }
}
