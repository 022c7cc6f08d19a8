using System.Drawing;
using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The interface rectangle of an object under a canvas: anchors in the parent's rectangle, a pivot,
/// an offset of the pivot from the anchors and a size on top of the anchors' span. Canvas units have
/// their origin bottom-left with y up (as the designers' values are written); screen rectangles are in
/// pixels with y down. The object's Transform scale and roll (its turn about Z) apply about the pivot,
/// composed down the hierarchy; its position and any tilt out of the screen are not used.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Results of the last layout pass.
    [NotCopied] internal Vector2 layoutOrigin;
    [NotCopied] internal Vector2 layoutScale = Vector2.One;
    [NotCopied] internal UiRect localRect;
    [NotCopied] internal UiRect canvasRect;
    [NotCopied] internal UiRect unrotatedRect;
    [NotCopied] internal float layoutRotation;
    [NotCopied] internal float layoutCos = 1f;
    [NotCopied] internal float layoutSin;
    [NotCopied] internal float canvasScaleFactor = 1f;
    [NotCopied] internal float screenHeight;
    [NotCopied] internal int layoutPass = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>0..1 within the rectangle: the point that sits at the anchored position and that scaling keeps fixed.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Offset of the pivot from the anchor point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Size on top of the anchors' span (with point anchors simply the size).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Rectangle relative to the pivot from the last layout pass, in this object's own units.</summary>
    public UiRect Rect => localRect;

    /// <summary>
    /// Rectangle in canvas units (y up) from the last layout pass, after every scale above. For a turned
    /// rectangle this is the upright box around its corners (see <see cref="GetCanvasCorners"/>).
    /// </summary>
    public UiRect CanvasRect => canvasRect;

    /// <summary>Turn of the rectangle about its pivot on the canvas, in degrees counter-clockwise: the rolls of this object and all above it.</summary>
    public float CanvasRotation => layoutRotation * (180f / MathF.PI);

    /// <summary>True when the last layout turned this rectangle.</summary>
    public bool IsRotated => layoutRotation != 0f;

    /// <summary>True once a layout pass has placed this rectangle.</summary>
    public bool HasLayout => layoutPass >= 0;

    /// <summary>Screen rectangle in pixels (y down) from the last layout pass.</summary>
    public RectangleF ScreenRect => ToScreen(canvasRect, canvasScaleFactor, screenHeight);

    /// <summary>Sets anchors and pivot together, keeping the offset and size delta.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivot)
    {
        _anchorMin = min;
        _anchorMax = max;
        _pivot = pivot;
    }

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Point anchors at one spot of the parent with the pivot there too.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
    }

    /// <summary>Sets the size along one axis whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == 0) _sizeDelta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        else _sizeDelta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>Pivot position in canvas units (y up) from the last layout pass.</summary>
    public Vector2 CanvasPivotPosition => layoutOrigin;

    /// <summary>
    /// The four corners in canvas units (y up) from the last layout pass, turned with the rectangle:
    /// its own bottom-left, top-left, top-right and bottom-right.
    /// </summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = unrotatedRect;
        corners[0] = Turn(r.Min);
        corners[1] = Turn(new Vector2(r.X, r.YMax));
        corners[2] = Turn(r.Max);
        corners[3] = Turn(new Vector2(r.XMax, r.Y));
    }

    /// <summary>The corners of <see cref="GetCanvasCorners"/> in screen pixels (y down).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        for (var i = 0; i < 4; i++) corners[i] = new Vector2(corners[i].X * canvasScaleFactor, screenHeight - corners[i].Y * canvasScaleFactor);
    }

    /// <summary>Converts a screen pixel position (y down) into this rectangle's local units (pivot at 0, y up).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (layoutPass < 0 || canvasScaleFactor <= 0) return false;
        var canvas = new Vector2(screen.X / canvasScaleFactor, (screenHeight - screen.Y) / canvasScaleFactor);
        var d = canvas - layoutOrigin;
        if (layoutRotation != 0f) d = UiRoll.Unrotate(d, layoutCos, layoutSin);
        var sx = layoutScale.X == 0 ? 0 : d.X / layoutScale.X;
        var sy = layoutScale.Y == 0 ? 0 : d.Y / layoutScale.Y;
        local = new Vector2(sx, sy);
        return layoutScale.X != 0 && layoutScale.Y != 0;
    }

    /// <summary>The normalised position (0..1 on both axes) of a screen point inside this rectangle.</summary>
    public bool ScreenToNormalized(Vector2 screen, out Vector2 normalized)
    {
        normalized = default;
        if (!ScreenToLocal(screen, out var local) || localRect.Width == 0 || localRect.Height == 0) return false;
        normalized = new Vector2((local.X - localRect.X) / localRect.Width, (local.Y - localRect.Y) / localRect.Height);
        return true;
    }

    /// <summary>Whether a screen point (pixels, y down) lies on the rectangle as laid out last, turned or not.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (layoutPass < 0) return false;
        var p = new Vector2(screen.X / canvasScaleFactor, (screenHeight - screen.Y) / canvasScaleFactor);
        if (layoutRotation != 0f) p = layoutOrigin + UiRoll.Unrotate(p - layoutOrigin, layoutCos, layoutSin);
        return unrotatedRect.Contains(p);
    }

    /// <summary>Moves the laid-out rectangle by a canvas offset between passes (a scroll), keeping its cached shapes in step.</summary>
    internal void ShiftLayout(Vector2 move)
    {
        canvasRect = new UiRect(canvasRect.X + move.X, canvasRect.Y + move.Y, canvasRect.Width, canvasRect.Height);
        unrotatedRect = new UiRect(unrotatedRect.X + move.X, unrotatedRect.Y + move.Y, unrotatedRect.Width, unrotatedRect.Height);
        layoutOrigin += move;
    }

    private Vector2 Turn(Vector2 p) => layoutRotation == 0f ? p : layoutOrigin + UiRoll.Rotate(p - layoutOrigin, layoutCos, layoutSin);

    internal static RectangleF ToScreen(UiRect r, float scaleFactor, float screenHeight) =>
        new(r.X * scaleFactor, screenHeight - r.YMax * scaleFactor, r.Width * scaleFactor, r.Height * scaleFactor);

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent is { HasLayout: true } ? parent.localRect.Size : Vector2.Zero;
    }
}
