using System.Numerics;

namespace VavozIvav.Platform.UI;

/// <summary>One graphic to draw, with where it lands and what clips and fades it.</summary>
internal struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>Rectangle in canvas units, y up, before <see cref="Rotation"/> turns it about <see cref="Pivot"/>.</summary>
    public UiRect Rect;
    /// <summary>Point the rectangle turns about, in canvas units.</summary>
    public Vector2 Pivot;
    /// <summary>Roll in radians, counter-clockwise; 0 for an upright graphic.</summary>
    public float Rotation;
    public float Cos;
    public float Sin;
    /// <summary>Visible region in canvas units (masks above).</summary>
    public UiRect Clip;
    public bool Clipped;
    /// <summary>Product of the canvas-group alphas above.</summary>
    public float Alpha;
    /// <summary>False under a group that lets the pointer through.</summary>
    public bool BlocksRaycasts;
    /// <summary>Pixels per canvas unit of the item's canvas.</summary>
    public float ScaleFactor;
    /// <summary>Scale of the item's own units to canvas units (text sizes, outlines).</summary>
    public float UnitScale;

    public readonly bool Rotated => Rotation != 0f;

    /// <summary>Whether a canvas point lies on the (turned) rectangle.</summary>
    public readonly bool Contains(Vector2 canvasPoint) =>
        Rect.Contains(Rotation == 0f ? canvasPoint : Pivot + UiRoll.Unrotate(canvasPoint - Pivot, Cos, Sin));
}

/// <summary>Everything the interface draws this frame, back to front; hit tests walk it front to back.</summary>
internal sealed class UiDrawList
{
    public UiDrawItem[] Items = new UiDrawItem[64];
    public int Count;
    public int ScreenWidth;
    public int ScreenHeight;
    public int Pass;

    /// <summary>
    /// Empties the list and lets go of last frame's graphics: a slot left holding one would keep its
    /// whole scene alive after that scene is unloaded.
    /// </summary>
    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawItem item)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = item;
    }
}
