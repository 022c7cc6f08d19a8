using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>The main menu's shared pieces in the game's look: screens, dialogs, headings, pill and icon buttons.</summary>
internal static class MenuLook
{
    public static UiTheme Theme => UiTheme.Default;

    /// <summary>Width of the main column of buttons.</summary>
    public const float ColumnWidth = 520f;

    /// <summary>A full-screen layer that fades and rises in when shown and keys can move through.</summary>
    public static RectTransform Screen(Transform root, string name, bool dim = false)
    {
        var rt = UiFactory.CreateRect(root, name);
        rt.Stretch();
        if (dim)
        {
            var shade = UiFactory.CreateImage(rt.Transform, "Dim", Vector2.Zero, Theme.Background.WithAlpha(0.55f));
            shade.RectTransform.Stretch();
        }
        rt.GameObject.AddComponent<PanelTransition>();
        rt.GameObject.AddComponent<NavigationScope>();
        return rt;
    }

    /// <summary>A modal dialog: a dim layer over everything and a glass card with a heading and a body line.</summary>
    public static (RectTransform Root, Transform Card) Dialog(Transform root, string name, string title, string body, Color accent, Vector2 size)
    {
        var holder = UiFactory.CreateRect(root, name);
        holder.Stretch();
        var shade = UiFactory.CreateImage(holder.Transform, "Dim", Vector2.Zero, Theme.Background.WithAlpha(0.7f));
        shade.RectTransform.Stretch();
        var card = UiFactory.CreatePanel(holder.Transform, "Card", size, accent);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.GameObject.AddComponent<FadeInOnEnable>();
        var heading = Heading(card.Transform, "Title", title, Theme.FontTitle, accent);
        heading.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(size.X - 100, 84));
        var text = UiFactory.CreateText(card.Transform, "Body", body, Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text);
        text.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(size.X - 120, size.Y - 330));
        holder.GameObject.AddComponent<NavigationScope>();
        holder.GameObject.SetActive(false);
        return (holder, card.Transform);
    }

    public static Text Heading(Transform parent, string name, string text, float size, Color colour)
    {
        var t = UiFactory.CreateText(parent, name, text, size, TextAnchor.MiddleCenter, colour, bold: true);
        t.Glow = true;
        t.Wrap = false;
        t.BestFit = true;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A line of text that never takes the pointer.</summary>
    public static Text Label(Transform parent, string name, string text, float size, TextAnchor align, Color colour, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, text, size, align, colour, bold);
        t.RaycastTarget = false;
        return t;
    }

    public static Button Pill(Transform parent, string name, string label, UiIcon icon, Color accent, Vector2 anchor, Vector2 position, float width = ColumnWidth)
    {
        var size = new Vector2(width, Theme.ButtonHeight);
        var b = UiFactory.CreateButton(parent, name, label, icon, accent, size);
        b.Rt().Place(anchor, position, size);
        return b;
    }

    public static Button Round(Transform parent, string name, UiIcon icon, Color accent, Vector2 anchor, Vector2 position, float size = 96f)
    {
        var b = UiFactory.CreateIconButton(parent, name, icon, size, accent);
        b.Rt().Place(anchor, position, new Vector2(size, size));
        return b;
    }

    /// <summary>The round back arrow at the top left of a screen.</summary>
    public static Button Back(Transform parent) => Round(parent, "Back", UiIcon.ArrowLeft, Theme.Accent, new Vector2(0f, 1f), new Vector2(40, -36));
}
