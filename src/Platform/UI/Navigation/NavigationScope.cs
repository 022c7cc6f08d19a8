using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Makes the widgets under this object reachable without a pointer. While it is the newest enabled
/// scope, arrows, the d-pad and the left stick move the focus to the nearest widget in that direction,
/// Tab and Shift+Tab step through them in reading order, Enter or the gamepad's south button presses
/// the focused one, and Escape or the east button raises <see cref="OnBack"/>. A panel opened over
/// another (a dialog) brings its own scope; when it closes, the one below takes over again with the
/// focus where it was left. Widgets keep the keys they use: a slider steps along its axis, an open
/// drop-down list is walked row by row (Back closes only the list), a text box being edited keeps
/// Left, Right and Escape. <see cref="ExplicitNavigation"/> overrides where an arrow leads. Screens
/// without a scope are left alone (a level's controls keep the arrow keys).
/// </summary>
public sealed class NavigationScope : Behaviour
{
    [NotCopied] internal Selectable? lastFocused;
    [NotCopied] internal int enableOrder;

    /// <summary>Focused when the scope takes over (the main action of a panel); else the first in reading order. A pointer user gets no focus until a key.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Escape or the gamepad's east button while this scope leads: go back one screen.</summary>
    public GameEvent OnBack { get; } = new();

    /// <summary>
    /// Whether the focus lands on <see cref="FirstSelected"/> as soon as the scope leads. Off, nothing is
    /// focused (nor drawn as chosen) until the player first uses a key or the gamepad: for questions
    /// whose answers must stand equal, like a consent.
    /// </summary>
    public bool FocusOnStart { get; set; } = true;

    /// <summary>Whether Tab wraps from the last widget to the first (and back).</summary>
    public bool WrapTab { get; set; } = true;

    /// <summary>The widget that had the focus when this scope last led.</summary>
    public Selectable? LastFocused => lastFocused.OrNull();

    protected internal override void OnEnable() => Game.Ui.Register(this);

    protected internal override void OnDisable() => Game.Ui.Unregister(this);
}
