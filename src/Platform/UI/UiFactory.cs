/*
 * Assembles ready-made widgets from child objects, images, texts and one controlling component,
 * coloured and sized from the default theme. The methods build on each other: CreateRect makes the
 * object, AddImage, CreateImage, CreateIcon and CreateText put graphics on it, and the larger
 * widgets arrange these and then wire them to a Button, Toggle, Slider or similar component. No
 * state is kept here. Child layout relies on anchors, where a size delta is added to the span
 * between the anchors, so negative numbers act as margins.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Builds widgets in the game's theme, so screens made in code share one look. Each method creates a
/// child object with the widget and returns the widget; position it through its <see cref="RectTransform"/>.
/// </summary>
public static class UiFactory
{
    private static UiTheme Theme => UiTheme.Default;

    /// <summary>A screen canvas scaled from 1920 × 1080 (width and height matched half and half).</summary>
    public static Canvas CreateCanvas(Game game, string name, int sortingOrder = 0, Transform? parent = null)
    {
        // Only the sorting order is set here; scaling stays as a new Canvas has it.
        var go = game.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle (a group, a container).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null)
    {
        var go = parent.GameObject.AddChild(name);
        var rt = go.AddComponent<RectTransform>();
        // Without a size the new RectTransform keeps its own, which suits containers that are
        // stretched afterwards.
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    /// <summary>A dark glass panel with a neon outline (accent colour by default).</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color? accent = null)
    {
        var img = AddImage(CreateRect(parent, name, size));
        img.Shape = UiShape.Rounded;
        img.Look = UiLook.Glass;
        // With the Glass look this colours the outline, not the inside.
        img.Color = accent ?? Theme.Accent;
        return img;
    }

    /// <summary>A plain filled shape.</summary>
    public static Image CreateImage(Transform parent, string name, Vector2 size, Color color, UiShape shape = UiShape.Rect)
    {
        var img = AddImage(CreateRect(parent, name, size));
        img.Color = color;
        img.Shape = shape;
        return img;
    }

    /// <summary>A drawn icon; icons do not catch the pointer.</summary>
    public static Image CreateIcon(Transform parent, string name, UiIcon icon, float size, Color? color = null)
    {
        var img = AddImage(CreateRect(parent, name, new Vector2(size, size)));
        img.Icon = icon;
        img.Color = color ?? Theme.Text;
        // Lets a press on the icon reach the button or box it decorates.
        img.RaycastTarget = false;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, float? fontSize = null, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        // A starting size only; the widgets below replace it by stretching the text over their own
        // rectangle.
        var rt = CreateRect(parent, name, new Vector2(400, 60));
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize ?? Theme.FontBody;
        t.Alignment = alignment;
        t.Color = color ?? Theme.Text;
        t.Bold = bold;
        return t;
    }

    /// <summary>A pill button: outline at rest, filled on hover and press, with a label and an optional icon before it.</summary>
    public static Button CreateButton(Transform parent, string name, string label, UiIcon icon = UiIcon.None, Color? accent = null, Vector2? size = null)
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(360, Theme.ButtonHeight));
        var img = AddImage(rt);
        img.Shape = UiShape.Pill;
        img.Look = UiLook.Button;
        img.Color = accent ?? Theme.Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;

        // The insets below are worked out once from the size at creation, so resizing the button
        // later does not update them.
        var h = rt.SizeDelta.Y;
        var w = rt.SizeDelta.X;
        var iconSize = h * 0.46f;
        // Pills keep their label clear of the round ends; squarer buttons need far less room.
        var edge = w > 0 ? MathF.Min(h * 0.4f, w * 0.1f) : h * 0.4f;
        var labelInset = edge;
        if (icon != UiIcon.None)
        {
            // The icon takes the text colour unless the caller passes an accent, while the outline
            // falls back to the theme's accent.
            var ic = CreateIcon(rt.Transform, "Icon", icon, iconSize, accent ?? Theme.Text);
            if (label.Length == 0) ic.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
            else
            {
                ic.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(h * 0.38f, 0), new Vector2(iconSize, iconSize));
                // Icon offset, icon width and a gap: at height 100 this is 38 + 46 + 16 = 100.
                labelInset = h * 0.38f + iconSize + h * 0.16f;
            }
        }
        if (label.Length > 0)
        {
            var t = CreateText(rt.Transform, "Label", label, Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text, bold: true);
            // One line only, so a long label shrinks towards its minimum font size instead of
            // breaking.
            t.Wrap = false;
            t.BestFit = true;
            var tr = t.RectTransform;
            tr.AnchorMin = Vector2.Zero;
            tr.AnchorMax = Vector2.One;
            tr.Pivot = new Vector2(0.5f, 0.5f);
            var right = edge;
            // Moves the label by half the difference of the insets, since its pivot is centred. At
            // 360 × 100 with an icon the shift is (100 - 36) / 2 = 32 and the width 360 - 136 =
            // 224, so the label spans x 100 to 324. Without an icon the shift is 0.
            tr.AnchoredPosition = new Vector2((labelInset - right) * 0.5f, 0);
            tr.SizeDelta = new Vector2(-(labelInset + right), -h * 0.2f);
        }
        return button;
    }

    /// <summary>A round button with only an icon (pause, close, arrows).</summary>
    public static Button CreateIconButton(Transform parent, string name, UiIcon icon, float size = 96f, Color? accent = null)
    {
        // The empty label makes CreateButton centre the icon and add no text. It also sets an
        // Image as TargetGraphic, which the cast below depends on.
        var b = CreateButton(parent, name, "", icon, accent, new Vector2(size, size));
        ((Image)b.TargetGraphic!).Shape = UiShape.Circle;
        return b;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var rt = CreateRect(parent, name, new Vector2(420, 72));
        // A transparent image over the whole row, so that the label's area can be clicked too;
        // texts do not catch the pointer by default.
        var hit = AddImage(rt);
        hit.Color = Color.Clear;
        var box = AddImage(CreateRect(rt.Transform, "Box", new Vector2(56, 56)));
        box.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        box.Shape = UiShape.Rounded;
        box.CornerRadius = 12;
        box.Look = UiLook.Button;
        box.Color = Theme.Accent;
        var check = CreateIcon(box.Transform, "Checkmark", UiIcon.Check, 40, Theme.Accent);
        check.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var t = CreateText(rt.Transform, "Label", label, Theme.FontBody, TextAnchor.MiddleLeft);
        t.RectTransform.AnchorMin = new Vector2(0, 0);
        t.RectTransform.AnchorMax = new Vector2(1, 1);
        // With the pivot on the left edge, the offset of 76 (the 56 box and a gap of 20) moves the
        // left side, and the size delta of -76 keeps the right side on the row's edge.
        t.RectTransform.Pivot = new Vector2(0, 0.5f);
        t.RectTransform.AnchoredPosition = new Vector2(76, 0);
        t.RectTransform.SizeDelta = new Vector2(-76, 0);
        t.Wrap = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Needed for false: the toggle starts off, so the call above returns early and would leave
        // the check mark showing.
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: dark track, glowing fill, round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0.5f, bool wholeNumbers = false)
    {
        var rt = CreateRect(parent, name, new Vector2(480, 56));
        // A transparent image over the full 480 × 56, so presses above and below the thin track
        // count as well.
        var hit = AddImage(rt);
        hit.Color = Color.Clear;
        var track = CreateImage(rt.Transform, "Background", new Vector2(0, 14), Theme.Field, UiShape.Pill);
        // Trims 14 from each end, so in a 480 wide slider the track runs from x 14 to 466.
        Stretch(track.RectTransform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 14));
        track.OutlineColor = Theme.Accent.WithAlpha(0.35f);
        track.OutlineWidth = 2f;
        // Matches the track's rectangle. Slider sets the fill's anchors inside this parent and
        // also measures the pointer against it, so the fill must stay its direct child.
        var fillArea = CreateRect(rt.Transform, "Fill Area");
        Stretch(fillArea, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 14));
        var fill = CreateImage(fillArea.Transform, "Fill", Vector2.Zero, Theme.Accent, UiShape.Pill);
        // With no size of its own the fill covers exactly the span between its anchors.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreateRect(rt.Transform, "Handle Slide Area");
        // The same side margins as the fill area keep the handle at the fill's end; the full
        // height leaves room for a handle taller than the track.
        Stretch(handleArea, Vector2.Zero, Vector2.One, new Vector2(-28, 0));
        var handle = CreateImage(handleArea.Transform, "Handle", new Vector2(48, 0), Theme.Accent, UiShape.Circle);
        handle.Look = UiLook.Button;
        // Slider pins the handle to one x and stretches it in y, so it is 48 wide and 56 - 8 = 48
        // high, a true circle.
        handle.RectTransform.SizeDelta = new Vector2(48, -8);
        var slider = rt.GameObject.AddComponent<Slider>();
        // Assigned before the limits and value, whose setters redraw through these references.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Limits go in before the value, or it would be clamped to the starting range of 0 to 1: a
        // 5 meant for 0 to 10 would end as 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text box with a placeholder.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var rt = CreateRect(parent, name, new Vector2(520, 84));
        var box = AddImage(rt);
        box.Shape = UiShape.Rounded;
        box.CornerRadius = 16;
        box.Color = Theme.Field;
        box.OutlineColor = Theme.Accent;
        var text = CreateText(rt.Transform, "Text", "", Theme.FontBody, TextAnchor.MiddleLeft);
        // Leaves margins of 24 at the sides and 8 above and below. The placeholder gets the same
        // rectangle, so both texts begin at the same place.
        Stretch(text.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-48, -16));
        text.Wrap = false;
        var ph = CreateText(rt.Transform, "Placeholder", placeholder, Theme.FontBody, TextAnchor.MiddleLeft, Theme.TextDim);
        Stretch(ph.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-48, -16));
        ph.Wrap = false;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = ph;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A drop-down list box with a caption, an optional caption image and a chevron.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string>? options = null)
    {
        var rt = CreateRect(parent, name, new Vector2(480, 84));
        var box = AddImage(rt);
        box.Shape = UiShape.Rounded;
        box.CornerRadius = 16;
        box.Look = UiLook.Button;
        box.Color = Theme.Accent;
        var captionImage = CreateImage(rt.Transform, "Item Image", new Vector2(56, 40), Color.White);
        captionImage.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(56, 40));
        captionImage.RaycastTarget = false;
        captionImage.PreserveAspect = true;
        // Starts hidden, as the options added below are given only text.
        captionImage.Enabled = false;
        var caption = CreateText(rt.Transform, "Label", "", Theme.FontBody, TextAnchor.MiddleLeft);
        Stretch(caption.RectTransform, Vector2.Zero, Vector2.One, new Vector2(-120, -12));
        // Must follow Stretch, which resets the position to zero. In a 480 wide box the caption is
        // 360 wide and shifted 24 left, spanning x 36 to 396 and leaving 84 for the arrow.
        caption.RectTransform.AnchoredPosition = new Vector2(-24, 0);
        caption.Wrap = false;
        var arrow = CreateIcon(rt.Transform, "Arrow", UiIcon.ChevronDown, 36, Theme.Accent);
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(36, 36));
        var dd = rt.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = box;
        dd.CaptionText = caption;
        dd.CaptionImage = captionImage;
        if (options is not null)
            foreach (var o in options) dd.Options.Add(new DropdownOption(o));
        // Comes after the options are added, so the caption is worked out from the filled list.
        dd.RefreshShownValue();
        return dd;
    }

    /// <summary>A vertical scrolling list in a glass panel; children of <paramref name="content"/> stack top to bottom.</summary>
    public static ScrollRect CreateScrollList(Transform parent, string name, Vector2 size, out RectTransform content, float spacing = 12f)
    {
        var panel = CreatePanel(parent, name, size);
        var viewport = CreateRect(panel.Transform, "Viewport");
        viewport.Stretch(12);
        viewport.GameObject.AddComponent<RectMask>();
        // Gives the pointer something to hit in the gaps between rows.
        var vpHit = AddImage(viewport);
        vpHit.Color = Color.Clear;
        content = CreateRect(viewport.Transform, "Content");
        // Anchored to the viewport's top edge with the pivot at the top, so added height extends
        // downwards and the first row stays in place. The width follows the viewport; the height
        // starts at 0 and is left to the layout.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        layout.FitContent = true;
        layout.Padding = new Padding(6);
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        return scroll;
    }

    /// <summary>A meter: dark pill track with a filled bar inside (health, boost); returns the fill image.</summary>
    public static Image CreateBar(Transform parent, string name, Vector2 size, Color color, float fill = 1f)
    {
        var back = CreateImage(parent, name, size, Theme.Field, UiShape.Pill);
        back.OutlineColor = color.WithAlpha(0.6f);
        back.OutlineWidth = 2f;
        // Neither part of the meter catches the pointer, so it does not block controls beneath it.
        back.RaycastTarget = false;
        var bar = CreateImage(back.Transform, "Fill", Vector2.Zero, color, UiShape.Pill);
        bar.RectTransform.Stretch(6);
        // A filled image shows only a share of itself, so changing FillAmount on the returned
        // image moves the meter without resizing its rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        return bar;
    }

    private static Image AddImage(RectTransform rt) => rt.GameObject.AddComponent<Image>();

    /// <summary>
    /// Centres the rectangle between its anchors, so a negative size delta trims both sides
    /// equally: -28 in a 480 wide parent gives 452 with margins of 14. Position and pivot are
    /// overwritten, so set any offset afterwards.
    /// </summary>
    private static void Stretch(RectTransform rt, Vector2 min, Vector2 max, Vector2 sizeDelta)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = sizeDelta;
    }
}
