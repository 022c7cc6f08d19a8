using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Coins;

/// <summary>
/// The coin a level places along its racing line: an upright glowing disc that spins about the vertical,
/// with a trigger the bike collects it through and a burst of sparks where it was.
/// </summary>
public static class CoinTemplate
{
    /// <summary>Diameter of the coin, metres.</summary>
    public const float Size = 1f;

    /// <summary>Radius of the pickup trigger: generous, so a coin a little off the line still counts.</summary>
    public const float TriggerRadius = 1.2f;

    /// <summary>The coin stands upright with its spin axis (local z) pointing up.</summary>
    public static readonly Quaternion Upright = Rot.Euler(-90f, 0f, 0f);

    /// <summary>
    /// Builds the coin template and one shared collect sound for the scene being built (a sound on the
    /// coin itself would end with the coin). Copy the template with <see cref="CoinLines"/>.
    /// </summary>
    public static GameObject Create(Game game)
    {
        var sound = game.CreateObject("Coin Sound").AddComponent<AudioSource>();
        sound.Clip = SynthClips.Coin;
        sound.PlayOnAwake = false;
        sound.Channel = AudioChannel.Effects;

        var coin = game.CreateTemplate("Coin");
        coin.Transform.LocalRotation = Upright;
        Shape(coin.AddChild("Look"), DiscMesh(), CoinLook.Face());
        Shape(coin.AddChild("Rim"), RimMesh(40, 10), CoinLook.Rim()).distantMesh = RimMesh(16, 4);

        var trigger = coin.AddComponent<SphereCollider>();
        trigger.radius = TriggerRadius;
        trigger.isTrigger = true;

        var script = coin.AddComponent<CoinCollectionScript>();
        script.coinRotateSpeed = 4f;
        script.coinCollectSpeed = 0.6f;
        script.CoinCollectSound = sound;
        script.collisionEffect = CoinSparkle.Create(game);
        return coin;
    }

    private static MeshRenderer Shape(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    // In the coin's own frame the spin axis is z, so the disc faces along x and turns edge-on and back.
    private static Mesh DiscMesh()
    {
        var b = new MeshBuilder();
        var faceAlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        Primitives.AddCylinder(b, faceAlongX, Size * 0.46f, 0.08f, 32, caps: true);
        return b.ToMesh("Coin Disc");
    }

    // A coin a few pixels across shows no facets: far off, its rim is drawn with 16 x 4 sides instead of 40 x 10.
    private static Mesh RimMesh(int segments, int sides)
    {
        var b = new MeshBuilder();
        Primitives.AddTorus(b, Matrix4x4.Identity, Size * 0.47f, 0.05f, segments, sides);
        // An embossed star-like emblem: a small raised boss on both faces.
        Primitives.AddCylinder(b, Matrix4x4.CreateRotationZ(MathF.PI / 2), Size * 0.2f, 0.14f, 5, caps: true);
        return b.ToMesh("Coin Rim");
    }
}
