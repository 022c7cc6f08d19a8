/*
 * Exercises PrefsStore, a typed key-value store kept in one file per folder, against real files in
 * a TempFolder. Most tests change a store, save it, then open a second store on the same folder,
 * so that the values read back come from disk and not from memory. The log sink handed out by Open
 * shows whether a load went quietly or reported an error. The damage tests write bytes straight
 * into the store's file, either by spoiling a real save or by building lines under a matching
 * checksum, and then check what the load falls back on.
 */
using System.Globalization;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Tests.Storage;

public class PrefsStoreTests
{
    /// <summary>
    /// The constructor already loads what the folder holds, so a test must put its files in place
    /// before calling this. A new log is made per call, which ties its entries to this one load and
    /// to later use of this store.
    /// </summary>
    private static PrefsStore Open(string folder, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        return new PrefsStore(folder, new GameLog(log));
    }

    private static PrefsStore Open(string folder) => Open(folder, out _);

    /// <summary>
    /// A kind that matches no case, such as "none", stores nothing; the table relies on this to set
    /// up the absent key.
    /// </summary>
    private static void Store(PrefsStore store, string kind, string key)
    {
        switch (kind)
        {
            case "int": store.SetInt(key, 5); break;
            case "float": store.SetFloat(key, 2.5f); break;
            case "string": store.SetString(key, "five"); break;
        }
    }

    /// <summary>
    /// The defaults -1, -1.5 and "default" differ from the stored 5, 2.5 and "five", so the
    /// returned text alone tells whether the value or the default came back. Invariant culture
    /// keeps the decimal point the same under every system locale.
    /// </summary>
    private static string Read(PrefsStore store, string kind, string key) => kind switch
    {
        "int" => store.GetInt(key, -1).ToString(CultureInfo.InvariantCulture),
        "float" => store.GetFloat(key, -1.5f).ToString(CultureInfo.InvariantCulture),
        _ => store.GetString(key, "default"),
    };

    /// <summary>
    /// Crosses four stored states with three kinds of read; only a matching pair gives the stored
    /// value. With "float" stored and "int" read, the 2.5 isn't converted to 2: the read yields -1.
    /// </summary>
    [Theory]
    [InlineData("none", "int", "-1")]
    [InlineData("none", "float", "-1.5")]
    [InlineData("none", "string", "default")]
    [InlineData("int", "int", "5")]
    [InlineData("int", "float", "-1.5")]
    [InlineData("int", "string", "default")]
    [InlineData("float", "int", "-1")]
    [InlineData("float", "float", "2.5")]
    [InlineData("float", "string", "default")]
    [InlineData("string", "int", "-1")]
    [InlineData("string", "float", "-1.5")]
    [InlineData("string", "string", "five")]
    public void A_read_of_another_kind_or_an_absent_key_yields_the_default(string stored, string read, string expected)
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        Store(store, stored, "k");

        Assert.Equal(expected, Read(store, read, "k"));
        // HasKey doesn't look at the kind: with an int under "k" it is true even where the read as
        // a float gave the default.
        Assert.Equal(stored != "none", store.HasKey("k"));

