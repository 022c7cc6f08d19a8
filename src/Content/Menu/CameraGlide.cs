using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The menu camera: frames the bike, and glides to the level camera's view while that is switched
/// on (the level selection), with a slow sway so the picture never stands still.
/// </summary>
public sealed class CameraGlide : Behaviour
{
    /// <summary>Seconds the glide takes to settle, roughly.</summary>
    public const float Smoothing = 0.7f;

    public GameObject? levelView;
    public Vector3 bikePosition;
    public Vector3 bikeTarget;

    [NotCopied] private Vector3 _velocity;

    protected override void Update()
    {
        var dt = Game.Time.UnscaledDeltaTime;
        var t = Game.Time.RealtimeSinceStartup;
        Vector3 goal;
        Quaternion look;
        if (levelView.OrNull() is { ActiveInHierarchy: true } view)
        {
            goal = view.Transform.Position + new Vector3(MathF.Sin(t * 0.11f) * 4f, MathF.Sin(t * 0.07f) * 1.5f, 0f);
            look = view.Transform.Rotation;
        }
        else
        {
            goal = bikePosition + new Vector3(MathF.Sin(t * 0.15f) * 0.25f, MathF.Sin(t * 0.21f) * 0.12f, 0f);
            look = Rot.LookRotation(bikeTarget - goal, Vector3.UnitY);
        }
        Transform.Position = Vec3x.SmoothDamp(Transform.Position, goal, ref _velocity, Smoothing, float.PositiveInfinity, dt);
        var k = 1f - MathF.Exp(-dt * 3.2f / Smoothing);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, k);
    }
}
