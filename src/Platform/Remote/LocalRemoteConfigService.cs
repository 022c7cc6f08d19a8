using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Remote;

/// <summary>
/// Remote configuration from a file the player or a tester edits: remote-config.json in the data
/// folder. A fetch reads and checks the file on a worker thread; activation (on the main thread)
/// puts what it read in force. A missing, unreadable or refused file fails the fetch with a message
/// saying why, and the defaults (or the values activated before) stay in force.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private readonly object _gate = new();
    private readonly string? _folder;
    private readonly IWallClock _clock;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string>? _fetched;
    private RemoteFetchInfo _info = RemoteFetchInfo.None;
    private IReadOnlyList<string> _notes = [];

    public LocalRemoteConfigService(string? dataFolder, IWallClock clock)
    {
        _folder = dataFolder;
        _clock = clock;
    }

    /// <summary>The file read, or null without a data folder.</summary>
    public string? FilePath => _folder is null ? null : Path.Combine(_folder, RemoteConfigFile.FileName);

    /// <summary>Entries the last fetch skipped, in words (for the log).</summary>
    public IReadOnlyList<string> Notes
    {
        get { lock (_gate) return _notes; }
    }

    /// <summary>True when the last fetch failed because there was no file: the usual case, not a fault.</summary>
    public bool LastFetchFoundNoFile { get; private set; }

    public RemoteFetchInfo Info
    {
        get { lock (_gate) return _info; }
    }

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            var keys = new HashSet<string>(_defaults.Keys, StringComparer.Ordinal);
            keys.UnionWith(_active.Keys);
            return keys;
        }
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in defaults) d[k] = RemoteConfigValue.TextOf(v);
        _defaults = d;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var info = Info;
        if (info.LastFetchStatus == RemoteFetchStatus.Success && _clock.UtcNow - info.FetchTimeUtc < cacheExpiration)
            return Task.CompletedTask;
        var path = FilePath;
        var now = _clock.UtcNow;
        return Task.Run(() => Fetch(path, now));
    }

    private void Fetch(string? path, DateTime now)
    {
        string? refusal;
        var noFile = false;
        RemoteConfigRead? read = null;
        if (path is null) refusal = "There is no data folder to read " + RemoteConfigFile.FileName + " from";
        else
        {
            try
            {
                var file = new FileInfo(path);
                if (!file.Exists)
                {
                    noFile = true;
                    refusal = $"There is no {RemoteConfigFile.FileName} in the data folder";
                }
                else if (file.Length > RemoteConfigFile.MaxBytes)
                    refusal = $"{RemoteConfigFile.FileName} is {file.Length} bytes, more than a configuration can need";
                else
                {
                    read = RemoteConfigFile.Parse(File.ReadAllBytes(path));
                    refusal = read.Refusal is { } why ? $"{RemoteConfigFile.FileName} is refused: {why}" : null;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refusal = $"{RemoteConfigFile.FileName} cannot be read ({e.Message})";
            }
        }

        lock (_gate)
        {
            LastFetchFoundNoFile = noFile;
            if (refusal is not null)
            {
                _info = new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailure.Error, _info.FetchTimeUtc, DateTime.MinValue);
                _notes = [];
            }
            else
            {
                _fetched = read!.Values;
                _notes = read.Notes;
                _info = new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailure.None, now, DateTime.MinValue);
            }
        }
        if (refusal is not null) throw new RemoteFetchException(refusal);
    }

    public bool Activate()
    {
        IReadOnlyDictionary<string, string>? fetched;
        lock (_gate)
        {
            fetched = _fetched;
            _fetched = null;
        }
        if (fetched is null) return false;
        _active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        return true;
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(d, RemoteValueSource.Default);
        return RemoteConfigValue.Static;
    }
}
