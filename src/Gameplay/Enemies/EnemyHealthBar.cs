using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// A health bar hanging over an enemy in the world: the fill child (<see cref="fill"/>, a bar one unit
/// long, anchored at its left end) is scaled to <see cref="FillAmount"/>; the bar turns to face the
/// camera every frame.
/// </summary>
public class EnemyHealthBar : Behaviour
{
    public Transform? fill;

    private float _fill = 1f;

    /// <summary>0 empty, 1 full; out-of-range values are clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            _fill = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
            if (fill.OrNull() is { } f)
            {
                var s = f.LocalScale;
                f.LocalScale = new Vector3(MathF.Max(_fill, 1e-3f), s.Y, s.Z);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Game.Rendering.ActiveCamera.OrNull() is not { } cam) return;
        var away = Transform.Position - cam.Transform.Position;
        if (away.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rot.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }
}
