using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>Inner margins of a layout group, canvas units.</summary>
[Serializable]
public sealed class Padding
{
    public float Left, Right, Top, Bottom;

    public Padding() { }

    public Padding(float all) => Left = Right = Top = Bottom = all;
}

/// <summary>
/// Places the active children of its object one after another, before they are laid out. Children
/// keep their own size along the stacking axis (their size delta) and stretch across it.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; } = new();

    public float Spacing { get; set; }

    /// <summary>Grows or shrinks this object along the stacking axis to fit its children.</summary>
    public bool FitContent { get; set; }

    /// <summary>Stretches children across the group; otherwise they keep their size and are centred.</summary>
    public bool StretchChildren { get; set; } = true;

    protected internal override void Awake() => UiObjects.RectOf(GameObject);

    /// <summary>Called by the layout pass before the group's own rectangle is computed.</summary>
    internal abstract void Arrange(RectTransform self, Vector2 parentSize);

    protected static bool Counts(Transform child, out RectTransform rt)
    {
        rt = null!;
        if (!child.GameObject.ActiveSelf) return false;
        var r = child.GameObject.GetComponent<RectTransform>();
        if (r is null) return false;
        rt = r;
        return true;
    }

    protected static float SizeOfRect(RectTransform self, Vector2 parentSize, int axis) =>
        axis == 0
            ? parentSize.X * (self.AnchorMax.X - self.AnchorMin.X) + self.SizeDelta.X
            : parentSize.Y * (self.AnchorMax.Y - self.AnchorMin.Y) + self.SizeDelta.Y;
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        var children = Transform.children;
        var total = Padding.Top + Padding.Bottom;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rt)) continue;
            total += rt.SizeDelta.Y;
            n++;
        }
        if (n > 1) total += Spacing * (n - 1);
        if (FitContent)
        {
            var s = self.SizeDelta;
            self.SizeDelta = new Vector2(s.X, total - parentSize.Y * (self.AnchorMax.Y - self.AnchorMin.Y));
        }
        var y = -Padding.Top;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rt)) continue;
            var h = rt.SizeDelta.Y;
            if (StretchChildren)
            {
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.SizeDelta = new Vector2(-(Padding.Left + Padding.Right), h);
                rt.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) * 0.5f, y);
            }
            else
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) * 0.5f, y);
            }
            y -= h + Spacing;
        }
    }
}

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        var children = Transform.children;
        var total = Padding.Left + Padding.Right;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rt)) continue;
            total += rt.SizeDelta.X;
            n++;
        }
        if (n > 1) total += Spacing * (n - 1);
        if (FitContent)
        {
            var s = self.SizeDelta;
            self.SizeDelta = new Vector2(total - parentSize.X * (self.AnchorMax.X - self.AnchorMin.X), s.Y);
        }
        var x = Padding.Left;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rt)) continue;
            var w = rt.SizeDelta.X;
            if (StretchChildren)
            {
                rt.AnchorMin = new Vector2(0, 0);
                rt.AnchorMax = new Vector2(0, 1);
                rt.Pivot = new Vector2(0, 0.5f);
                rt.SizeDelta = new Vector2(w, -(Padding.Top + Padding.Bottom));
                rt.AnchoredPosition = new Vector2(x, (Padding.Bottom - Padding.Top) * 0.5f);
            }
            else
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
                rt.Pivot = new Vector2(0, 0.5f);
                rt.AnchoredPosition = new Vector2(x, (Padding.Bottom - Padding.Top) * 0.5f);
            }
            x += w + Spacing;
        }
    }
}

/// <summary>Places children in rows of equal cells, left to right and top to bottom.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(160, 160);

    /// <summary>Spacing between cells on each axis.</summary>
    public Vector2 CellSpacing { get; set; } = new(24, 24);

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Centres each row's cells inside the padded width.</summary>
    public bool CenterRows { get; set; } = true;

    internal override void Arrange(RectTransform self, Vector2 parentSize)
    {
        var width = SizeOfRect(self, parentSize, 0) - Padding.Left - Padding.Right;
        var cols = Columns > 0 ? Columns : System.Math.Max(1, (int)((width + CellSpacing.X) / (CellSize.X + CellSpacing.X)));
        var children = Transform.children;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
            if (Counts(children[i], out _)) n++;
        var rows = (n + cols - 1) / cols;
        if (FitContent)
        {
            var h = Padding.Top + Padding.Bottom + rows * CellSize.Y + System.Math.Max(0, rows - 1) * CellSpacing.Y;
            self.SizeDelta = new Vector2(self.SizeDelta.X, h - parentSize.Y * (self.AnchorMax.Y - self.AnchorMin.Y));
        }
        var rowWidth = cols * CellSize.X + (cols - 1) * CellSpacing.X;
        var x0 = Padding.Left + (CenterRows ? MathF.Max(0, (width - rowWidth) * 0.5f) : 0f);
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Counts(children[i], out var rt)) continue;
            var col = k % cols;
            var row = k / cols;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(x0 + col * (CellSize.X + CellSpacing.X), -Padding.Top - row * (CellSize.Y + CellSpacing.Y));
            k++;
        }
    }
}
