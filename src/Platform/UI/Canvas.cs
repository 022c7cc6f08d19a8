using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The root of a screen-space interface. Its rectangle covers the whole screen in canvas units; with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a 1920 × 1080 layout keeps its proportions on
/// any window. Canvases draw in <see cref="SortingOrder"/> order (then creation order), later ones on top.
/// A canvas under another canvas is simply part of its parent's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    [NotCopied] internal int registrationIndex;
    [NotCopied] internal float lastScaleFactor = 1f;

    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales by width only, 1 by height only, 0.5 blends both (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float CurrentScaleFactor => lastScaleFactor;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var w = MathF.Log2(MathF.Max(1, screenWidth) / ReferenceResolution.X);
        var h = MathF.Log2(MathF.Max(1, screenHeight) / ReferenceResolution.Y);
        var m = System.Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * m);
    }

    protected internal override void Awake() => UiObjects.RectOf(GameObject);

    protected internal override void OnEnable() => Game.Ui.Register(this);

    protected internal override void OnDisable() => Game.Ui.Unregister(this);
}

/// <summary>Fades and gates a whole subtree: alpha multiplies every graphic under it.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = System.Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, widgets under this group ignore the pointer (but still block it, see <see cref="BlocksRaycasts"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing under this group is hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips everything under this object to its rectangle, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask : Behaviour
{
    protected internal override void Awake() => UiObjects.RectOf(GameObject);
}

internal static class UiObjects
{
    /// <summary>The object's interface rectangle, added when missing (every widget needs one).</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
