using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>How a widget shows hover, press and disabled.</summary>
public enum SelectionTransition
{
    /// <summary>The theme's look: pill outline at rest, filling on hover and press, dimmed when disabled.</summary>
    Themed,
    /// <summary>Multiplies the target graphic by the colour of the state.</summary>
    ColorTint,
    None,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Tint colours per state for <see cref="SelectionTransition.ColorTint"/>.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.96f, 0.96f, 0.96f);
    public Color Pressed = new(0.78f, 0.78f, 0.78f);
    public Color Selected = new(0.96f, 0.96f, 0.96f);
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
}

/// <summary>
/// Base of every widget the pointer can use. Tracks hover and press from pointer events and blends its
/// target graphic's look towards the current state on real time (so it also works while paused).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    [NotCopied] internal bool hovered;
    [NotCopied] internal bool pressed;
    [NotCopied] internal bool selected;
    [NotCopied] internal float fillBlend;
    [NotCopied] internal float disabledBlend;
    [NotCopied] internal Color tint = Color.White;
    [NotCopied] private bool _visualInit;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic whose look follows the state (usually the image on the same object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.Themed;

    public ColorBlock Colors { get; set; } = new();

    /// <summary>Whether keyboard and gamepad focus may land here (false for click-catchers such as a list's backdrop).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Raises the interface's click event (which plays the click sound) when used.</summary>
    public bool PlaysClickSound { get; set; } = true;

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    /// <summary>Interactable, enabled, active and not in a non-interactable group.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled) return false;
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed) return SelectionState.Pressed;
            if (hovered) return SelectionState.Highlighted;
            if (selected) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        UiObjects.RectOf(GameObject);
    }

    protected internal override void OnEnable()
    {
        Game.Ui.Register(this);
        _visualInit = false;
    }

    protected internal override void OnDisable()
    {
        Game.Ui.Unregister(this);
        hovered = false;
        pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;

    public virtual void OnPointerExit(PointerEventData e) => hovered = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button == 0) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button == 0) pressed = false;
    }

    public virtual void OnSelect() => selected = true;

    public virtual void OnDeselect() => selected = false;

    /// <summary>Raises the interface's click event for the click sound, when this widget plays one.</summary>
    protected void NotifyClicked()
    {
        if (PlaysClickSound) Game.Ui.RaiseClicked(GameObject);
    }

    /// <summary>Advances the state look by <paramref name="dt"/> real seconds and writes it to the graphics it owns.</summary>
    internal void UpdateVisual(float dt, UiTheme theme)
    {
        var state = CurrentState;
        var targetFill = state switch
        {
            SelectionState.Pressed => theme.ButtonFillPressed,
            SelectionState.Highlighted or SelectionState.Selected => theme.ButtonFillHover,
            _ => theme.ButtonFillNormal,
        };
        var targetDim = state == SelectionState.Disabled ? 1f : 0f;
        var targetTint = state switch
        {
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        if (!_visualInit || theme.StateFadeTime <= 0)
        {
            fillBlend = targetFill;
            disabledBlend = targetDim;
            tint = targetTint;
            _visualInit = true;
        }
        else
        {
            var step = dt / theme.StateFadeTime;
            fillBlend = Math.Mathx.MoveTowards(fillBlend, targetFill, step);
            disabledBlend = Math.Mathx.MoveTowards(disabledBlend, targetDim, step);
            tint = Color.Lerp(tint, targetTint, System.Math.Clamp(step * 2f, 0f, 1f));
        }
        ApplyVisual();
        OnVisualUpdated();
    }

    /// <summary>After the state look was written: widgets with a look of their own (text inputs) adjust it here.</summary>
    protected virtual void OnVisualUpdated() { }

    private void ApplyVisual()
    {
        var g = TargetGraphic;
        if (g is null || !g.IsAlive) return;
        switch (Transition)
        {
            case SelectionTransition.Themed:
                g.buttonFill = fillBlend;
                g.disabledBlend = disabledBlend;
                g.stateTint = Color.White;
                // Labels and icons on a filling look follow its fill so they stay readable on it.
                var childFill = g is Image { Look: UiLook.Button or UiLook.Highlight } ? fillBlend : 0f;
                var children = g.Transform.children;
                for (var i = 0; i < children.Count; i++)
                {
                    var comps = children[i].GameObject.components;
                    for (var k = 0; k < comps.Count; k++)
                        if (comps[k] is Graphic child)
                        {
                            child.buttonFill = childFill;
                            child.disabledBlend = disabledBlend;
                        }
                }
                break;
            case SelectionTransition.ColorTint:
                g.buttonFill = 0f;
                g.disabledBlend = 0f;
                g.stateTint = tint;
                break;
            default:
                g.buttonFill = 0f;
                g.disabledBlend = 0f;
                g.stateTint = Color.White;
                break;
        }
    }
}
