namespace VavozIvav.Platform.Logging;

/// <summary>
/// Information lines to standard output, warnings and errors to standard error, each text verbatim
/// with no prefix: tools and tests read the game's diagnostic lines letter for letter.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;
    private readonly Lock _gate = new();

    /// <summary>Writes to the process console (looked up per line, so redirections made later apply).</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Writes to the given writers instead of the console.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        _out = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        var writer = level == LogLevel.Info ? _out ?? Console.Out : _error ?? Console.Error;
        lock (_gate)
        {
            writer.Write(text);
            writer.Write('\n');
            writer.Flush();
        }
    }
}
