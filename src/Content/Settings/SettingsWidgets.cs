using System.Numerics;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Settings;

/// <summary>Small builders the settings and picture panels share: placed labels, rows and the panels' opening motion.</summary>
public static class SettingsWidgets
{
    private static UiTheme Theme => UiTheme.Default;

    /// <summary>A rectangle placed by its top-left corner inside its parent's top-left (canvas units, y up).</summary>
    public static RectTransform At(RectTransform rt, float x, float y, float width, float height)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float width, float height, float? size = null, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, text, size ?? Theme.FontBody, align, color ?? Theme.Text, bold);
        At(t.RectTransform, x, y, width, height);
        return t;
    }

    public static Button Button(Transform parent, string name, string label, float x, float y, float width, float height, UiIcon icon = UiIcon.None, Color? accent = null, float? fontSize = null)
    {
        var b = UiFactory.CreateButton(parent, name, label, icon, accent, new Vector2(width, height));
        At(b.GetComponent<RectTransform>()!, x, y, width, height);
        if (fontSize is { } f && b.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } t) t.FontSize = f;
        return b;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button b) => b.Transform.Find("Label")?.GameObject.GetComponent<Text>();

    /// <summary>
    /// A full-screen canvas with a dark veil that catches the pointer, and a centred glass panel that fades and rises in.
    /// The veil is dark enough that the menu's glowing buttons behind do not read through the panel's rows.
    /// </summary>
    public static (Canvas Canvas, Image Panel, CanvasGroup Group) Overlay(Game game, string name, Vector2 size, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(game, name, sortingOrder);
        var veil = UiFactory.CreateImage(canvas.Transform, "Veil", Vector2.Zero, Theme.Background.WithAlpha(0.88f));
        veil.RectTransform.Stretch();
        var panel = UiFactory.CreatePanel(canvas.Transform, "Panel", size);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        return (canvas, panel, group);
    }

    /// <summary>Fades the overlay in while its panel rises into place (real time, so it also runs over a paused level).</summary>
    public static void Enter(CanvasGroup group, RectTransform panel)
    {
        var t = Theme.TransitionTime;
        group.Alpha = 0f;
        group.TweenFade(1f, t).SetEase(Theme.TransitionEase).SetUpdate(true);
        var to = panel.AnchoredPosition;
        panel.AnchoredPosition = to - new Vector2(0, 40);
        panel.TweenAnchorPos(to, t).SetEase(Theme.TransitionEase).SetUpdate(true);
    }

    /// <summary>Fades the overlay out and destroys it, then runs <paramref name="done"/>.</summary>
    public static void Leave(Game game, Canvas canvas, CanvasGroup group, Action? done)
    {
        group.Interactable = false;
        group.KillTweens();
        group.TweenFade(0f, Theme.TransitionTime * 0.8f).SetEase(Theme.TransitionEase).SetUpdate(true).OnComplete(() =>
        {
            game.Destroy(canvas.GameObject);
            done?.Invoke();
        });
    }

    /// <summary>A tab's content fades in and slides a little from the right.</summary>
    public static void Reveal(CanvasGroup content, RectTransform rect, Vector2 home)
    {
        content.KillTweens();
        rect.KillTweens();
        content.Alpha = 0f;
        content.TweenFade(1f, 0.2f).SetEase(Theme.TransitionEase).SetUpdate(true);
        rect.AnchoredPosition = home + new Vector2(30, 0);
        rect.TweenAnchorPos(home, 0.2f).SetEase(Theme.TransitionEase).SetUpdate(true);
    }
}