        // The same answer after a save and a fresh load.
        store.Save();
        Assert.Equal(expected, Read(Open(folder.Path), read, "k"));
    }

    [Fact]
    public void Setting_a_key_with_another_kind_replaces_it()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("Level", 3);
        store.SetString("Level", "three");

        Assert.Equal(0, store.GetInt("Level", 0));
        Assert.Equal("three", store.GetString("Level", ""));
        // A single entry proves that the int 3 was replaced, and isn't still held beside the
        // string under the same key.
        Assert.Equal([new PrefEntry("Level", PrefValue.Of("three"))], store.Entries);
    }

    [Fact]
    public void Dirty_tracks_unsaved_changes_only()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        Assert.False(store.Dirty);

        store.SetInt("Currency", 250);
        Assert.True(store.Dirty);
        Assert.True(store.Save());
        Assert.False(store.Dirty);

        // Setting the value already held, or deleting a key that isn't there, changes nothing a
        // save would write, so the store has to stay clean.
        store.SetInt("Currency", 250);
        store.DeleteKey("absent");
        Assert.False(store.Dirty);

        store.SetFloat("f", 0f);
        store.Save();
        // In C#, 0f == -0f is true, so a change check built on == would miss this write and the
        // sign would never reach the disk.
        store.SetFloat("f", -0f);
        Assert.True(store.Dirty);
        store.Save();

        store.DeleteKey("Currency");
        Assert.True(store.Dirty);
        store.Save();
        // The key "f" is still present, so this call removes something and makes the store dirty.
        // The second DeleteAll finds the store empty and must leave it clean.
        store.DeleteAll();
        Assert.True(store.Dirty);
        store.Save();
        store.DeleteAll();
        Assert.False(store.Dirty);
    }

    [Fact]
    public void Writes_reach_the_disk_only_on_save()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("Score", 100);
        Assert.Equal(100, store.GetInt("Score", 0));
        Assert.False(File.Exists(store.FilePath));
        // A second store knows only what is on disk, so it can't see the value held in the first
        // one's memory.
        Assert.False(Open(folder.Path).HasKey("Score"));

        store.Save();
        // None of these three changes is saved, so a reopened store must show the state of the
        // last Save: Score is 100, not 200 or missing, and levelState doesn't exist.
        store.SetInt("Score", 200);
        store.DeleteKey("Score");
        store.SetString("levelState", "complete");

        var reopened = Open(folder.Path);
        Assert.Equal(100, reopened.GetInt("Score", 0));
        Assert.False(reopened.HasKey("levelState"));
    }

    [Fact]
    public void Saves_held_in_nested_scopes_reach_the_disk_once_when_the_outermost_ends()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        var writes = 0;
        // Counting writes is what tells one write from several; the final content of the file
        // would be the same either way.
        store.Written += () => writes++;

        var outer = store.HoldSaves();
        store.SetInt("Currency", 150);
        // A held save returns true although no file exists yet, so callers can't take true as
        // proof that the data is on disk.
        Assert.True(store.Save());
        // The inner scope ends while the outer one is still open. Its end must not write, or the
        // file would hold a state from the middle of the group.
        using (store.HoldSaves())
        {
            store.SetInt("UnlockedLevels", 2);
            store.Save();
        }
        store.SetInt("Score", 100);
        store.Save();
        Assert.True(store.SavesHeld);
        Assert.Equal(0, writes);
        Assert.False(File.Exists(store.FilePath));

        outer.Dispose();
        outer.Dispose(); // a second dispose releases nothing more
        Assert.Equal(1, writes);
        Assert.False(store.SavesHeld);
        Assert.False(store.Dirty);
        var reopened = Open(folder.Path);
        Assert.Equal((150, 2, 100), (reopened.GetInt("Currency", 0), reopened.GetInt("UnlockedLevels", 0), reopened.GetInt("Score", 0)));

        // A scope in which nobody asked for a save writes nothing, even with changes made.
        using (store.HoldSaves()) store.SetInt("Score", 200);
        Assert.Equal(1, writes);
        // The 200 is still in memory and marked as unsaved, so ending the scope neither writes the
        // change nor forgets it.
        Assert.True(store.Dirty);
    }

    /// <summary>
    /// Texts that a line-based format can easily lose: line ends, outer spaces, backslashes,
    /// control characters, lone surrogates that UTF-8 can't encode, and text that imitates an entry
    /// line or the checksum line. The @ strings hold a real backslash and a letter, so they must
    /// not come back as a line break or a space.
    /// </summary>
    private static readonly string[] AwkwardTexts =
    [
        "", " ", "two  spaces ", "tab\there", "line\nbreak", "crlf\r\n", "back\\slash", @"\n literal", @"\s\u0041",
        "ünïcødé ß", "🏍 bike", "lone \ud800 high", "lone \udc00 low", "nul\0", "bell\a", "del\u007f", "c1\u0085",
        "<color=green>GiveReward</color>", "%2E%2E", "i key 5", "sha256 0000",
    ];

    [Fact]
    public void Awkward_keys_and_values_survive_save_and_reload()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        var n = 0;
        foreach (var text in AwkwardTexts)
        {
            // Each text serves as a key and as a value, because the two have different neighbours
            // on the line and can fail in different ways.
            store.SetString(text, text);
            store.SetString("value " + n, text);
            // n rises only here, after its last use in the round, so the "value" key and this int
            // carry the same number.
            store.SetInt("int key " + text, n++);
        }
        // Floats that are easily lost in a trip through text: NaN, the infinities, negative zero,
        // the smallest subnormal, both ends of the range, and fractions that need enough digits to
        // come back exactly.
        float[] floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 1f / 3f];
        for (var i = 0; i < floats.Length; i++)
            store.SetFloat("float " + i, floats[i]);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        Assert.True(store.Save());

        var reopened = Open(folder.Path, out var log);
        // The entries include a NaN, which == never finds equal to itself, so this check also
        // needs an entry equality that matches NaN with NaN.
        Assert.Equal(store.Entries, reopened.Entries);
        Assert.Empty(log.Entries);
        // Compares bits because a plain comparison would accept 0 for -0. Index 3 in the array is
        // -0f, and the default of 1f would give other bits if the key were missing.
        Assert.True(BitConverter.SingleToInt32Bits(-0f) == BitConverter.SingleToInt32Bits(reopened.GetFloat("float 3", 1f)));
        // Escaping keeps one entry per line: header + entries + checksum.
        Assert.Equal(store.Count + 2, File.ReadAllText(store.FilePath).Split('\n').Length - 1);
    }

    [Fact]
    public void Listing_prints_sorted_typed_lines_with_invariant_floats()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        // The keys are set out of order, so a sorted listing can't come about by insertion order
        // alone.
        store.SetString("KEM_Player_Name", "Guest Rider");
        store.SetInt("Currency", -250);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("nan", float.NaN);
        store.SetString("key with space", "line\nbreak");
        store.SetInt("Bike1", 1);

        var listing = new StringWriter();
        store.WriteListing(listing);

        // Spaces are escaped in the key but not in the value: the first space ends the key, the
        // second ends the kind, and the rest of the line is the value, as in "Guest Rider". A line
        // break is escaped in the value too, since it would otherwise start a new entry.
        Assert.Equal(
            "Bike1 int 1\n" +
            "Currency int -250\n" +
            "KEM_Player_Name string Guest Rider\n" +
            "key\\swith\\sspace string line\\nbreak\n" +
            "nan float NaN\n" +
            "volume float 0.1\n",
            listing.ToString());
    }

    /// <summary>
    /// Returns the bytes of a real save, so the damage is done to what the store itself writes. The
    /// file also stays in the folder, where a caller can open it again to get the expected entries.
    /// </summary>
    private static byte[] SavedFile(string folder, Action<PrefsStore> fill)
    {
        var store = Open(folder);
        fill(store);
        store.Save();
        return File.ReadAllBytes(store.FilePath);
    }

    /// <summary>
    /// Differs from FillNew in the value of every key they share, so the loaded entries show at
    /// once which of the two saves they came from.
    /// </summary>
    private static void FillOld(PrefsStore s)
    {
        s.SetInt("Currency", 100);
        s.SetString("levelState", "fail");
        s.SetFloat("volume", 0.5f);
    }

    private static void FillNew(PrefsStore s)
    {
        s.SetInt("Currency", 350);
        s.SetString("levelState", "complete\nwith break");
        s.SetFloat("volume", 0.75f);
        s.SetString("KEM_Player_Name", "Ünï");
    }

    [Theory]
    [InlineData("cut", true)]
    [InlineData("cut", false)]
    [InlineData("flip", true)]
    [InlineData("flip", false)]
    public void A_damaged_file_never_yields_garbage_but_the_backup_or_nothing(string damage, bool withBackup)
    {
        using var folder = new TempFolder();
        var good = SavedFile(folder.Sub("source"), FillNew);
        var backup = SavedFile(folder.Sub("backup"), FillOld);
        IReadOnlyList<PrefEntry> expected = withBackup ? Open(Path.Combine(folder.Path, "backup")).Entries : [];

        // Tries every byte position. "cut" keeps the first offset bytes, from an empty file to one
        // that lacks only its last byte; "flip" inverts the lowest bit of one byte, so the length
        // is right and only the content is wrong.
        for (var offset = 0; offset < good.Length; offset++)
        {
            // Both branches make a copy. Flipping a bit in good itself would carry the damage of
            // earlier rounds into later ones.
            var damaged = damage == "cut" ? good[..offset] : [.. good];
            if (damage == "flip") damaged[offset] ^= 0x01;

            // With a folder per round, the file set aside is number 1 each time, and no backup is
            // left over from another offset.
            var dir = folder.Sub($"at-{offset}");
            var path = Path.Combine(dir, PrefsStore.FileName);
            File.WriteAllBytes(path, damaged);
            if (withBackup) File.WriteAllBytes(AtomicFile.BackupPath(path), backup);

            var store = Open(dir, out var log);

            Assert.Equal(expected, store.Entries);
            Assert.Equal(withBackup ? FileSource.Backup : FileSource.None, store.LoadedFrom);
            Assert.Contains(log.TextsAt(LogLevel.Error), t => t.Contains(path, StringComparison.Ordinal));
            Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt-1"));
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Builds a file whose checksum matches, so a load can fail only on the lines themselves. The
    /// footer holds the lowercase hex SHA-256 of the bytes before it. The body has to end in a line
    /// break, or the footer would run on from its last entry.
    /// </summary>
    private static byte[] Checksummed(string body)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        var footer = "sha256 " + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)) + "\n";
        return [.. bytes, .. System.Text.Encoding.ASCII.GetBytes(footer)];
    }

    /// <summary>
    /// Each case breaks the line format in one way. 99999999999 is beyond int.MaxValue, 2147483647.
    /// A plain float.Parse would take "nan" and turn 1e999 into infinity, so the store has to be
    /// stricter than the parser. The last case is two good lines that repeat one key.
    /// </summary>
    [Theory]
    [InlineData("i n 12x\n")]
    [InlineData("i n 99999999999\n")]
    [InlineData("i n  5\n")]
    [InlineData("i n\n")]
    [InlineData("f v 1.2.3\n")]
    [InlineData("f v 1e999\n")]
    [InlineData("f v nan\n")]
    [InlineData("q v 1\n")]
    [InlineData("s v bad \\q escape\n")]
    [InlineData("s v short \\u12\n")]
    [InlineData("s v raw\rreturn\n")]
    [InlineData("i n 1\ni n 2\n")]
    public void A_malformed_line_under_a_valid_checksum_is_damage(string entries)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PrefsStore.FileName), Checksummed("VavozIvavPrefs 1\n" + entries));

        var store = Open(folder.Path, out var log);

        // One bad line refuses the whole file: in the repeated-key case "i n 1" is fine by itself,
        // yet nothing is kept.
        Assert.Equal(0, store.Count);
        Assert.Single(log.TextsAt(LogLevel.Error));
        Assert.True(File.Exists(folder.File(PrefsStore.FileName + ".corrupt-1")));
    }

    [Fact]
    public void Out_of_range_numbers_are_kept_and_another_version_is_not_read()
    {
        using var folder = new TempFolder();
        // The store checks the form of a value, not its sense: a Level of -5 and a volume of 1E+38
        // both fit their types, so they load without a log entry.
        File.WriteAllBytes(folder.File(PrefsStore.FileName), Checksummed("VavozIvavPrefs 1\ni Level -5\nf volume 1E+38\n"));
        var store = Open(folder.Path, out var log);
        Assert.Equal(-5, store.GetInt("Level", 0));
        Assert.Equal(1e38f, store.GetFloat("volume", 0f));
        Assert.Empty(log.Entries);

        // Checksum and entry are both right here, which leaves the version in the header as the
        // only reason to refuse the file.
        File.WriteAllBytes(folder.File(PrefsStore.FileName), Checksummed("VavozIvavPrefs 2\ni Level 1\n"));
        Assert.Equal(0, Open(folder.Path, out log).Count);
        Assert.Contains("unsupported version 2", log.TextsAt(LogLevel.Error).Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_its_own_name()
    {
        using var folder = new TempFolder();
        var path = folder.File(PrefsStore.FileName);
        File.WriteAllText(path, "first garbage");
        // Opening is enough, as the load itself sets the damaged file aside; the returned store
        // isn't needed.
        Open(folder.Path);
        File.WriteAllText(path, "second garbage");
        Open(folder.Path);

        Assert.Equal("first garbage", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("second garbage", File.ReadAllText(path + ".corrupt-2"));
    }

    [Fact]
    public void Loading_from_the_backup_restores_the_main_file_on_the_next_save()
    {
        using var folder = new TempFolder();
        var first = Open(folder.Path);
        FillOld(first);
        first.Save();
        // This second save turns the first one into the backup: the main file holds 999 and the
        // backup 100, so 100 is what must come back once the main file is damaged.
        first.SetInt("Currency", 999);
        first.Save();
        File.WriteAllText(first.FilePath, "damaged");

        var store = Open(folder.Path);
        Assert.Equal(100, store.GetInt("Currency", 0));
        // A load from the backup leaves the store dirty though the caller changed nothing, so the
        // next Save has something to write and puts a good main file back.
        Assert.True(store.Dirty);
        Assert.True(store.Save());

        var reopened = Open(folder.Path, out var log);
        Assert.Equal(FileSource.Main, reopened.LoadedFrom);
        Assert.Equal(100, reopened.GetInt("Currency", 0));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_stale_temp_file_from_a_killed_save_is_ignored()
    {
        using var folder = new TempFolder();
        var store = Open(folder.Path);
        store.SetInt("n", 7);
        store.Save();
        // Imitates a process killed before its temp file replaced the main one. The main file is
        // still whole, so the load must use it and log nothing.
        File.WriteAllText(AtomicFile.TempPath(store.FilePath), "half a sav");

        var reopened = Open(folder.Path, out var log);
        Assert.Equal(7, reopened.GetInt("n", 0));
        Assert.Empty(log.Entries);
        // The leftover is still there, and must not get in the way of the next save.
        reopened.SetInt("n", 8);
        Assert.True(reopened.Save());
        Assert.Equal(8, Open(folder.Path).GetInt("n", 0));
    }

    [Fact]
    public void A_refused_save_is_logged_and_stays_pending()
    {
        using var folder = new TempFolder();
        // A path taken by a file can't also be a folder, so the save is bound to fail without any
        // change of permissions.
        var notAFolder = folder.File("occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        var store = Open(notAFolder, out var log);
        store.SetInt("Currency", 5);

        // A failed save returns false instead of throwing, and the store stays dirty, so the value
        // is kept and a later Save can try again.
        Assert.False(store.Save());
        Assert.True(store.Dirty);
        Assert.Contains(log.TextsAt(LogLevel.Error), t => t.Contains(store.FilePath, StringComparison.Ordinal));
    }
}
