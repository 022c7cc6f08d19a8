namespace VavozIvav.Platform.Remote;

public enum RemoteFetchStatus
{
    /// <summary>No fetch has ended yet.</summary>
    Pending,
    Success,
    Failure,
}

public enum RemoteFetchFailure
{
    None,
    /// <summary>The service refused to fetch again so soon.</summary>
    Throttled,
    /// <summary>The values could not be had (no file, a broken file, no network).</summary>
    Error,
}

/// <summary>How the last fetch went, and when.</summary>
public sealed record RemoteFetchInfo(RemoteFetchStatus LastFetchStatus, RemoteFetchFailure FailureReason, DateTime FetchTimeUtc, DateTime ThrottledEndTimeUtc)
{
    public static RemoteFetchInfo None { get; } = new(RemoteFetchStatus.Pending, RemoteFetchFailure.None, DateTime.MinValue, DateTime.MinValue);
}
