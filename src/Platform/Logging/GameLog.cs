namespace VavozIvav.Platform.Logging;

/// <summary>
/// Fans every line out to a fixed set of sinks. Lines from different threads are delivered whole and
/// in the same order to every sink; a sink that throws is skipped for that line, never the caller.
/// </summary>
public sealed class GameLog : IGameLog, IDisposable
{
    private readonly ILogSink[] _sinks;
    private readonly Lock _gate = new();

    /// <summary>Creates a log writing to <paramref name="sinks"/>, in that order.</summary>
    public GameLog(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        _sinks = [.. sinks];
    }

    /// <summary>
    /// The usual desktop log: every line to "game.log" in <paramref name="dataFolder"/>; on standard
    /// error only the alerts, or every line when <paramref name="verbose"/>.
    /// </summary>
    public static GameLog ForDataFolder(string dataFolder, bool verbose = false) =>
        new(FileLogSink.InFolder(dataFolder), new ConsoleLogSink(verbose ? LogLevel.Info : LogLevel.Alert));

    /// <inheritdoc/>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <inheritdoc/>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <inheritdoc/>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <inheritdoc/>
    public void Alert(string text) => Write(LogLevel.Alert, text);

    /// <summary>Writes one line at <paramref name="level"/> to every sink.</summary>
    public void Write(LogLevel level, string text)
    {
        text ??= "";
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, text);
                }
                catch (Exception)
                {
                    // A diagnostic line is never worth a crash; the sink reports its own trouble if it can.
                }
            }
        }
    }

    /// <summary>Disposes the sinks that hold resources (the log file).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
                (sink as IDisposable)?.Dispose();
        }
    }
}
