/*
 * Exercises SaveGameStore, which keeps each named object in a JSON file of its own, with a
 * checksum, in one folder. Tests save through one store, load through the same or a fresh one, and
 * edit files directly to see how damage is met. Three failures are kept apart: a damaged file is
 * set aside and the backup used if there is one, an unusable name is refused with nothing written,
 * and a request for the wrong type fails but leaves the file alone.
 */
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Tests.Storage;

public class SaveGameStoreTests
{
    // Shaped like the game's achievement record: a plain class with public fields.
    private sealed class Achievement
    {
        public string achievementsName = "";
        public string achievementsDescription = "";
        public string achievementId = "";
        public int stepsToUnlock;
        /// <summary>
        /// This name is also searched for in the saved JSON text by the repeated-key test, so
        /// renaming the field means changing that test's data as well.
        /// </summary>
        public int currentStep;
        public bool status;
    }

    /// <summary>
    /// A record compares by value, so Assert.Equal works on it directly. It has no parameterless
    /// constructor, so loading has to go through the one with three parameters.
    /// </summary>
    private sealed record Reward(string Id, int Progress, bool Done);

    private static SaveGameStore Open(string folder, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        return new SaveGameStore(folder, new GameLog(log));
    }

    /// <summary>
    /// The step marks which save a test is looking at: 0 gives a first entry with status false, 1
    /// gives one with status true. The second entry is the same in both. Quotes, a line break and
    /// an emoji put JSON escaping to the test.
    /// </summary>
    private static Achievement[] SampleAchievements(int step) =>
    [
        new() { achievementsName = "First ride", achievementsDescription = "Finish level 1\n\"quoted\"", achievementId = "1", stepsToUnlock = 1, currentStep = step, status = step >= 1 },
        new() { achievementsName = "Ünïcødé 🏍", achievementsDescription = "", achievementId = "10", stepsToUnlock = 0, currentStep = 0, status = false },
    ];

    /// <summary>
    /// Achievement has no equality of its own, so two equal copies would fail a plain Assert.Equal.
    /// Lengths are compared first, which keeps the loop within both arrays.
    /// </summary>
    private static void AssertSame(Achievement[] expected, Achievement[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(
                (expected[i].achievementsName, expected[i].achievementsDescription, expected[i].achievementId, expected[i].stepsToUnlock, expected[i].currentStep, expected[i].status),
                (actual[i].achievementsName, actual[i].achievementsDescription, actual[i].achievementId, actual[i].stepsToUnlock, actual[i].currentStep, actual[i].status));
        }
    }

