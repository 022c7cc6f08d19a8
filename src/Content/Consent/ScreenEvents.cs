using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Consent;

/// <summary>Sends a panel's analytics events: one when it opens, one when it closes, and any bound to its buttons.</summary>
public sealed class ScreenEvents : Behaviour
{
    public string opened = "";
    public string closed = "";

    protected override void OnEnable()
    {
        if (opened.Length > 0) Analytics.LogEvent(opened);
    }

    protected override void OnDisable()
    {
        if (closed.Length > 0) Analytics.LogEvent(closed);
    }

    /// <summary>Bound to a button with the event's name.</summary>
    public void Send(string name) => Analytics.LogEvent(name);
}
