using System.Reflection;

namespace VavozIvav.Content.Levels;

/// <summary>A named level file's text.</summary>
public readonly record struct LevelFile(string Name, string Json);

/// <summary>Where a region's level files come from: the files built into the game, or another set (tests, designers).</summary>
public interface ILevelSource
{
    /// <summary>The region's files in level order.</summary>
    IReadOnlyList<LevelFile> Region(int region);
}

/// <summary>
/// The level files: reading one (parse, then check), and the ones built into the game as embedded
/// resources named "levels/region{R}/level{NN}.json".
/// </summary>
public static class LevelFiles
{
    private const string Prefix = "levels/";

    /// <summary>The game's own level files.</summary>
    public static ILevelSource Embedded { get; } = new EmbeddedSource();

    /// <summary>Reads and checks one file. A file with any fault is refused whole.</summary>
    public static LevelLoadResult Load(string name, string json)
    {
        var faults = new FaultSink(name);
        var level = LevelReader.Read(json, faults);
        if (level is null) return LevelLoadResult.Failure(name, faults.Faults);
        var line = LevelValidator.Check(level, faults);
        return faults.Count == 0 && line is not null
            ? LevelLoadResult.Success(name, level, line)
            : LevelLoadResult.Failure(name, faults.Faults);
    }

    /// <summary>The training course's file name among the built-in files.</summary>
    public const string TrainingFile = "training/course.json";

    /// <summary>Reads and checks the training course built into the game.</summary>
    public static LevelLoadResult LoadTraining()
    {
        var assembly = typeof(LevelFiles).Assembly;
        using var stream = assembly.GetManifestResourceStream(Prefix + TrainingFile);
        if (stream is null) return LevelLoadResult.Failure(TrainingFile, [new LevelFault(TrainingFile, "$", "is not built into the game")]);
        using var reader = new StreamReader(stream);
        return Load(TrainingFile, reader.ReadToEnd());
    }

    /// <summary>Reads and checks every file of a region, in level order.</summary>
    public static IReadOnlyList<LevelLoadResult> LoadRegion(int region, ILevelSource? source = null)
    {
        var files = (source ?? Embedded).Region(region);
        var results = new LevelLoadResult[files.Count];
        for (var i = 0; i < files.Count; i++) results[i] = LoadChecked(files[i]);
        return results;
    }

    /// <summary>What reading each file gave, by name, with the text it was read from (the results are immutable).</summary>
    private static readonly Dictionary<string, (string Json, LevelLoadResult Result)> Checked = new(StringComparer.Ordinal);
    private static readonly Lock CheckedLock = new();

    /// <summary>A file read before with the very same text is not parsed and checked again: every level load reads the whole region.</summary>
    private static LevelLoadResult LoadChecked(LevelFile file)
    {
        lock (CheckedLock)
            if (Checked.TryGetValue(file.Name, out var known) && string.Equals(known.Json, file.Json, StringComparison.Ordinal)) return known.Result;
        var result = Load(file.Name, file.Json);
        lock (CheckedLock) Checked[file.Name] = (file.Json, result);
        return result;
    }

    private sealed class EmbeddedSource : ILevelSource
    {
        private readonly Dictionary<int, IReadOnlyList<LevelFile>> _regions = new();
        private readonly Lock _lock = new();

        /// <summary>The built-in files never change: each region's are read from the assembly once.</summary>
        public IReadOnlyList<LevelFile> Region(int region)
        {
            lock (_lock)
            {
                if (!_regions.TryGetValue(region, out var files)) _regions[region] = files = ReadRegion(region);
                return files;
            }
        }

        private static IReadOnlyList<LevelFile> ReadRegion(int region)
        {
            var assembly = typeof(LevelFiles).Assembly;
            var folder = $"{Prefix}region{region}/";
            var files = new List<LevelFile>();
            foreach (var resource in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
            {
                var name = resource.Replace('\\', '/');
                if (!name.StartsWith(folder, StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
                files.Add(new LevelFile(name[Prefix.Length..], Read(assembly, resource)));
            }
            return files.ToArray();
        }

        private static string Read(Assembly assembly, string resource)
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
    }
}

/// <summary>Level files read from a folder laid out like the built-in ones (region1/level01.json …).</summary>
public sealed class FolderLevelSource(string root) : ILevelSource
{
    public IReadOnlyList<LevelFile> Region(int region)
    {
        var folder = Path.Combine(root, $"region{region}");
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.json")
            .Order(StringComparer.Ordinal)
            .Select(f => new LevelFile($"region{region}/{Path.GetFileName(f)}", File.ReadAllText(f)))
            .ToArray();
    }
}
