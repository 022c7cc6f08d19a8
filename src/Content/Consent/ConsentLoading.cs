using System.Numerics;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Consent;

/// <summary>
/// What the first scene shows once the answer is known: a small glass strip low on the screen with a
/// bar that fills over the wait before the menu, so the backdrop and the title stay in view.
/// </summary>
public static class ConsentLoading
{
    public const string Name = "Loading";

    private static UiTheme Theme => UiTheme.Default;

    public static GameObject Build(Transform parent)
    {
        var size = new Vector2(860, 150);
        var panel = UiFactory.CreatePanel(parent, Name, size);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 64), size);
        panel.GameObject.AddComponent<PanelTransition>();
        var label = UiFactory.CreateText(panel.Transform, "Label", "GET READY TO RIDE", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        label.Wrap = false;
        label.RaycastTarget = false;
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(size.X - 80, 44));
        var bar = UiFactory.CreateBar(panel.Transform, "Bar", new Vector2(size.X - 120, 24), Theme.Accent, 0f);
        bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(size.X - 120, 24));
        panel.GameObject.AddComponent(new LoadingFill { bar = bar, seconds = UserConsentManager.NextSceneDelay });
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}

/// <summary>Fills the bar over the wait, easing out so it never looks stuck at the end.</summary>
public sealed class LoadingFill : Behaviour
{
    public Image? bar;
    public float seconds = 6f;
    [NotCopied] private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        if (bar.OrNull() is { } b) b.FillAmount = 0f;
    }

    protected override void Update()
    {
        // Game time, the clock the hand-over itself waits on.
        _t += Game.Time.DeltaTime;
        var p = seconds <= 0 ? 1f : System.Math.Clamp(_t / seconds, 0f, 1f);
        if (bar.OrNull() is { } b) b.FillAmount = 1f - (1f - p) * (1f - p);
    }
}
