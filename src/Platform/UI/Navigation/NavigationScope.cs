using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>
/// A part of the interface that the keyboard and the gamepad move through: the arrows, the d-pad or
/// the left stick move focus to the nearest widget in that direction, Tab and Shift+Tab step through
/// the widgets in reading order, Enter (or the south face button) presses the focused one. Only the
/// scope in use counts: the one on the highest canvas that was shown last. Widgets outside it and
/// widgets hidden under something else are skipped.
/// <para>
/// Back (Escape, or the east face button) runs <see cref="OnBack"/> on release when the scope in use
/// has something bound to it; otherwise the game reads it from <see cref="UiSystem.BackReleased"/>.
/// </para>
/// </summary>
public sealed class NavigationScope : Behaviour
{
    /// <summary>Where focus goes when the scope comes into use; the first widget in reading order when unset.</summary>
    public Selectable? DefaultSelection { get; set; }

    /// <summary>Picks the default when the scope comes into use (the level the screen highlights); wins over <see cref="DefaultSelection"/> when it names a widget that can take focus.</summary>
    public Func<Selectable?>? ChooseDefault { get; set; }

    /// <summary>Runs when back is released while this scope is in use; leave it empty to let the game handle back.</summary>
    public GameEvent OnBack { get; } = new();

    /// <summary>Order in which scopes were shown: the latest wins among scopes on the same canvas order.</summary>
    [NotCopied] internal int shownOrder;

    /// <summary>The widget that last had focus here, given it back when the scope is in use again.</summary>
    [NotCopied] internal Selectable? lastFocused;

    /// <summary>The widget that had focus here most recently (kept after focus left the scope).</summary>
    public Selectable? LastFocused => lastFocused.OrNull();

    protected internal override void OnEnable() => Game.Ui.Register(this);

    protected internal override void OnDisable() => Game.Ui.Unregister(this);
}
