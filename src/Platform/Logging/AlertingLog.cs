namespace VavozIvav.Platform.Logging;

/// <summary>
/// Hands lines on to another log with its warnings and errors raised to alerts: for the parts whose
/// every complaint means the player's progress is at stake (the stores), so the player hears of it
/// even when the console is quiet.
/// </summary>
public sealed class AlertingLog(IGameLog inner) : IGameLog
{
    private readonly IGameLog _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <inheritdoc/>
    public void Info(string text) => _inner.Info(text);

    /// <inheritdoc/>
    public void Warning(string text) => _inner.Alert(text);

    /// <inheritdoc/>
    public void Error(string text) => _inner.Alert(text);

    /// <inheritdoc/>
    public void Alert(string text) => _inner.Alert(text);
}
