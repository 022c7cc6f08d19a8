using System.Numerics;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>
/// Follows the "click" switch of the animator on its object: when it turns on, <see cref="content"/>
/// shows and slides and fades in; when it turns off, it slides and fades out and then hides.
/// </summary>
public sealed class SlideWithSwitch : Behaviour
{
    public GameObject? content;

    /// <summary>Where the content slides from and back to, relative to its place.</summary>
    public Vector2 offset = new(-48f, 0f);

    [NotCopied] private bool _open;
    [NotCopied] private Vector2 _home;
    [NotCopied] private bool _homeKnown;

    /// <summary>True while the switch says open (the content may still be sliding).</summary>
    public bool Open => _open;

    protected override void Update()
    {
        var on = GetComponent<Animator>()?.GetBool(Setting.ClickParameter) ?? false;
        if (on == _open || content.OrNull() is not { } c) return;
        _open = on;
        var rt = c.GetComponent<RectTransform>()!;
        if (!_homeKnown)
        {
            _home = rt.AnchoredPosition;
            _homeKnown = true;
        }
        var group = c.GetComponent<CanvasGroup>() ?? c.AddComponent<CanvasGroup>();
        var time = Game.Ui.Theme.TransitionTime;
        group.KillTweens();
        rt.KillTweens();
        if (on)
        {
            c.SetActive(true);
            group.Alpha = 0f;
            rt.AnchoredPosition = _home + offset;
            group.TweenFade(1f, time).SetEase(Ease.OutCubic).SetUpdate(true);
            rt.TweenAnchorPos(_home, time).SetEase(Ease.OutCubic).SetUpdate(true);
            return;
        }
        group.TweenFade(0f, time).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(() => c.SetActive(false));
        rt.TweenAnchorPos(_home + offset, time).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}

/// <summary>Turns the settings button's gear a quarter turn as the switch opens, and back as it closes.</summary>
public sealed class SpinWithSwitch : Behaviour
{
    public Transform? target;

    [NotCopied] private bool _open;

    protected override void Update()
    {
        var on = GetComponent<Animator>()?.GetBool(Setting.ClickParameter) ?? false;
        if (on == _open || target is null) return;
        _open = on;
        target.KillTweens();
        target.TweenLocalRotate(new Vector3(0f, 0f, on ? -90f : 0f), Game.Ui.Theme.TransitionTime).SetEase(Ease.OutCubic).SetUpdate(true);
    }
}

/// <summary>Keeps the settings panel open while the player is using it (pointer over it, or the keys moving in it).</summary>
public sealed class KeepSettingsOpen : Behaviour
{
    public Setting? setting;

    protected override void Update()
    {
        if (setting.OrNull() is not { } s) return;
        var ui = Game.Ui;
        var hovered = ui.Hovered is { IsAlive: true } h && h.Transform.IsChildOf(Transform);
        var keys = !ui.PointerInUse && Game.Input.KeysActive && ui.Selected is { IsAlive: true } sel && sel.Transform.IsChildOf(Transform);
        // A screen opened from the panel (the full settings) keeps it open underneath until it closes.
        var over = Ui_Handler.instance.OrNull() is { ScreenOverMenu: true };
        if (hovered || keys || over) s.TimeReset();
    }
}
