using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Marks a screen or panel whose widgets the keyboard and a gamepad can reach: arrows, the d-pad or
/// the left stick move the focus between them, Tab and Shift+Tab go through them in reading order,
/// Enter or the pad's A presses, Escape or the pad's B raise <see cref="OnBack"/>. The scope enabled
/// last is the one in charge, so a dialog over a screen keeps the focus to itself until it closes.
/// Screens without a scope are left alone (a level's controls must not take the arrow keys).
/// </summary>
public sealed class FocusScope : Behaviour
{
    [NotCopied] internal long stamp;

    /// <summary>Raised on Escape or the pad's B while this scope is in charge and nothing inside took the key.</summary>
    public GameEvent OnBack { get; } = new();

    /// <summary>The widget focused when the scope takes charge by keyboard (else the first in reading order).</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Goes back to the widget that had the focus when the scope lost charge to another one.</summary>
    public bool RememberFocus { get; set; } = true;


    /// <summary>The widget focused the last time this scope was in charge.</summary>
    public Selectable? LastFocused { get; internal set; }

    public bool IsInCharge => Game.Ui.Navigation.Current == this;

    protected internal override void OnEnable() => Game.Ui.Navigation.Register(this);

    protected internal override void OnDisable() => Game.Ui.Navigation.Unregister(this);
}
