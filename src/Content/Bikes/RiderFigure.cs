using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The rider crouched over the bike: suit with neon piping, helmet with a glowing visor. Its object
/// sits at the hips; the rider animation re-parents and poses it.
/// </summary>
public static class RiderFigure
{
    // Joints in design units (height above ground, distance along the bike); the figure is built
    // about the hips and scaled with the bike.
    private static readonly Vector3 Hips = D(0f, 1.0f, -0.42f);
    private static readonly Vector3 Chest = D(0f, 1.36f, -0.08f);
    private static readonly Vector3 Neck = D(0f, 1.45f, 0.04f);
    private static readonly Vector3 HeadCentre = D(0f, 1.56f, 0.1f);
    private const float Grip = 1.02f;
    private const float GripZ = 0.78f - 0.17f;

    public static Transform Build(GameObject body, BikeMaterials m)
    {
        var rider = body.AddChild("Rider");
        rider.Transform.LocalPosition = Body(Hips.X, Hips.Y, Hips.Z);
        rider.Transform.LocalScale = new Vector3(Scale);
        BikeModel.Draw(rider, "Suit", Suit(), m.Suit);
        BikeModel.Draw(rider, "Piping", Piping(), m.Neon);
        BikeModel.Draw(rider, "Helmet", Helmet(), m.Helmet);
        BikeModel.Draw(rider, "Visor", Visor(), m.Visor);
        return rider.Transform;
    }

    private static Vector3 D(float x, float height, float z) => new(x, height, z);

    private static Vector3 L(Vector3 p) => p - Hips;

    private static Vector3 Mirror(Vector3 p, float side) => new(p.X * side, p.Y, p.Z);

    private static Mesh Suit()
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, L(Hips), 0.16f, new Vector3(1.1f, 0.8f, 1f));
        BikeMeshes.AddRod(b, L(Hips), L(Chest), 0.15f, 12);
        BikeMeshes.AddBall(b, L(Chest), 0.17f, new Vector3(1.2f, 0.85f, 1f));
        BikeMeshes.AddRod(b, L(Chest), L(Neck), 0.06f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = Mirror(D(0.19f, 1.38f, -0.06f), side);
            var elbow = Mirror(D(0.25f, 1.2f, 0.22f), side);
            var hand = Mirror(D(0.28f, Grip + 0.01f, GripZ), side);
            BikeMeshes.AddBall(b, L(shoulder), 0.075f);
            BikeMeshes.AddRod(b, L(shoulder), L(elbow), 0.055f);
            BikeMeshes.AddBall(b, L(elbow), 0.05f);
            BikeMeshes.AddRod(b, L(elbow), L(hand), 0.045f);
            BikeMeshes.AddBall(b, L(hand), 0.05f);

            var hip = Mirror(D(0.13f, 0.98f, -0.4f), side);
            var knee = Mirror(D(0.22f, 0.86f, 0.02f), side);
            var foot = Mirror(D(0.2f, 0.5f, -0.22f), side);
            BikeMeshes.AddRod(b, L(hip), L(knee), 0.08f);
            BikeMeshes.AddBall(b, L(knee), 0.075f);
            BikeMeshes.AddRod(b, L(knee), L(foot), 0.065f);
            BikeMeshes.AddBall(b, L(foot) + new Vector3(0f, -0.02f, 0.06f), 0.06f, new Vector3(0.9f, 0.7f, 1.8f));
        }
        var mesh = b.ToMesh("Rider Suit");
        return mesh;
    }

    /// <summary>Neon lines down the arms, legs and spine.</summary>
    private static Mesh Piping()
    {
        var lines = new List<IReadOnlyList<Vector3>>
        {
            new[] { L(D(0f, 1.02f, -0.58f)), L(D(0f, 1.26f, -0.3f)), L(D(0f, 1.5f, -0.06f)) },
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            lines.Add(new[]
            {
                L(Mirror(D(0.24f, 1.42f, -0.08f), side)),
                L(Mirror(D(0.3f, 1.24f, 0.2f), side)),
                L(Mirror(D(0.32f, Grip + 0.06f, GripZ - 0.03f), side)),
            });
            lines.Add(new[]
            {
                L(Mirror(D(0.2f, 1.05f, -0.36f), side)),
                L(Mirror(D(0.3f, 0.9f, 0.02f), side)),
                L(Mirror(D(0.27f, 0.54f, -0.2f), side)),
            });
        }
        var b = new MeshBuilder();
        b.Append(BikeMeshes.NeonLines(lines, 0.011f), Matrix4x4.Identity);
        // A stripe over the helmet from visor to nape.
        Primitives.AddTorus(b, Matrix4x4.CreateScale(0.95f, 0.95f, 1.15f) * Matrix4x4.CreateTranslation(L(HeadCentre)), 0.143f, 0.009f, 32, 6);
        return b.ToMesh("Rider Piping");
    }

    private static Mesh Helmet()
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, L(HeadCentre), 0.14f, new Vector3(0.95f, 0.95f, 1.15f));
        return b.ToMesh("Rider Helmet");
    }

    private static Mesh Visor()
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, L(HeadCentre) + new Vector3(0f, 0.005f, 0.07f), 0.11f, new Vector3(1.05f, 0.42f, 0.9f));
        return b.ToMesh("Rider Visor");
    }
}
