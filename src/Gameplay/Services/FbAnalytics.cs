using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Analytics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Services;

/// <summary>
/// The game's link to the analytics service: waits for its dependency check, switches collection on,
/// logs the login event and sends game events through a first-in first-out queue, so that events
/// raised before the service is ready are not lost. Once ready, a lone event leaves at once and a
/// backlog leaves one per 0.1 s of real time (pause does not hold it up). One instance, made on first
/// use and kept for the run; its progress lines go to the log and to "EventLog.txt".
/// </summary>
public class FbAnalytics : Behaviour
{
    public const string LogFileName = "EventLog.txt";

    /// <summary>"EventLog.txt" is rotated (to "EventLog.1.txt") past this size.</summary>
    public const long LogFileLimitBytes = 256 * 1024;

    /// <summary>Events kept waiting at most; past it the oldest are dropped.</summary>
    public const int QueueLimit = 1000;

    /// <summary>Real seconds between two events of a backlog.</summary>
    public const float DrainInterval = 0.1f;

    public const string LogTag = "FbAnalytics";

    private static FbAnalytics? s_instance;

    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public Queue<string> logEvents = new();
    public bool IsLogEnabled = true;

    private BoundedTextFile? _eventLog;
    private Coroutine? _draining;
    private bool _toldDropping;

    /// <summary>The live instance, made (and kept) in the running game on first use.</summary>
    public static FbAnalytics Instance => Ensure(GameRuntime.Game);

    /// <summary>The live instance if there is one; never makes one.</summary>
    public static FbAnalytics? Current => s_instance.OrNull() is { } live && ReferenceEquals(live.Game, GameRuntime.IsAttached ? GameRuntime.Game : null) ? live : null;

    /// <summary>True once the service is ready and events leave.</summary>
    public static bool IsReady => Current?.firebaseInitialized == true;

    /// <summary>Where this instance sends; the game's own service unless set before the object wakes (tests).</summary>
    public static IAnalyticsService? ServiceOverride { get; set; }

    public IAnalyticsService? Service { get; private set; }

    public static FbAnalytics Ensure(Game game)
    {
        if (s_instance.OrNull() is { } live && ReferenceEquals(live.Game, game)) return live;
        var go = game.CreateObject("FbAnalytics");
        game.DontDestroyOnLoad(go);
        // Registered at once: while a scene is being built its objects wake only at the end.
        var made = go.AddComponent<FbAnalytics>();
        s_instance = made;
        return made;
    }

    /// <summary>The player's answer to the data question, handed to the service.</summary>
    public static void SetConsent(bool granted) => Instance.Service?.SetConsent(granted);

    protected override void Awake()
    {
        if (s_instance.OrNull() is { } live && live != this && ReferenceEquals(live.Game, Game))
        {
            Game.Destroy(GameObject);
            return;
        }
        s_instance = this;
        Service = ServiceOverride ?? Game.Setup.Analytics;
        if (Game.Setup.DataFolder is { } folder)
            _eventLog = new BoundedTextFile(Path.Combine(folder, LogFileName), LogFileLimitBytes, Game.Log.Error);
        // A stored answer holds from the start; an unanswered question keeps events waiting in the service.
        if (PlayerPrefs.GetInt(PrefKeys.TermsShown, 0) != 0)
            Service?.SetConsent(PlayerPrefs.GetInt(PrefKeys.UserConsent, 0) == 1);
        if (Service is null)
        {
            Debug.LogError("Analytics: no analytics service in this game; events stay queued.");
            return;
        }
        var status = Service.CheckAndFixDependencies();
        // The answer comes back on the main thread, as a service's would.
        Game.Post(() => OnDependencyAnswer(status));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    private void OnDependencyAnswer(AnalyticsDependencyStatus status)
    {
        if (!this.IsLive()) return;
        dependencyStatus = status;
        if (status == AnalyticsDependencyStatus.Available)
        {
            InitializeFirebase();
            RemoteValues.Instance.iniliaze();
        }
        else Debug.LogError("Could not resolve all analytics dependencies: " + status);
    }

    /// <summary>Puts <paramref name="info"/> at the back of the queue and sends when the service is ready.</summary>
    public void LogEvent(string info)
    {
        if (string.IsNullOrEmpty(info)) return;
        if (logEvents.Count >= QueueLimit)
        {
            logEvents.Dequeue();
            if (!_toldDropping)
            {
                _toldDropping = true;
                Debug.LogWarning($"Analytics: more than {QueueLimit} events waiting; the oldest are dropped.");
            }
        }
        logEvents.Enqueue(info);
        if (firebaseInitialized) DequeueLog();
    }

    /// <summary>One waiting event leaves at once; a backlog drains one per 0.1 s of real time.</summary>
    public void DequeueLog()
    {
        // One draining routine at a time: a second would halve the spacing.
        if (_draining is not null) return;
        if (logEvents.Count == 1) Send(logEvents.Dequeue());
        else if (logEvents.Count >= 2) _draining = StartCoroutine(Drain());
    }

    private IEnumerator<object?> Drain()
    {
        try
        {
            while (logEvents.Count > 0)
            {
                yield return new WaitForSecondsRealtime(DrainInterval);
                if (logEvents.Count > 0) Send(logEvents.Dequeue());
            }
        }
        finally { _draining = null; }
    }

    public void InitializeFirebase()
    {
        DebugLog("Enabling data collection.");
        Service?.SetCollectionEnabled(true);
        DebugLog("Set user properties.");
        firebaseInitialized = true;
        AnalyticsLogin();
        DequeueLog();
        RemoteValues.Instance.iniliaze();
    }

    public void AnalyticsLogin()
    {
        DebugLog("Logging a login event.");
        Service?.LogLogin();
    }

    /// <summary>A progress line: to the log and, as "[time]FbAnalytics - text", to "EventLog.txt".</summary>
    public void DebugLog(string s)
    {
        if (!IsLogEnabled) return;
        var line = FormatLine(Game.WallClock.Now, s);
        Debug.Log(line);
        _eventLog?.Append(line);
    }

    /// <summary>The line format of "EventLog.txt": "[" + local time in the general format + "]FbAnalytics - " + text.</summary>
    public static string FormatLine(DateTime localTime, string message) =>
        "[" + localTime.ToString("G", CultureInfo.InvariantCulture) + "]" + LogTag + " - " + message;

    private void Send(string name)
    {
        DebugLog("Event: " + name);
        Service?.LogEvent(name);
    }
}
