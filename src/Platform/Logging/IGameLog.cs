namespace VavozIvav.Platform.Logging;

/// <summary>
/// The game's diagnostic console. Texts are written exactly as given; logging never throws and
/// may be called from any thread.
/// </summary>
public interface IGameLog
{
    /// <summary>Writes an information line.</summary>
    void Info(string text);

    /// <summary>Writes a warning line.</summary>
    void Warning(string text);

    /// <summary>Writes an error line.</summary>
    void Error(string text);

    /// <summary>Writes a line the player must see (see <see cref="LogLevel.Alert"/>).</summary>
    void Alert(string text) => Error(text);
}
