namespace VavozIvav.Platform.Remote;

/// <summary>
/// A remote-configuration service: defaults, a fetch that runs away from the main thread, and an
/// activation that puts the fetched values in force. Values are read on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Values answered for keys nothing was fetched for.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the values anew unless the last fetch is younger than <paramref name="cacheExpiration"/>.
    /// The task completes on a worker; it faults (with <see cref="RemoteFetchException"/>) when the
    /// values could not be had, and <see cref="Info"/> says why.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Puts the last fetched values in force; false when there was nothing new.</summary>
    bool Activate();

    /// <summary>The value in force for <paramref name="key"/>: activated, else default, else the static zero.</summary>
    RemoteConfigValue GetValue(string key);

    /// <summary>Every key that has an activated or default value.</summary>
    IReadOnlyCollection<string> Keys { get; }

    RemoteFetchInfo Info { get; }
}

/// <summary>A fetch that could not get values; the message says why in words a tester can act on.</summary>
public sealed class RemoteFetchException(string message) : Exception(message);
