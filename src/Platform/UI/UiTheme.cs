using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The one look every screen shares: dark glass panels with neon outlines, pill buttons, a few type
/// sizes and short eased motion. Sizes are in reference-canvas units (1920 × 1080).
/// </summary>
public sealed class UiTheme
{
    public static UiTheme Default { get; } = new();

    /// <summary>Near-black blue behind everything.</summary>
    public Color Background { get; init; } = Color.FromHex("#060914");

    /// <summary>Dark glass of panels, translucent.</summary>
    public Color Panel { get; init; } = Color.FromHex("#0A1020").WithAlpha(0.85f);

    /// <summary>The player's accent: outlines, highlights, filled buttons.</summary>
    public Color Accent { get; init; } = Color.FromHex("#00E5FF");

    /// <summary>Hazards and the enemy region.</summary>
    public Color Hazard { get; init; } = Color.FromHex("#FF2BD6");

    /// <summary>Coins and rewards (the game's yellow).</summary>
    public Color Reward { get; init; } = Color.Yellow;

    public Color Success { get; init; } = Color.FromHex("#3DFF8B");

    public Color Failure { get; init; } = Color.FromHex("#FF3B4E");

    public Color Text { get; init; } = Color.FromHex("#E8F7FF");

    public Color TextDim { get; init; } = Color.FromHex("#8CA3B8");

    /// <summary>Text and icons drawn on a filled accent surface.</summary>
    public Color OnAccent { get; init; } = Color.FromHex("#04101A");

    /// <summary>Soft dark field for input boxes and tracks.</summary>
    public Color Field { get; init; } = Color.FromHex("#111B30").WithAlpha(0.95f);

    public float CornerRadius { get; init; } = 22f;

    public float OutlineWidth { get; init; } = 3f;

    /// <summary>How far the neon glow reaches outside an outline.</summary>
    public float GlowSize { get; init; } = 14f;

    public float FontSmall { get; init; } = 28f;

    public float FontBody { get; init; } = 38f;

    public float FontTitle { get; init; } = 60f;

    public float FontDisplay { get; init; } = 110f;

    public float ButtonHeight { get; init; } = 96f;

    public float RowHeight { get; init; } = 80f;

    /// <summary>Interior opacity of a pill button at rest, hovered and pressed.</summary>
    public float ButtonFillNormal { get; init; } = 0.10f;

    public float ButtonFillHover { get; init; } = 0.85f;

    public float ButtonFillPressed { get; init; } = 1f;

    /// <summary>How much of its opacity a widget keeps when not interactable.</summary>
    public float DisabledAlpha { get; init; } = 0.35f;

    /// <summary>Seconds for hover and press looks to blend.</summary>
    public float StateFadeTime { get; init; } = 0.1f;

    /// <summary>Panels slide and fade in this long.</summary>
    public float TransitionTime { get; init; } = 0.25f;

    public Ease TransitionEase { get; init; } = Ease.OutCubic;
}
