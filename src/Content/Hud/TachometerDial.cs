using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Hud;

/// <summary>
/// Draws the tachometer from its needle's roll, which the chase camera sets: a glowing arc swept from
/// the dial's zero up to the needle, and a row of dots along the needle. The interface draws images
/// upright, so the dial reads the angle rather than relying on a rotated needle image.
/// </summary>
public sealed class TachometerDial : Behaviour
{
    /// <summary>The needle the camera turns (roll 0 points up, positive turns it anticlockwise).</summary>
    public Image? needle;

    /// <summary>Radial fill starting at the bottom and sweeping clockwise.</summary>
    public Image? arc;

    /// <summary>Dots placed along the needle, hub outwards.</summary>
    public RectTransform[] dots = [];

    /// <summary>Distance of the first and the last dot from the centre.</summary>
    public float innerRadius = 18f;
    public float outerRadius = 80f;

    /// <summary>Arc colour at idle and at the red line.</summary>
    public Color low = Color.FromHex("#00E5FF");
    public Color high = Color.FromHex("#FF2BD6");

    /// <summary>Needle roll (degrees) from which the arc turns to <see cref="high"/>: about 4500 on the engine.</summary>
    public float redLineRoll = -50f;

    /// <summary>The needle's roll in degrees, −180 … 180.</summary>
    public float Roll { get; private set; }

    protected override void LateUpdate()
    {
        if (needle.OrNull() is not { } n) return;
        var q = n.Transform.LocalRotation;
        Roll = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (Roll > 180f) Roll -= 360f;
        if (Roll < -180f) Roll += 360f;

        var a = Roll * (MathF.PI / 180f);
        var dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        for (var i = 0; i < dots.Length; i++)
        {
            var t = dots.Length == 1 ? 1f : i / (float)(dots.Length - 1);
            dots[i].AnchoredPosition = dir * (innerRadius + (outerRadius - innerRadius) * t);
        }

        if (arc.OrNull() is { } fill)
        {
            fill.FillAmount = (180f - Roll) / 360f;
            var heat = System.Math.Clamp((redLineRoll + 40f - Roll) / 40f, 0f, 1f);
            fill.Color = Color.Lerp(low, high, heat).WithAlpha(0.9f);
        }
    }
}
