using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Remote;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// Switches read from the remote configuration, with built-in defaults for when nothing was
/// fetched. Created on first use. The fetch runs on a worker; its completion is handed back to the
/// main thread, which logs the outcome and activates the values, so game code only ever reads them
/// there. On the desktop the configuration is the data folder's remote-config.json.
/// </summary>
public sealed class RemoteValues
{
    public const string ContinueBtnKey = "ContinueBtn";
    public const string ModeSelectionKey = "ModeSelection";
    public const string BallsKey = "balls";
    public const string AdDelayKey = "AdDelay";

    /// <summary>What the switches read before any fetch, and whenever a fetched value is unusable.</summary>
    private static readonly IReadOnlyDictionary<string, object> BuiltInDefaults = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        [ContinueBtnKey] = true,
        [ModeSelectionKey] = true,
        [BallsKey] = false,
    };

    private static readonly string[] BoolKeys = [ContinueBtnKey, ModeSelectionKey, BallsKey];

    private static RemoteValues? _instance;

    /// <summary>Last time <see cref="isDealayCompleteForAds"/> answered true; starts at the earliest date.</summary>
    public static DateTime Time1ForAds = DateTime.MinValue;

    /// <summary>Defaults set and first fetch started.</summary>
    public bool is_initialized;

    /// <summary>The built-in defaults handed to the service.</summary>
    public readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    private readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);

    public static RemoteValues Instance => _instance ??= new RemoteValues();

    /// <summary>The remote-configuration service; the data folder's file unless set before <see cref="iniliaze"/>.</summary>
    public IRemoteConfigService? Service { get; set; }

    /// <summary>Ends when the running fetch ends (tests wait on it); the outcome reaches the main thread at the start of a frame.</summary>
    internal Task? FetchTask { get; private set; }

    public bool SmallBalls => GetBool(BallsKey);

    public bool ModeSeletion => GetBool(ModeSelectionKey);

    public bool ContinueBtn => GetBool(ContinueBtnKey);

    /// <summary>Once per run: defaults to the service, first fetch started. Later calls do nothing.</summary>
    public void iniliaze()
    {
        if (is_initialized) return;
        foreach (var (k, v) in BuiltInDefaults) defaults[k] = v;
        var game = GameRuntime.Game;
        Service ??= new LocalRemoteConfigService(game.Setup.DataFolder, game.WallClock);
        Service.SetDefaults(defaults);
        FetchDataAsync();
        is_initialized = true;
    }

    /// <summary>Fetches anew (no cache); the completion comes back on the main thread as <see cref="FetchComplete"/>.</summary>
    public Task FetchDataAsync()
    {
        log("Fetching data...");
        var game = GameRuntime.Game;
        var service = Service ?? throw new InvalidOperationException("No remote-configuration service to fetch from.");
        Task fetch;
        try { fetch = service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }
        // Handed over on a frame the game fixes (headless: the next one), never whenever the worker happens to end.
        game.AfterWorker(fetch, FetchComplete);
        // Ends with the fetch but never faults: how it went is the main thread's to report.
        FetchTask = fetch.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return FetchTask;
    }

    /// <summary>Logs how the fetch went and, when it succeeded, activates the fetched values. Main thread.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) log("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            log("Fetch encountered an error.");
            ExplainFailure(fetchTask.Exception?.GetBaseException());
        }
        else if (fetchTask.IsCompleted) log("Fetch completed successfully!");

        if (Service is not { } service) return;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                service.Activate();
                log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTimeUtc));
                CheckFetchedValues(service);
                break;
            case RemoteFetchStatus.Failure when info.FailureReason == RemoteFetchFailure.Throttled:
                log("Fetch throttled until " + info.ThrottledEndTimeUtc.ToString(CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure:
                log("Fetch failed for unknown reason");
                break;
            default:
                log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>The value in force for <paramref name="key"/> (fetched, else default), logged as it is read.</summary>
    public RemoteConfigValue getRemoteValue(string key)
    {
        var value = Current(key);
        log("Getting Remote Value for Key: " + key + " Value:" + value.Text);
        return value;
    }

    /// <summary>True when more than "AdDelay" seconds passed since it last answered true (and then starts the wait again).</summary>
    public bool isDealayCompleteForAds()
    {
        var seconds = (GameRuntime.Game.WallClock.UtcNow - Time1ForAds).TotalSeconds;
        var delay = AdDelay();
        log("Value for Ad Delay is:" + delay.ToString(CultureInfo.InvariantCulture));
        log("Value for SecondsPassed is: " + seconds.ToString(CultureInfo.InvariantCulture));
        if (seconds > delay)
        {
            setTime1ForAds();
            return true;
        }
        return false;
    }

    public void setTime1ForAds() => Time1ForAds = GameRuntime.Game.WallClock.UtcNow;

    public void log(string msg) => Debug.Log("RemoteConfig::" + msg);

    private RemoteConfigValue Current(string key)
    {
        if (_overrides.TryGetValue(key, out var o)) return new RemoteConfigValue(o, RemoteValueSource.Remote);
        if (Service is { } s) return s.GetValue(key);
        return BuiltInDefaults.TryGetValue(key, out var d) ? new RemoteConfigValue(RemoteConfigValue.TextOf(d), RemoteValueSource.Default) : RemoteConfigValue.Static;
    }

    /// <summary>A switch: the value in force when it reads as true or false, else the built-in default.</summary>
    private bool GetBool(string key)
    {
        if (getRemoteValue(key).TryGetBoolean(out var b)) return b;
        return BuiltInDefaults.TryGetValue(key, out var d) && d is true;
    }

    /// <summary>"AdDelay" in seconds; 0 when it is absent, not a number or negative.</summary>
    private double AdDelay()
    {
        var v = getRemoteValue(AdDelayKey);
        return v.TryGetDouble(out var d) && d >= 0 ? d : 0.0;
    }

    private void ExplainFailure(Exception? e)
    {
        var line = "RemoteConfig::" + (e?.Message ?? "The fetch gave no reason") + "; the built-in defaults stay in force.";
        // No file is how most installations run; anything else is a broken file someone should fix.
        if (Service is LocalRemoteConfigService { LastFetchFoundNoFile: true }) Debug.Log(line);
        else Debug.LogError(line);
    }

    /// <summary>Says which fetched values the game will not use, so a typo in the file is found at once.</summary>
    private void CheckFetchedValues(IRemoteConfigService service)
    {
        if (service is LocalRemoteConfigService local)
            foreach (var note in local.Notes) Debug.LogWarning($"RemoteConfig::{RemoteConfigFile.FileName}: {note}.");
        foreach (var key in service.Keys)
        {
            var value = service.GetValue(key);
            if (value.Source != RemoteValueSource.Remote) continue;
            if (Array.IndexOf(BoolKeys, key) >= 0)
            {
                if (!value.TryGetBoolean(out _))
                    Debug.LogError($"RemoteConfig::\"{key}\" must be true or false, not \"{value.Text}\"; using {RemoteConfigValue.TextOf(BuiltInDefaults[key])}.");
            }
            else if (key == AdDelayKey)
            {
                if (!value.TryGetDouble(out var d) || d < 0)
                    Debug.LogError($"RemoteConfig::\"{AdDelayKey}\" must be a number of seconds (0 or more), not \"{value.Text}\"; using 0.");
            }
            else
            {
                var near = Array.Find([.. BoolKeys, AdDelayKey], k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
                Debug.LogWarning($"RemoteConfig::\"{key}\" is not a value the game reads; ignored" + (near is null ? "." : $" (the key is spelt \"{near}\")."));
            }
        }
    }

    internal static void ResetForNewGame()
    {
        _instance = null;
        Time1ForAds = DateTime.MinValue;
    }

    /// <summary>Puts a value in place as if it had been fetched (tests, developer overrides).</summary>
    internal void SetFetched(string key, string value) => _overrides[key] = value;
}
