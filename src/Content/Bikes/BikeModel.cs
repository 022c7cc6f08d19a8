using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// Builds the visible light-cycle under a bike root: the leaning body with shell, neon edges, lamps,
/// exhausts, boost flames, trail and rider; the turning steering head with fork and front wheel; the
/// rear wheel with its lit rim model.
/// </summary>
public static class BikeModel
{
    public static BikeParts Build(GameObject root, BikeLook look, BikeMaterials m)
    {
        var body = root.AddChild("MainBody");
        body.Transform.LocalPosition = BodyPivot;

        var sections = BikeShapes.For(look.Style);
        var square = BikeShapes.Squareness(look.Style);
        var shellMesh = BikeMeshes.Shell(Shift(sections), squareness: square, name: "Bike Shell");
        Draw(body, "Shell", shellMesh, m.Body);
        Draw(body, "NeonEdges", NeonEdges(sections, square), m.Neon);
        Draw(body, "Seat", Seat(), m.Suit);
        Draw(body, "Screen", Screen(sections), m.Glass);
        Draw(body, "Exhausts", Exhausts(), m.Metal);
        Draw(body, "HeadLamp", Primitives.Box(0.18f, 0.06f, 0.04f), m.HeadLight).Transform.LocalPosition = Body(0f, 0.9f, 1.235f);
        var tail = Draw(body, "TailLamp", Primitives.Box(0.24f, 0.05f, 0.04f), m.TailLight);
        tail.Transform.LocalPosition = Body(0f, 0.93f, -1.125f);

        var brake = tail.AddChild("BrakeLight").AddComponent<Light>();
        brake.color = BikeEffects.TailLightColour;
        brake.range = 5f;
        brake.intensity = 0f;
        brake.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);

        var head = body.AddChild("HeadLight");
        head.Transform.LocalPosition = Body(0f, 0.9f, 1.3f);
        head.Transform.LocalRotation = Rot.Euler(8f, 0f, 0f);
        var headLight = head.AddComponent<Light>();
        headLight.type = LightType.Spot;
        headLight.color = new Color(0.85f, 0.95f, 1f);
        headLight.intensity = 2.5f;
        headLight.range = 32f;
        headLight.spotAngle = 55f;

        var flame1 = BikeEffects.BoostFlame(body, "BoostFlameLeft", Body(-0.1f, 0.78f, -1.12f), look.Glow);
        var flame2 = BikeEffects.BoostFlame(body, "BoostFlameRight", Body(0.1f, 0.78f, -1.12f), look.Glow);
        var trail = BikeEffects.Trail(body, BikeEffects.TrailAnchor, look.Trail, look.TrailWidth, look.TrailTime);
        BikeDetails.Build(body, look, sections, m);
        var seatAndPegs = RiderMounts.Build(body, look.Style);

        var rider = RiderFigure.Build(body, m, seatAndPegs.Seat);

        // The steering head turns about its own up axis, taking fork and front wheel with it.
        var steer = body.AddChild("SteerHead");
        steer.Transform.LocalPosition = new Vector3(0f, SteerHeadHeight, 2f * HalfWheelbase);
        Draw(steer, "Handlebar", Handlebar(), m.Metal);
        Draw(steer, "Grips", Grips(), m.Neon);
        var grips = RiderMounts.Grips(steer);
        var axleFront = steer.AddChild("AxleFront");
        axleFront.Transform.LocalPosition = new Vector3(0f, WheelBuildHeight - SteerHeadHeight, 0f);
        var wheelFront = Wheel(axleFront, "WheelFront", m, withGlow: true);

        // The rider's hands and feet are pinned to this model's own grips and pegs.
        var mounts = new VavozIvav.Gameplay.Bike.BikeAnimation.IKPointsClass
        {
            leftHand = grips.Left,
            rightHand = grips.Right,
            leftFoot = seatAndPegs.PegLeft,
            rightFoot = seatAndPegs.PegRight,
        };

        var axleBack = body.AddChild("AxleBack");
        axleBack.Transform.LocalPosition = new Vector3(0f, WheelBuildHeight, 0f);
        Draw(axleBack, "SwingArm", SwingArm(), m.Metal);
        var wheelBack = Wheel(axleBack, "WheelBack", m, withGlow: false);
        var kalo = axleBack.AddChild("KaloWheelBack");
        Draw(kalo, "LitRim", WheelGlow(), m.Neon);

