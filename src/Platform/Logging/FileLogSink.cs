using System.Text;

namespace VavozIvav.Platform.Logging;

/// <summary>
/// Appends every line, with a short level prefix unless told otherwise, to a log file and flushes it
/// at once so a crash keeps everything written before it. When the file cannot be opened or written, it says so once
/// on standard error and stays quiet from then on: a full disk must not take the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file inside the data folder.</summary>
    public const string FileName = "game.log";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter? _failureReport;
    private readonly bool _levelPrefix;
    private readonly Lock _gate = new();
    private FileStream? _stream;
    private bool _failed;
    private bool _disposed;

    /// <summary>
    /// Appends to <paramref name="path"/>, created on the first line. A write failure is reported once
    /// to <paramref name="failureReport"/> (standard error when null). Without
    /// <paramref name="levelPrefix"/> every text is written exactly as given, for files whose line
    /// format belongs to the game.
    /// </summary>
    public FileLogSink(string path, TextWriter? failureReport = null, bool levelPrefix = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _failureReport = failureReport;
        _levelPrefix = levelPrefix;
    }

    /// <summary>A sink appending to "game.log" in <paramref name="folder"/>.</summary>
    public static FileLogSink InFolder(string folder, TextWriter? failureReport = null) =>
        new(System.IO.Path.Combine(folder, FileName), failureReport);

    /// <summary>Full path of the log file.</summary>
    public string Path { get; }

    /// <summary>True once a write failed and the sink went quiet.</summary>
    public bool HasFailed
    {
        get
        {
            lock (_gate) return _failed;
        }
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            if (_failed || _disposed) return;
            try
            {
                _stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                var line = Utf8NoBom.GetBytes((_levelPrefix ? Prefix(level) : "") + text + "\n");
                _stream.Write(line);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GoQuiet(e);
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseStream();
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO  ",
        LogLevel.Warning => "WARN  ",
        LogLevel.Alert => "ALERT ",
        _ => "ERROR ",
    };

    private void GoQuiet(Exception e)
    {
        _failed = true;
        CloseStream();
        try
        {
            var report = _failureReport ?? Console.Error;
            report.Write($"log file {Path} cannot be written ({e.Message}); file logging stopped\n");
            report.Flush();
        }
        catch (Exception)
        {
            // Nowhere left to complain to.
        }
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception)
        {
            // Closing flushes; a failing disk may refuse that too.
        }
        _stream = null;
    }
}
