namespace VavozIvav.Platform.Logging;

/// <summary>One destination of <see cref="GameLog"/>. Implementations must be thread-safe.</summary>
public interface ILogSink
{
    /// <summary>Writes one diagnostic text at the given level.</summary>
    void Write(LogLevel level, string text);
}
