using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// Named save-game entries (arrays of records, bool arrays, any JSON-serialisable value), each in its
/// own file "&lt;data&gt;/saves/&lt;encoded name&gt;.save.json", written atomically with a backup of the
/// previous save. Entry names are encoded so no name can reach outside the saves folder. Public fields
/// are serialised as well as properties, so plain game records with fields work unchanged.
/// Used from the main thread only.
/// </summary>
public sealed class SaveGameStore
{
    /// <summary>Folder inside the data folder that holds the entries.</summary>
    public const string FolderName = "saves";

    /// <summary>Ending of every entry file.</summary>
    public const string Extension = ".save.json";

    private readonly IGameLog _log;
    private readonly JsonSerializerOptions _json;

    /// <summary>
    /// A store under "<paramref name="dataFolder"/>/saves". <paramref name="json"/> replaces the default
    /// serialiser settings (fields included, indented, named float literals allowed).
    /// </summary>
    public SaveGameStore(string dataFolder, IGameLog log, JsonSerializerOptions? json = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Folder = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
        _json = json ?? new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
    }

    /// <summary>Full path of the folder holding the entries.</summary>
    public string Folder { get; }

    /// <summary>
    /// The file that holds entry <paramref name="name"/>, or null when the name cannot be stored
    /// (empty, over-long, or not valid Unicode).
    /// </summary>
    public string? PathOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var stem = SaveEntryName.TryEncode(name, out _);
        return stem is null ? null : Path.Combine(Folder, stem + Extension);
    }

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="name"/>, replacing what was there.
    /// Returns false, with an error logged, when the name is unusable, the value cannot be
    /// serialised or the disk refuses.
    /// </summary>
    public bool Save<T>(string name, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (ResolvePath(name) is not { } path) return false;
        try
        {
            var data = JsonSerializer.SerializeToUtf8Bytes(value, _json);
            AtomicFile.WriteAllBytes(path, SaveFileFormat.Encode(data), _log, bytes => SaveFileFormat.Decode(bytes));
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _log.Error($"save entry \"{name}\": cannot be serialised ({e.Message})");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path}: could not save ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Reads entry <paramref name="name"/> as <typeparamref name="T"/>. A damaged file is logged, moved
    /// aside and replaced by its backup. False when the entry is absent, unreadable, or holds another
    /// shape of data (logged; the file is left alone).
    /// </summary>
    public bool TryLoad<T>(string name, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (ResolvePath(name) is not { } path) return false;
        if (AtomicFile.ReadWithFallback(path, SaveFileFormat.Decode, _log, out var data) == FileSource.None)
            return false;

        try
        {
            var loaded = data.Deserialize<T>(_json);
            if (loaded is null)
            {
                _log.Error($"{path}: entry \"{name}\" holds null");
                return false;
            }
            value = loaded;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error($"{path}: entry \"{name}\" does not hold a {typeof(T).Name} ({e.Message})");
            return false;
        }
    }

    /// <summary>True when entry <paramref name="name"/> has a file or a backup.</summary>
    public bool Exists(string name)
    {
        var path = PathOf(name);
        return path is not null && (File.Exists(path) || File.Exists(AtomicFile.BackupPath(path)));
    }

    /// <summary>
    /// Removes entry <paramref name="name"/> with its backup (set-aside damaged copies are kept).
    /// Returns false when there was nothing to remove or the disk refused (logged).
    /// </summary>
    public bool Delete(string name)
    {
        if (PathOf(name) is not { } path) return false;
        var removed = false;
        try
        {
            foreach (var file in new[] { path, AtomicFile.BackupPath(path), AtomicFile.TempPath(path) })
            {
                if (!File.Exists(file)) continue;
                File.Delete(file);
                removed = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path}: could not delete ({e.Message})");
            return false;
        }
        return removed;
    }

    private string? ResolvePath(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var stem = SaveEntryName.TryEncode(name, out var problem);
        if (stem is null)
        {
            _log.Error($"save entry name rejected ({problem})");
            return null;
        }
        return Path.Combine(Folder, stem + Extension);
    }
}