    [Fact]
    public void Records_with_fields_records_and_bool_arrays_round_trip_through_a_fresh_store()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);
        Assert.True(store.Save("Achievements", SampleAchievements(1)));
        Assert.True(store.Save("DailyReward", new[] { true, false, true }));
        Assert.True(store.Save("Rewards", new[] { new Reward("a", 3, false), new Reward("b", 10, true) }));

        var reopened = Open(folder.Path, out _);
        Assert.True(reopened.TryLoad<Achievement[]>("Achievements", out var achievements));
        AssertSame(SampleAchievements(1), achievements);
        Assert.True(reopened.TryLoad<bool[]>("DailyReward", out var received));
        Assert.Equal([true, false, true], received);
        Assert.True(reopened.TryLoad<Reward[]>("Rewards", out var rewards));
        Assert.Equal([new Reward("a", 3, false), new Reward("b", 10, true)], rewards);
        Assert.Empty(log.Entries);
        // Fixes the name on disk for a plain entry name. If the naming changed, files saved
        // earlier would no longer be found.
        Assert.True(File.Exists(Path.Combine(store.Folder, "Achievements.save.json")));
    }

    [Fact]
    public void Exists_and_delete_cover_the_entry_and_its_backup()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);
        Assert.False(store.Exists("DailyReward"));
        Assert.False(store.TryLoad<bool[]>("DailyReward", out _));

        store.Save("DailyReward", new[] { false });
        // The second save leaves a backup holding [false]. If Delete removed only the main file,
        // TryLoad could bring that older value back.
        store.Save("DailyReward", new[] { true });
        Assert.True(store.Exists("DailyReward"));
        Assert.True(store.TryLoad<bool[]>("DailyReward", out var latest));
        Assert.Equal([true], latest);

        Assert.True(store.Delete("DailyReward"));
        Assert.False(store.Exists("DailyReward"));
        Assert.False(store.TryLoad<bool[]>("DailyReward", out _));
        Assert.False(store.Delete("DailyReward"));
    }

    /// <summary>
    /// Names that climb out of a folder, are absolute, hold separators or control characters, or
    /// already look like an escape or a finished file name. None is refused: the store must turn
    /// each into a file name that it can use.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../../escaped")]
    [InlineData("..\\..\\escaped")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\x")]
    [InlineData("a/b")]
    [InlineData("~")]
    [InlineData("nul\0byte")]
    [InlineData("line\nbreak")]
    [InlineData("Achievements.save.json")]
    [InlineData("%2E%2E")]
    [InlineData("Dåily Rewärd")]
    public void Any_name_stays_inside_the_saves_folder(string name)
    {
        using var folder = new TempFolder();
        var data = folder.Sub("data");
        var store = Open(data, out _);

        Assert.True(store.Save(name, new[] { true, false }));

        var path = store.PathOf(name)!;
        // The file has to sit directly in the saves folder, so even "a/b" must not create a
        // subfolder.
        Assert.Equal(store.Folder, Path.GetDirectoryName(path));
        Assert.DoesNotContain("..", Path.GetFileName(path), StringComparison.Ordinal);
        // Searches from the temp folder, above data, so a file that climbed out of data would turn
        // up here. The single result also shows that a first save leaves no backup or temp file
        // behind.
        Assert.Equal([path], Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
        // A fresh store must work out the same path from the name alone, as nothing is carried
        // over from the first store.
        Assert.True(Open(data, out _).TryLoad<bool[]>(name, out var loaded));
        Assert.Equal([true, false], loaded);
    }

    [Fact]
    public void Look_alike_names_get_distinct_files()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out _);
        // "a%2Eb" is what an escaped "a.b" could look like, so the percent sign needs escaping
        // too, or the two would share a file and overwrite each other.
        string[] names = ["a.b", "a%2Eb", "a%2eb", "a_b", "a-b", "A.b", "a b", "a+b", "a/b", "a\\b", "ab", "a..b"];

        Assert.Equal(names.Length, names.Select(store.PathOf).Distinct(StringComparer.Ordinal).Count());
    }

    // Built in code: an attribute argument cannot carry a lone surrogate.
    public static TheoryData<string> UnusableNames => new() { "", "lone \ud800 half", new string('x', 201) };

    /// <summary>
    /// With enumeration at discovery turned off, the names are read when the test runs and needn't
    /// be serialized for a test list, a step that a lone surrogate may not survive.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableNames), DisableDiscoveryEnumeration = true)]
    public void Unusable_names_are_refused_without_writing(string name)
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);

        Assert.False(store.Save(name, new[] { true }));
        Assert.False(store.TryLoad<bool[]>(name, out _));
        Assert.False(store.Exists(name));
        // PathOf gives null for a name that can't be used, so a caller has to check before it
        // builds a path from the result.
        Assert.Null(store.PathOf(name));
        Assert.NotEmpty(log.TextsAt(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_entry_yields_the_previous_save_or_nothing(bool withBackup)
    {
        using var folder = new TempFolder();
        var source = Open(folder.Sub("source"), out _);
        source.Save("Achievements", SampleAchievements(0));
        // Has to be read between the two saves, because the second one replaces the main file.
        var previous = File.ReadAllBytes(source.PathOf("Achievements")!);
        source.Save("Achievements", SampleAchievements(1));
        var latest = File.ReadAllBytes(source.PathOf("Achievements")!);

        // Cuts run from an empty file to one that lacks only its last byte, and each of them must
        // count as damage.
        for (var offset = 0; offset < latest.Length; offset++)
        {
            var store = Open(folder.Sub($"at-{offset}"), out var log);
            var path = store.PathOf("Achievements")!;
            // This store hasn't saved anything, so its folder may not exist yet, and the direct
            // write below needs it.
            Directory.CreateDirectory(store.Folder);
            File.WriteAllBytes(path, latest[..offset]);
            if (withBackup) File.WriteAllBytes(AtomicFile.BackupPath(path), previous);

            Assert.Equal(withBackup, store.TryLoad<Achievement[]>("Achievements", out var loaded));
            if (withBackup) AssertSame(SampleAchievements(0), loaded!);
            // The error is logged in both cases, so a load rescued by the backup still leaves a
            // trace of the damage.
            Assert.Contains(log.TextsAt(LogLevel.Error), t => t.Contains(path, StringComparison.Ordinal));
            Assert.Equal(latest[..offset], File.ReadAllBytes(path + ".corrupt-1"));
        }
    }

    [Fact]
    public void An_edit_that_keeps_valid_json_is_still_caught_by_the_checksum()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);
        store.Save("DailyReward", new[] { false, false });
        var path = store.PathOf("DailyReward")!;
        // "true " with its space is as long as "false", so the JSON stays valid and the file keeps
        // its length; only the checksum can tell that the data changed.
        File.WriteAllText(path, File.ReadAllText(path).Replace("false", "true ", StringComparison.Ordinal));

        Assert.False(store.TryLoad<bool[]>("DailyReward", out _));
        Assert.Contains("checksum", log.TextsAt(LogLevel.Error).Single(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The search texts depend on the exact spacing of the saved JSON; the NotEqual check below
    /// fails if they no longer match, so the test can't pass without an edit. One case repeats a
    /// key around the data, the other inside it, where a lenient parser could quietly take 900.
    /// </summary>
    [Theory]
    [InlineData("\"version\": 1,", "\"version\": 1, \"version\": 1,", "'version' is given twice at $.version")]
    [InlineData("\"currentStep\": 1,", "\"currentStep\": 1, \"currentStep\": 900,", "'currentStep' is given twice at $.data[0].currentStep")]
    public void A_key_given_twice_sets_the_entry_aside_and_the_previous_save_is_used(string find, string replace, string what)
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);
        store.Save("Achievements", SampleAchievements(0));
        store.Save("Achievements", SampleAchievements(1));
        var path = store.PathOf("Achievements")!;
        var text = File.ReadAllText(path);
        var edited = text.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(text, edited);
        // Keep the checksum right, so only the repeated key can be what refuses the file.
        var data = edited[(edited.IndexOf("\"data\": ", StringComparison.Ordinal) + 8)..^3];
        // The data text starts 8 characters past the start of its key, the length of the quoted
        // name, colon and space, and stops 3 characters before the end of the file. The first case
        // leaves that text as it was; the second changes it and so needs a new sum.
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(data)));
        edited = System.Text.RegularExpressions.Regex.Replace(edited, "\"sha256\": \"[0-9a-f]+\"", $"\"sha256\": \"{sum}\"");
        File.WriteAllText(path, edited);

        // The load succeeds through the backup, so the result alone doesn't show the refusal; the
        // step 0 data and the logged error do.
        Assert.True(store.TryLoad<Achievement[]>("Achievements", out var loaded));
        AssertSame(SampleAchievements(0), loaded);
        var error = Assert.Single(log.TextsAt(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(what, error, StringComparison.Ordinal);
        Assert.Equal(edited, File.ReadAllText(path + ".corrupt-1"));
    }

    [Fact]
    public void Asking_for_the_wrong_shape_fails_without_touching_the_file()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path, out var log);
        store.Save("DailyReward", new[] { true });

        // The file itself is whole, only the requested type is wrong. Setting it aside as damaged
        // would lose good data, so the second load, with the right type, must still succeed.
        Assert.False(store.TryLoad<Reward[]>("DailyReward", out _));
        Assert.Single(log.TextsAt(LogLevel.Error));
        Assert.True(store.TryLoad<bool[]>("DailyReward", out var received));
        Assert.Equal([true], received);
        Assert.False(File.Exists(store.PathOf("DailyReward") + ".corrupt-1"));
    }
}
