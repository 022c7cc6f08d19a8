using System.Numerics;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Ads;

/// <summary>Sizes, layers and colours shared by the ad panels.</summary>
internal static class AdLook
{
    /// <summary>Above every game screen: ads cover everything, the not-available dialog covers the level.</summary>
    public const int RewardedPanelOrder = 700;
    public const int BannerOrder = 800;
    public const int FullScreenOrder = 900;

    /// <summary>Canvas units per ad point: a phone banner reads as wide on the 1920 × 1080 canvas as on a phone held sideways.</summary>
    public const float UnitsPerPoint = 2f;

    public static UiTheme Theme => UiTheme.Default;

    public static Color Backdrop => Theme.Background;

    public static Vector2 CanvasSize(AdSize size) => new(size.Width * UnitsPerPoint, size.Height * UnitsPerPoint);

    /// <summary>The anchor (and pivot) of a banner position: strips sit flush with the screen edge.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>Whole seconds left as a countdown shows them: 2.1 s reads 3.</summary>
    public static int WholeSecondsLeft(double secondsLeft) => (int)System.Math.Ceiling(System.Math.Max(0, secondsLeft) - 1e-6);
}
