using System.Numerics;
using VavozIvav.Content.Showcase;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Consent;

/// <summary>
/// The first scene's backdrop: the neon city with its banked track, the rider laying its trail and
/// the bike turning on its platform, seen by a camera that drifts slowly along an arc so the picture
/// is alive behind the question without pulling the eye from it.
/// </summary>
public static class ConsentBackdrop
{
    public const string CameraName = "Main Camera";

    public static GameObject Build(Game game)
    {
        ShowcaseScene.BuildScenery(game);
        var go = game.CreateObject(CameraName);
        go.Tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 54f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 600f;
        go.AddComponent<CameraDrift>().Place(0f);
        return go;
    }
}

/// <summary>Swings the camera slowly to and fro on an arc around the platform and the track beyond it.</summary>
public sealed class CameraDrift : Behaviour
{
    /// <summary>What the camera keeps in the middle: where the straight meets the sweep, the city behind.</summary>
    public Vector3 focus = new(8f, 1f, 36f);

    public float radius = 58f;
    public float height = 7f;

    /// <summary>The arc's middle, degrees around the focus (0 looks back along the track from its far end).</summary>
    public float centreAngle = -158f;

    /// <summary>How far it swings each way, degrees.</summary>
    public float swing = 10f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float period = 48f;

    protected override void LateUpdate() => Place(Game.Time.TimeSinceLevelLoad);

    public void Place(float seconds)
    {
        var phase = MathF.Sin(seconds / period * MathF.PI * 2f);
        var angle = (centreAngle + swing * phase) * MathF.PI / 180f;
        var bob = 0.35f * MathF.Sin(seconds / period * MathF.PI * 4f + 1.1f);
        var pos = focus + new Vector3(MathF.Sin(angle) * radius, height + bob, MathF.Cos(angle) * radius);
        Transform.Position = pos;
        Transform.Rotation = Rot.LookRotation(focus + new Vector3(0, 1.2f, 0) - pos, Vector3.UnitY);
    }
}
