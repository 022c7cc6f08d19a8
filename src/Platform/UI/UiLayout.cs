/*
 * Turns anchors, pivots, scales and rolls into canvas-unit rectangles in one walk down each canvas
 * tree. Build picks the outermost canvases and gives each a starting Frame the size of the screen.
 * Visit derives a child's Frame from its parent's, stores the result on the RectTransform, and
 * then ApplyGroupAndGraphics applies fading, lists graphics and narrows the clip before the
 * children are visited. Visit takes its Frame by value, so nothing one child changes reaches its
 * siblings.
 */
using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Places every rectangle under the drawing canvases and lists their graphics in draw order: canvases
/// by sorting order, then depth first, parents before children, siblings in order. Allocation-free once
/// the lists have grown.
/// </summary>
internal static class UiLayout
{
    /// <summary>
    /// Scratch list, one per thread and created on first use, since a field initializer would run
    /// on one thread only. Build empties it at the end so it holds no canvases between calls.
    /// </summary>
    [ThreadStatic] private static List<Canvas>? t_sorted;

    public static void Build(UiSystem ui, UiDrawList list, int screenWidth, int screenHeight)
    {
        // A window of zero width or height counts as one pixel, which keeps the canvas size above
        // zero.
        screenWidth = System.Math.Max(1, screenWidth);
        screenHeight = System.Math.Max(1, screenHeight);
        list.Clear();
        // Each rectangle placed below is stamped with this number; objects the walk skips keep an
        // older one.
        list.Pass++;
        list.ScreenWidth = screenWidth;
        list.ScreenHeight = screenHeight;

        var sorted = t_sorted ??= new List<Canvas>(8);
        sorted.Clear();
        var all = ui.canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // A canvas under an active one is reached by that canvas's walk, so starting here as
            // well would list its graphics twice. Its own sorting order then plays no part.
            if (!c.IsAlive || !c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Insertion keeps equal sorting orders in the order the canvases were enabled.
            var at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1])) at--;
            sorted.Insert(at, c);
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            var sf = canvas.ComputeScaleFactor(screenWidth, screenHeight);
            canvas.lastScaleFactor = sf;
            // Canvas units are pixels divided by the scale factor: 1920 x 1080 at 1.5 gives 1280 x
            // 720, with the origin at (640, 360).
            var size = new Vector2(screenWidth / sf, screenHeight / sf);
            var rt = canvas.GetComponent<RectTransform>();
            var frame = new Frame
            {
                Origin = size * 0.5f,
                Scale = Vector2.One,
                Cos = 1f,
                Rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y),
                Clip = UiRect.Infinite,
                Clipped = false,
                Alpha = 1f,
                Blocks = true,
            };
            if (rt is not null)
            {
                // The canvas's own anchors, size, scale and roll are not read; its rectangle is
                // always the whole screen.
                rt.layoutOrigin = frame.Origin;
                rt.layoutScale = Vector2.One;
                rt.localRect = frame.Rect;
                rt.canvasRect = new UiRect(0, 0, size.X, size.Y);
                rt.unrotatedRect = rt.canvasRect;
                rt.layoutRotation = 0f;
                rt.layoutCos = 1f;
                rt.layoutSin = 0f;
                rt.canvasScaleFactor = sf;
                rt.screenHeight = screenHeight;
                rt.layoutPass = list.Pass;
            }
            VisitContents(canvas.GameObject, ref frame, list, sf, screenHeight);
        }
        sorted.Clear();
    }

    /// <summary>
    /// Strict comparison with registration as the tie-break: sorting orders 5, 0, 5 registered as
    /// 1, 2, 3 come out as 2, 1, 3.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.registrationIndex < b.registrationIndex);

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// What an object hands down to its children. Origin is the pivot in canvas units, while Rect
    /// is measured from that pivot before Scale and Angle apply.
    /// </summary>
    private struct Frame
    {
        public Vector2 Origin;
        public Vector2 Scale;
        /// <summary>Sum of the rolls down to here, with its cosine and sine.</summary>
        public float Angle;
        public float Cos;
        public float Sin;
        public UiRect Rect;
        public UiRect Clip;
        public bool Clipped;
        public float Alpha;
        public bool Blocks;
    }

    /// <summary>The canvas object's own graphics and children, in its frame.</summary>
    private static void VisitContents(GameObject go, ref Frame frame, UiDrawList list, float sf, float screenHeight)
    {
        var rt = go.GetComponent<RectTransform>();
        // Components were not scanned beforehand here, so the default of all kinds makes the call
        // look for each.
        ApplyGroupAndGraphics(go, rt, ref frame, list, sf);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, frame, list, sf, screenHeight);
    }

    private static void Visit(GameObject go, Frame parent, UiDrawList list, float sf, float screenHeight)
    {
        // Skips the whole subtree and leaves its stored layout values as they were.
        if (!go.ActiveInHierarchy || !go.alive) return;
        RectTransform? rt = null;
        LayoutGroup? group = null;
        // One look at each component says which of the later passes over them this object needs at all.
        var kinds = Kinds.None;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.alive) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Graphic: kinds |= Kinds.Graphic; break;
                case LayoutGroup g: if (g.Enabled) group ??= g; break;
                case CanvasGroup: kinds |= Kinds.Group; break;
                case RectMask: kinds |= Kinds.Mask; break;
            }
        }

        // Without a RectTransform this copy passes through, so children anchor to the nearest
        // placed ancestor's rectangle.
        var frame = parent;
        if (rt is not null)
        {
            // Must come before the anchors and size are read and before the children are visited,
            // so that whatever it sets on them counts in this pass.
            group?.Arrange(rt, parent.Rect.Size);
            var ps = parent.Rect.Size;
            var pmin = parent.Rect.Min;
            var aMin = pmin + rt.AnchorMin * ps;
            var aMax = pmin + rt.AnchorMax * ps;
            // With a parent 400 wide, anchors 0 to 1 and a SizeDelta of -20 give 380; with equal
            // anchors the size is SizeDelta alone.
            var size = aMax - aMin + rt.SizeDelta;
            var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
            var ls = go.Transform.LocalScale;
            // The offset runs from the parent's pivot, so it takes the parent's scale first and
            // then its accumulated turn, not this object's own.
            var offset = pivotPos * parent.Scale;
            frame.Origin = parent.Origin + (parent.Angle == 0f ? offset : UiRoll.Rotate(offset, parent.Cos, parent.Sin));
            frame.Scale = parent.Scale * new Vector2(ls.X, ls.Y);
            // Measured from the pivot: pivot (0, 1) and size 100 x 40 span (0, -40) to (100, 0).
            frame.Rect = new UiRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
            // Rolls add up; scales multiply in each object's own axes (a roll under an unevenly scaled parent does not shear).
            var roll = UiRoll.Of(go.Transform.LocalRotation);
            // With no roll of its own, the object keeps the angle, cosine and sine copied from the
            // parent.
            if (roll != 0f)
            {
                frame.Angle = parent.Angle + roll;
                (frame.Sin, frame.Cos) = MathF.SinCos(frame.Angle);
            }

            var a = frame.Origin + frame.Rect.Min * frame.Scale;
            var b = frame.Origin + frame.Rect.Max * frame.Scale;
            // A negative scale swaps the corners: -50 to 30 at scale -1 gives 50 and -30,
            // reordered here to -30 and 50.
            var upright = UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            rt.layoutOrigin = frame.Origin;
            rt.layoutScale = frame.Scale;
            rt.localRect = frame.Rect;
            rt.unrotatedRect = upright;
            rt.layoutRotation = frame.Angle;
            rt.layoutCos = frame.Cos;
            rt.layoutSin = frame.Sin;
            // The box around the turned rectangle, whereas unrotatedRect stays unturned and is
            // drawn together with the angle.
            rt.canvasRect = frame.Angle == 0f ? upright : UiRoll.Bounds(upright, frame.Origin, frame.Cos, frame.Sin);
            rt.canvasScaleFactor = sf;
            rt.screenHeight = screenHeight;
            rt.layoutPass = list.Pass;
        }

        // Needs the layout values stored above, because it reads them back from the RectTransform.
        ApplyGroupAndGraphics(go, rt, ref frame, list, sf, kinds);
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, frame, list, sf, screenHeight);
    }

    /// <summary>Which kinds of live interface components an object carries.</summary>
    [Flags]
    private enum Kinds
    {
        None = 0,
        Graphic = 1,
        Group = 2,
        Mask = 4,
        All = Graphic | Group | Mask,
    }

    /// <summary>
    /// The order matters: groups come first so they affect this object's own graphics, and masks
    /// last so they clip only its descendants.
    /// </summary>
    private static void ApplyGroupAndGraphics(GameObject go, RectTransform? rt, ref Frame frame, UiDrawList list, float sf, Kinds kinds = Kinds.All)
    {
        var comps = go.components;
        if ((kinds & Kinds.Group) != 0)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { alive: true } g && g.Enabled)
                {
                    // Nested groups multiply, so 0.5 inside 0.5 draws at 0.25; once one group
                    // stops blocking raycasts, nothing below can turn it back on.
                    frame.Alpha *= g.Alpha;
                    frame.Blocks &= g.BlocksRaycasts;
                }
        }
        // Groups still count without a RectTransform, but graphics and masks need its rectangle.
        if (rt is null) return;
        // Taken from the vertical scale alone, and positive even when mirrored.
        var unit = MathF.Abs(frame.Scale.Y);
        for (var i = 0; (kinds & Kinds.Graphic) != 0 && i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { alive: true } graphic || !graphic.Enabled) continue;
            list.Add(new UiDrawItem
            {
                Graphic = graphic,
                Rect = rt.unrotatedRect,
                Pivot = rt.layoutOrigin,
                Rotation = rt.layoutRotation,
                Cos = rt.layoutCos,
                Sin = rt.layoutSin,
                Clip = frame.Clip,
                Clipped = frame.Clipped,
                Alpha = frame.Alpha,
                BlocksRaycasts = frame.Blocks,
                ScaleFactor = sf,
                UnitScale = unit,
            });
        }
        // Clips stay upright: a turned mask clips to the box around it.
        if ((kinds & Kinds.Mask) == 0) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask { alive: true } m && m.Enabled)
            {
                // Intersecting means a nested mask can only shrink the visible area.
                frame.Clip = UiRect.Intersect(frame.Clip, rt.canvasRect);
                frame.Clipped = true;
            }
    }
}