        var views = new List<Transform>();
        // The rider's eyes, just ahead of the visor, looking down the road.
        var helmet = body.AddChild("ViewHelmet");
        helmet.Transform.LocalPosition = Body(0f, 1.6f, 0.32f);
        helmet.Transform.LocalRotation = Rot.Euler(8f, 0f, 0f);
        views.Add(helmet.Transform);
        var low = body.AddChild("ViewLowChase");
        low.Transform.LocalPosition = Body(0f, 0.7f, -3.2f);
        low.Transform.LocalRotation = Rot.Euler(3f, 0f, 0f);
        views.Add(low.Transform);
        // Beside the bike at the rider's height, on the root so it does not roll with the lean; far enough
        // out that a rider standing on the pegs over a jump keeps his head in the picture.
        var side = root.AddChild("ViewSide");
        side.Transform.LocalPosition = Root(3.6f, 1.75f, 0.2f);
        side.Transform.LocalRotation = Rot.Euler(4f, -90f, 0f);
        views.Add(side.Transform);

        return new BikeParts
        {
            MainBody = body.Transform,
            SteerHead = steer.Transform,
            AxleFront = axleFront.Transform,
            AxleBack = axleBack.Transform,
            WheelFront = wheelFront.Transform,
            WheelBack = wheelBack.Transform,
            KaloWheelBack = kalo.Transform,
            Rider = rider.Root,
            RiderRig = rider.Rig,
            RiderMounts = mounts,
            BrakeLight = brake,
            Flame1 = flame1,
            Flame2 = flame2,
            Trail = trail,
            Views = views,
            Seat = seatAndPegs.Seat,
            PegLeft = seatAndPegs.PegLeft,
            PegRight = seatAndPegs.PegRight,
            GripLeft = grips.Left,
            GripRight = grips.Right,
            WheelColliders = [wheelFront.GetComponent<SphereCollider>()!, wheelBack.GetComponent<SphereCollider>()!],
        };
    }

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    internal static GameObject Draw(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = parent.AddChild(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Shell sections moved into the body model's space.</summary>
    private static ShellSection[] Shift(IReadOnlyList<ShellSection> sections) => sections.Select(Body).ToArray();

    private static Mesh NeonEdges(IReadOnlyList<ShellSection> sections, float square)
    {
        var shifted = Shift(sections);
        var lines = new List<IReadOnlyList<Vector3>>();
        foreach (var angle in (ReadOnlySpan<float>)[32f, 148f, -24f, -156f])
            lines.Add(BikeMeshes.ShellLine(shifted, angle, square));
        return BikeMeshes.NeonLines(lines, 0.011f, "Bike Neon");
    }

    private static Mesh Seat()
    {
        var b = new MeshBuilder();
        Primitives.AddBox(b, Body(0f, 0.9f, -0.38f), new Vector3(0.3f, 0.08f, 0.42f) * Scale);
        Primitives.AddBox(b, Body(0f, 0.96f, -0.6f), new Vector3(0.28f, 0.12f, 0.08f) * Scale);
        return b.ToMesh("Bike Seat");
    }

    /// <summary>A low wind screen sloping back from the tank.</summary>
    private static Mesh Screen(IReadOnlyList<ShellSection> sections)
    {
        var top = sections.Where(s => s.Z > 0.2f && s.Z < 0.7f).Max(s => s.Top);
        var b = new MeshBuilder();
        const float hw = 0.17f;
        Vector3 a = Body(-hw, top - 0.02f, 0.5f), c = Body(hw, top - 0.02f, 0.5f);
        Vector3 d = Body(hw * 0.7f, top + 0.2f, 0.28f), e = Body(-hw * 0.7f, top + 0.2f, 0.28f);
        var n = Vector3.Normalize(new Vector3(0f, 0.5f, 1f));
        var i0 = b.AddVertex(a, n, Vector2.Zero);
        var i1 = b.AddVertex(e, n, new Vector2(0, 1));
        var i2 = b.AddVertex(d, n, Vector2.One);
        var i3 = b.AddVertex(c, n, new Vector2(1, 0));
        b.AddQuad(i0, i1, i2, i3, n);
        return b.ToMesh("Bike Screen");
    }

    private static Mesh Exhausts()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            BikeMeshes.AddRod(b, Body(x, 0.78f, -0.8f), Body(x, 0.78f, -1.1f), 0.05f);
        return b.ToMesh("Bike Exhausts");
    }

    /// <summary>Bar, stem and fork legs down to the front axle, in the steering head's space.</summary>
    private static Mesh Handlebar()
    {
        var b = new MeshBuilder();
        const float k = Scale;
        BikeMeshes.AddRod(b, new Vector3(-0.3f, 0f, -0.16f) * k, new Vector3(0.3f, 0f, -0.16f) * k, 0.02f);
        BikeMeshes.AddRod(b, new Vector3(0f, 0f, -0.16f) * k, new Vector3(0f, -0.1f, 0f) * k, 0.034f);
        foreach (var x in (ReadOnlySpan<float>)[-0.11f, 0.11f])
            BikeMeshes.AddRod(b, new Vector3(x * k, -0.1f * k, 0f), new Vector3(x * k, WheelBuildHeight - SteerHeadHeight, 0f), 0.032f);
        BikeMeshes.AddRod(b, new Vector3(-0.11f, -0.12f, 0f) * k, new Vector3(0.11f, -0.12f, 0f) * k, 0.034f);
        return b.ToMesh("Bike Handlebar");
    }

    private static Mesh Grips()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            BikeMeshes.AddRod(b, new Vector3(0.24f * x, 0f, -0.16f) * Scale, new Vector3(0.33f * x, 0f, -0.16f) * Scale, 0.03f);
        return b.ToMesh("Bike Grips");
    }

    /// <summary>The rear fork from the axle forward to the body, in the rear axle's space.</summary>
    private static Mesh SwingArm()
    {
        var b = new MeshBuilder();
        foreach (var x in (ReadOnlySpan<float>)[-0.12f, 0.12f])
            BikeMeshes.AddRod(b, new Vector3(x, 0f, 0f), new Vector3(x * 0.8f, 0.02f, 0.7f), 0.034f);
        BikeMeshes.AddRod(b, new Vector3(-0.13f, 0f, 0f), new Vector3(0.13f, 0f, 0f), 0.04f);
        return b.ToMesh("Bike Swing Arm");
    }

    /// <summary>A spinning wheel model: tyre, dark disc and (front) its lit rim; it carries a collider for crashes.</summary>
    private static GameObject Wheel(GameObject axle, string name, BikeMaterials m, bool withGlow)
    {
        var wheel = axle.AddChild(name);
        Draw(wheel, "Tyre", Primitives.Torus(WheelRadius - TyreWidth * 0.42f, TyreWidth * 0.42f, 36, 10), m.Tyre);
        var disc = new MeshBuilder();
        var toX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Primitives.AddCylinder(disc, toX, WheelRadius - TyreWidth * 0.7f, 0.06f, 32, caps: true);
        Primitives.AddCylinder(disc, toX, 0.07f, 0.24f, 12, caps: true);
        Draw(wheel, "Disc", disc.ToMesh("Wheel Disc"), m.Metal);
        if (withGlow) Draw(wheel, "LitRim", WheelGlow(), m.Neon);
        var collider = wheel.AddComponent<SphereCollider>();
        collider.radius = WheelRadius;
        collider.Enabled = false;
        return wheel;
    }

    /// <summary>The neon of a wheel: a rim ring on each side and three dashes that show the spin.</summary>
    private static Mesh WheelGlow()
    {
        var b = new MeshBuilder();
        var ring = WheelRadius - TyreWidth * 0.78f;
        foreach (var x in (ReadOnlySpan<float>)[-0.042f, 0.042f])
        {
            Primitives.AddTorus(b, Matrix4x4.CreateTranslation(x, 0f, 0f), ring, 0.011f, 40, 6);
            for (var k = 0; k < 3; k++)
            {
                var a = MathF.Tau * k / 3f;
                var dir = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                BikeMeshes.AddRod(b, new Vector3(x * 1.1f, 0f, 0f) + dir * 0.09f, new Vector3(x * 1.1f, 0f, 0f) + dir * (ring - 0.02f), 0.014f, 6);
            }
        }
        return b.ToMesh("Wheel Glow");
    }
}
