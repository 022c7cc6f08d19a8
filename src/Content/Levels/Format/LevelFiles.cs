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
    public static IReadOnlyList<LevelLoadResult> LoadRegion(int region, ILevelSource? source = null) =>
        (source ?? Embedded).Region(region).Select(f => Load(f.Name, f.Json)).ToArray();

    private sealed class EmbeddedSource : ILevelSource
    {
        public IReadOnlyList<LevelFile> Region(int region)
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
            return files;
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
