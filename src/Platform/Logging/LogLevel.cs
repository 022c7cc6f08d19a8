namespace VavozIvav.Platform.Logging;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>
    /// Trouble the player must hear about even when the console is otherwise quiet: progress restored
    /// from a backup or not saved, a data folder that cannot be written, a window that cannot open.
    /// </summary>
    Alert,
}
