namespace VavozIvav.Platform.Analytics;

/// <summary>What the analytics service's dependency check answered.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Not known yet, or unavailable for a reason the service does not name.</summary>
    UnavailableOther,

    /// <summary>The service can record events.</summary>
    Available,

    /// <summary>The service cannot record events in this run (its storage cannot be written).</summary>
    UnavailableStorage,
}

/// <summary>
/// An analytics service: a dependency check, a collection switch,
/// a standard login event and named events without parameters.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) what the service needs to record events.</summary>
    AnalyticsDependencyStatus CheckAndFixDependencies();

    /// <summary>Switches event collection on or off; off drops what is sent.</summary>
    void SetCollectionEnabled(bool enabled);

    /// <summary>The player's answer to the data question: only a yes lets events be recorded.</summary>
    void SetConsent(bool granted);

    /// <summary>The service's standard login event.</summary>
    void LogLogin();

    void LogEvent(string name);
}
