namespace VavozIvav.Platform.Logging;

/// <summary>
/// Diagnostic lines to the console, each text verbatim with no prefix: tools and tests read the
/// game's lines letter for letter. Standard output belongs to what the command line asked for, so by
/// default every line goes to standard error; lines below a minimum level are left out.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;
    private readonly bool _infoToOut;
    private readonly LogLevel _minimum;
    private readonly Lock _gate = new();

    /// <summary>
    /// Writes the lines from <paramref name="minimum"/> up to standard error (looked up per line, so
    /// redirections made later apply).
    /// </summary>
    public ConsoleLogSink(LogLevel minimum = LogLevel.Info)
    {
        _minimum = minimum;
    }

    /// <summary>Writes the lines from <paramref name="minimum"/> up to <paramref name="writer"/>.</summary>
    public ConsoleLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info)
    {
        _error = writer ?? throw new ArgumentNullException(nameof(writer));
        _minimum = minimum;
    }

    /// <summary>Information lines to <paramref name="output"/>, the rest to <paramref name="error"/>.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
        _infoToOut = true;
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        if (level < _minimum) return;
        var writer = _infoToOut && level == LogLevel.Info ? _out! : _error ?? Console.Error;
        lock (_gate)
        {
            writer.Write(text);
            writer.Write('\n');
            writer.Flush();
        }
    }
}
