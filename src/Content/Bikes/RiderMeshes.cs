using System.Numerics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>The rider's parts, each in its own bone's space (limbs run along +Z, the spine along +Y).</summary>
internal static class RiderMeshes
{
    public static Mesh Pelvis()
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, Vector3.Zero, 0.16f * Scale, new Vector3(1.15f, 0.8f, 1.05f));
        return b.ToMesh("Rider Pelvis");
    }

    public static Mesh Torso(float length)
    {
        var b = new MeshBuilder();
        BikeMeshes.AddRod(b, Vector3.Zero, new Vector3(0f, length * 0.8f, 0f), 0.14f * Scale, 12);
        BikeMeshes.AddBall(b, new Vector3(0f, length * 0.72f, 0f), 0.17f * Scale, new Vector3(1.25f, 0.9f, 0.95f));
        BikeMeshes.AddRod(b, new Vector3(0f, length * 0.8f, 0f), new Vector3(0f, length, 0f), 0.06f * Scale);
        return b.ToMesh("Rider Torso");
    }

    /// <summary>A neon line down the back.</summary>
    public static Mesh SpinePiping(float length)
    {
        var back = -0.15f * Scale;
        return BikeMeshes.NeonLines(
        [
            new[] { new Vector3(0f, 0.02f, back), new Vector3(0f, length * 0.45f, back * 1.05f), new Vector3(0f, length * 0.85f, back * 0.9f) },
        ], 0.011f, "Rider Spine Piping");
    }

    public static Mesh Helmet(Vector3 centre)
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, centre, 0.14f * Scale, new Vector3(0.95f, 0.95f, 1.15f));
        return b.ToMesh("Rider Helmet");
    }

    public static Mesh Visor(Vector3 centre)
    {
        var b = new MeshBuilder();
        BikeMeshes.AddBall(b, centre + new Vector3(0f, 0.005f, 0.07f) * Scale, 0.11f * Scale, new Vector3(1.05f, 0.42f, 0.9f));
        return b.ToMesh("Rider Visor");
    }

    /// <summary>A stripe over the helmet from visor to nape.</summary>
    public static Mesh HelmetStripe(Vector3 centre)
    {
        var b = new MeshBuilder();
        var r = 0.143f * Scale;
        Primitives.AddTorus(b, Matrix4x4.CreateScale(0.95f, 0.95f, 1.15f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre), r, 0.009f, 32, 6);
        return b.ToMesh("Rider Helmet Stripe");
    }

    /// <summary>A limb: the joint's ball, the rod, and at the end a hand's ball or a boot.</summary>
    public static Mesh Limb(float length, float radius, float jointRadius, float endBall, bool boot)
    {
        var b = new MeshBuilder();
        var end = new Vector3(0f, 0f, length);
        BikeMeshes.AddBall(b, Vector3.Zero, jointRadius);
        BikeMeshes.AddRod(b, Vector3.Zero, end, radius);
        if (endBall > 0f) BikeMeshes.AddBall(b, end, endBall);
        if (boot) BikeMeshes.AddBall(b, end + new Vector3(0f, 0.03f, 0.02f) * Scale, 0.065f * Scale, new Vector3(0.9f, 1.7f, 0.75f));
        return b.ToMesh("Rider Limb");
    }

    /// <summary>A neon line along the limb's outer side (the side the joint bends to).</summary>
    public static Mesh LimbPiping(float length, float radius)
    {
        var r = radius * 1.05f;
        return BikeMeshes.NeonLines(
        [
            new[] { new Vector3(0f, r, length * 0.08f), new Vector3(0f, r, length * 0.5f), new Vector3(0f, r * 0.9f, length * 0.92f) },
        ], 0.009f, "Rider Limb Piping");
    }
}
