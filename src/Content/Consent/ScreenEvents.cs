using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Consent;

/// <summary>
/// Raises a panel's opened event on its first frame shown and its closed event when it hides again.
/// A panel a scene shows only while it is put together (hidden again before its first frame) reports
/// nothing.
/// </summary>
public sealed class ScreenEvents : Behaviour
{
    public GameEvent opened = new();
    public GameEvent closed = new();

    private bool _open;

    protected override void Update()
    {
        if (_open) return;
        _open = true;
        opened.Invoke();
    }

    protected override void OnDisable()
    {
        if (!_open) return;
        _open = false;
        closed.Invoke();
    }

    /// <summary>
    /// Binds <paramref name="panel"/>'s showing and hiding to the screen-event catalogue's operations
    /// <paramref name="openedOperation"/> and <paramref name="closedOperation"/> (either may be null).
    /// </summary>
    public static ScreenEvents Bind(GameObject panel, string? openedOperation, string? closedOperation)
    {
        var listener = FireBaseListener.For(panel.Game);
        var events = panel.AddComponent<ScreenEvents>();
        if (openedOperation is not null) events.opened.Bind(listener, openedOperation);
        if (closedOperation is not null) events.closed.Bind(listener, closedOperation);
        return events;
    }

    /// <summary>Binds a button's click to the catalogue's operation <paramref name="operation"/>.</summary>
    public static void Click(Button button, string operation) =>
        button.OnClick.Bind(FireBaseListener.For(button.Game), operation);
}
