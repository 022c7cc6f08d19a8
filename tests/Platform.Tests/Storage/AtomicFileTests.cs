/*
 * Checks file storage that survives damage by keeping the previous content as a backup. The caller
 * supplies a decoder that throws on damaged content, and both writing and reading use it to tell
 * good copies from bad. Writing turns a good old file into the backup, while a damaged one is set
 * aside under a numbered name. Reading tries the main copy, then the backup, and returns which of
 * them served. The log is part of the contract: errors for damaged copies, and one warning when
 * nothing could be saved.
 */
using System.Text;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Tests.Storage;

public class AtomicFileTests
{
    // A toy format: intact content starts with "ok:".
    private static string Decode(byte[] content)
    {
        var text = Encoding.UTF8.GetString(content);
        // Throwing is how a decoder reports damage. The text is returned with its prefix, so tests
        // compare the whole content.
        return text.StartsWith("ok:", StringComparison.Ordinal) ? text : throw new InvalidDataException("no ok: prefix");
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void Write_replaces_the_file_keeps_the_previous_one_as_backup_and_leaves_no_temp()
    {
        using var folder = new TempFolder();
        var path = folder.File("data");
        var log = new MemoryLogSink();

        AtomicFile.WriteAllBytes(path, Bytes("ok:1"), new GameLog(log), b => Decode(b));
        // A first write has no earlier content to keep, so no backup appears. The exact list of
        // names would also reveal a forgotten temporary file.
        Assert.Equal(["data"], folder.FileNames());

        AtomicFile.WriteAllBytes(path, Bytes("ok:2"), new GameLog(log), b => Decode(b));
        Assert.Equal("ok:2", File.ReadAllText(path));
        Assert.Equal("ok:1", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal(["data", "data.bak"], folder.FileNames());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Write_over_a_damaged_file_sets_it_aside_and_keeps_the_good_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File("data");
        var log = new MemoryLogSink();
        File.WriteAllText(path, "garbage");
        File.WriteAllText(AtomicFile.BackupPath(path), "ok:good");

        // The old content fails the decoder. Were it made the backup like any old file, it would
        // overwrite "ok:good", the last intact copy.
        AtomicFile.WriteAllBytes(path, Bytes("ok:new"), new GameLog(log), b => Decode(b));

        Assert.Equal("ok:new", File.ReadAllText(path));
        Assert.Equal("ok:good", File.ReadAllText(AtomicFile.BackupPath(path)));
        Assert.Equal("garbage", File.ReadAllText(path + ".corrupt-1"));
        Assert.Contains(log.TextsAt(LogLevel.Error), t => t.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Read_falls_back_to_the_backup_and_sets_every_damaged_copy_aside()
    {
        using var folder = new TempFolder();
        var path = folder.File("data");
        var log = new MemoryLogSink();

        // With neither copy present the result is None and the log stays silent, since a first
        // start is no fault.
        Assert.Equal(FileSource.None, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out _));
        Assert.Empty(log.Entries);

        File.WriteAllText(path, "cut");
        File.WriteAllText(AtomicFile.BackupPath(path), "ok:previous");
        Assert.Equal(FileSource.Backup, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out var value));
        Assert.Equal("ok:previous", value);
        Assert.Equal("cut", File.ReadAllText(path + ".corrupt-1"));
        Assert.Single(log.TextsAt(LogLevel.Error));

        // The main name already has a ".corrupt-1" from the round before, so this copy must get
        // number 2. The backup counts under its own name and begins at 1.
        File.WriteAllText(path, "cut again");
        File.WriteAllText(AtomicFile.BackupPath(path), "also bad");
        Assert.Equal(FileSource.None, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out _));
        Assert.Equal("cut again", File.ReadAllText(path + ".corrupt-2"));
        Assert.Equal("also bad", File.ReadAllText(AtomicFile.BackupPath(path) + ".corrupt-1"));
        // One error from the first damaged read and two from the second, one for each bad copy.
        Assert.Equal(3, log.TextsAt(LogLevel.Error).Count);
    }

    [Fact]
    public void Every_copy_damaged_is_told_as_a_fresh_start_and_a_first_start_is_not()
    {
        using var folder = new TempFolder();
        var path = folder.File("data");
        var log = new MemoryLogSink();

        Assert.Equal(FileSource.None, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out _));
        Assert.Empty(log.TextsAt(LogLevel.Warning));

        File.WriteAllText(path, "cut");
        File.WriteAllText(AtomicFile.BackupPath(path), "also bad");
        Assert.Equal(FileSource.None, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out _));
        // Two damaged copies give two errors but a single warning, which speaks for the loss as a
        // whole and names the full path.
        var warning = Assert.Single(log.TextsAt(LogLevel.Warning));
        Assert.Contains("starts afresh", warning);
        Assert.Contains(Path.GetFullPath(path), warning);

        // The main file lost with only a backup left: the backup serves and nothing starts afresh.
        File.WriteAllText(path, "cut once more");
        File.WriteAllText(AtomicFile.BackupPath(path), "ok:kept");
        Assert.Equal(FileSource.Backup, AtomicFile.ReadWithFallback(path, Decode, new GameLog(log), out _));
        // The log is shared by the whole test, so this one is the earlier warning. The read served
        // by the backup has added none.
        Assert.Single(log.TextsAt(LogLevel.Warning), w => w.Contains("starts afresh"));
    }
}
