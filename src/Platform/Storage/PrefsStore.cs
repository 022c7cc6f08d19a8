using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Writes are readable at once and
/// reach the disk only on <see cref="Save"/>. Every read names its default; a key holds one kind of
/// value, so reading it as another kind yields the default, and setting it as another kind replaces
/// it. Used from the main thread only.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.txt";

    private readonly Dictionary<string, PrefValue> _entries;
    private readonly IGameLog _log;
    private int _holds;
    private bool _saveHeld;

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. A damaged file is logged and moved aside, and the
    /// backup of the last save is used instead; with neither, the store starts empty.
    /// </summary>
    public PrefsStore(string folder, IGameLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));

        LoadedFrom = AtomicFile.ReadWithFallback(FilePath, PrefsFileFormat.Decode, log, out var loaded);
        _entries = loaded ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // Restored from the backup: the next save puts a good main file back.
        Dirty = LoadedFrom == FileSource.Backup;
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Which file the store was loaded from when it was opened.</summary>
    public FileSource LoadedFrom { get; }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool Dirty { get; private set; }

    /// <summary>True while a <see cref="HoldSaves"/> scope is open.</summary>
    public bool SavesHeld => _holds > 0;

    /// <summary>Raised after each save that wrote the file.</summary>
    public event Action? Written;

    /// <summary>Number of keys.</summary>
    public int Count => _entries.Count;

    /// <summary>Every entry, sorted by key (ordinal).</summary>
    public IReadOnlyList<PrefEntry> Entries =>
        [.. _entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => new PrefEntry(e.Key, e.Value))];

    /// <summary>Stores an integer under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>; NaN and infinities are kept as they are.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a text under <paramref name="key"/>.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value));

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefType.Int, out var value) ? value.IntValue : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefType.Float, out var value) ? value.FloatValue : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefType.String, out var value) ? value.StringValue : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>The value under <paramref name="key"/>, whatever its kind.</summary>
    public bool TryGetValue(string key, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value);
    }

    /// <summary>Removes <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) Dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        Dirty = true;
    }

    /// <summary>
    /// Writes the store to disk atomically when it has unsaved changes. Returns false, with an error
    /// logged, when the disk refuses; the changes then stay pending for the next save.
    /// </summary>
    public bool Save()
    {
        if (_holds > 0)
        {
            _saveHeld = true;
            return true;
        }
        if (!Dirty) return true;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, PrefsFileFormat.Encode(_entries), _log, bytes => PrefsFileFormat.Decode(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FilePath}: could not save ({e.Message})");
            return false;
        }
        Dirty = false;
        Written?.Invoke();
        return true;
    }

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned scope is disposed, then saves once if any
    /// was asked for: the changes made inside reach the disk together, so a kill part-way through a
    /// group of writers can never leave half of them stored. Scopes nest; the outermost one saves.
    /// </summary>
    public IDisposable HoldSaves()
    {
        _holds++;
        return new SaveHold(this);
    }

    private void Release()
    {
        if (--_holds > 0 || !_saveHeld) return;
        _saveHeld = false;
        Save();
    }

    private sealed class SaveHold(PrefsStore store) : IDisposable
    {
        private PrefsStore? _store = store;

        public void Dispose()
        {
            // Disposing twice must not release an enclosing scope.
            _store?.Release();
            _store = null;
        }
    }

    /// <summary>
    /// Writes one line "key type value" per entry, sorted by key: type is int, float or string, floats
    /// in invariant round-trip form. Keys and texts are escaped as in the file (backslash sequences for
    /// line breaks, tabs, control characters, and spaces in keys), so every entry is one line.
    /// </summary>
    public void WriteListing(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        foreach (var (key, value) in Entries)
        {
            var shown = value.Type == PrefType.String ? PrefsText.EscapeValue(value.StringValue) : value.ToInvariantString();
            writer.Write($"{PrefsText.EscapeKey(key)} {value.TypeName} {shown}\n");
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == value) return;
        _entries[key] = value;
        Dirty = true;
    }

    private bool TryGet(string key, PrefType type, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out value) && value.Type == type;
    }
}
