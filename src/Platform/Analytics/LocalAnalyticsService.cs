using System.Globalization;
using System.Text.Json;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Analytics;

/// <summary>
/// The game's analytics service, on the player's own machine: every event becomes one JSON line
/// (<c>{"time":…,"name":…,"session":…}</c>, time in UTC) in <see cref="FileName"/> in the data
/// folder, so a player can read exactly what is collected. Nothing leaves the machine.
/// <para>Events wait in memory (the newest <see cref="HeldLimit"/>) until the player has answered
/// the data question; a no drops them and every later one, and says so once in the log. The file is
/// rotated at <see cref="FileLimitBytes"/>.</para>
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics-events.jsonl";

    /// <summary>The file is rotated (to "analytics-events.1.jsonl") past this size.</summary>
    public const long FileLimitBytes = 512 * 1024;

    /// <summary>Events kept while the data question is unanswered; older ones are dropped first.</summary>
    public const int HeldLimit = 500;

    /// <summary>Name written for the service's standard login event.</summary>
    public const string LoginEventName = "login";

    private readonly string _folder;
    private readonly IWallClock _clock;
    private readonly IGameLog _log;
    private readonly BoundedTextFile _file;
    private readonly Queue<string> _held = new();
    private bool? _consent;
    private bool _collecting;
    private bool _toldRefused;

    public LocalAnalyticsService(string dataFolder, IWallClock clock, IGameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _folder = dataFolder;
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _file = new BoundedTextFile(Path.Combine(dataFolder, FileName), FileLimitBytes, log.Error);
        // One run is one session; its start time names it.
        Session = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
    }

    public string Session { get; }

    public string FilePath => _file.Path;

    /// <summary>Events waiting for the player's answer to the data question.</summary>
    public int HeldCount => _held.Count;

    public AnalyticsDependencyStatus CheckAndFixDependencies()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Analytics: the data folder cannot be used ({e.Message}).");
            return AnalyticsDependencyStatus.UnavailableStorage;
        }
    }

    public void SetCollectionEnabled(bool enabled) => _collecting = enabled;

    public void SetConsent(bool granted)
    {
        _consent = granted;
        if (granted)
        {
            while (_held.Count > 0) _file.Append(_held.Dequeue());
            return;
        }
        _held.Clear();
        TellRefusedOnce();
    }

    public void LogLogin() => LogEvent(LoginEventName);

    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_collecting) return;
        switch (_consent)
        {
            case true:
                _file.Append(Line(name));
                break;
            case false:
                TellRefusedOnce();
                break;
            default:
                if (_held.Count >= HeldLimit) _held.Dequeue();
                _held.Enqueue(Line(name));
                break;
        }
    }

    private string Line(string name) => JsonSerializer.Serialize(new EventLine(
        _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), name, Session), EventLineContext.Default.EventLine);

    private void TellRefusedOnce()
    {
        if (_toldRefused) return;
        _toldRefused = true;
        _log.Info($"Analytics: the player said no to data use, so no events are written to {FileName}.");
    }
}

internal sealed record EventLine(
    [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
    [property: System.Text.Json.Serialization.JsonPropertyName("name")] string Name,
    [property: System.Text.Json.Serialization.JsonPropertyName("session")] string Session);

[System.Text.Json.Serialization.JsonSerializable(typeof(EventLine))]
internal sealed partial class EventLineContext : System.Text.Json.Serialization.JsonSerializerContext;
