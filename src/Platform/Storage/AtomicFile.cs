using VavozIvav.Platform.Logging;

namespace VavozIvav.Platform.Storage;

/// <summary>
/// Checks and decodes a file's bytes. Throws (preferably <see cref="InvalidDataException"/> with a
/// short reason) when they are not intact.
/// </summary>
public delegate T FileDecoder<out T>(byte[] content);

/// <summary>
/// Crash-safe whole-file writes. A save writes "&lt;file&gt;.tmp", flushes it to the disk, copies the
/// previous intact file to "&lt;file&gt;.bak" and renames the temp file over the file, so a kill at any
/// moment leaves the file holding either the old or the new content. Reads fall back to the backup,
/// and a damaged file is moved aside to "&lt;file&gt;.corrupt-&lt;n&gt;" rather than deleted.
/// </summary>
public static class AtomicFile
{
    /// <summary>Path of the backup of <paramref name="path"/>.</summary>
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Path of the temp file a save of <paramref name="path"/> writes first.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="data"/> atomically. The
    /// current file becomes the backup when <paramref name="checkExisting"/> accepts it (or is null);
    /// otherwise it is moved aside as corrupt, logged, and the backup is left alone.
    /// Throws IOException or UnauthorizedAccessException when the disk refuses; the file is then unchanged.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, IGameLog log, Action<byte[]>? checkExisting = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        var temp = TempPath(path);
        WriteDurably(temp, data);
        KeepBackupOf(path, log, checkExisting);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Reads <paramref name="path"/> through <paramref name="decode"/>; when the file is missing or
    /// damaged, reads its backup instead. Every damaged or unreadable file met on the way is logged as
    /// an error naming it and moved aside. Never throws for bad content or disk trouble.
    /// </summary>
    public static FileSource ReadWithFallback<T>(string path, FileDecoder<T> decode, IGameLog log, out T? value)
    {
        ArgumentNullException.ThrowIfNull(decode);
        ArgumentNullException.ThrowIfNull(log);
        path = Path.GetFullPath(path);

        var damaged = false;
        if (TryReadIntact(path, decode, log, ref damaged, out value))
            return FileSource.Main;

        var backup = BackupPath(path);
        if (TryReadIntact(backup, decode, log, ref damaged, out value))
        {
            log.Warning($"{path}: using the backup {backup}");
            return FileSource.Backup;
        }

        // A first start finds nothing and says nothing; a player whose every copy was damaged must
        // be told that what the file held starts over, and where the damaged copies were kept.
        if (damaged) log.Warning($"{path}: no intact copy is left, so it starts afresh (the damaged copies are kept beside it)");
        value = default;
        return FileSource.None;
    }

    /// <summary>
    /// Moves <paramref name="path"/> to the first free "&lt;path&gt;.corrupt-&lt;n&gt;" (n from 1) and
    /// returns that name, or null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    private static void KeepBackupOf(string path, IGameLog log, Action<byte[]>? checkExisting)
    {
        byte[] current;
        try
        {
            current = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }

        if (checkExisting is not null && Problem(current, checkExisting) is { } problem)
        {
            // The backup is the last good copy; never replace it with a damaged one.
            ReportAndSetAside(path, problem, log);
            return;
        }

        // The backup goes through its own temp file so a kill mid-copy cannot leave it half written.
        var backup = BackupPath(path);
        var backupTemp = TempPath(backup);
        File.WriteAllBytes(backupTemp, current);
        File.Move(backupTemp, backup, overwrite: true);
    }

    private static bool TryReadIntact<T>(string path, FileDecoder<T> decode, IGameLog log, ref bool damaged, out T? value)
    {
        value = default;
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged = true;
            ReportAndSetAside(path, $"unreadable: {e.Message}", log);
            return false;
        }

        try
        {
            value = decode(content);
            return true;
        }
        catch (Exception e)
        {
            damaged = true;
            ReportAndSetAside(path, Reason(e), log);
            return false;
        }
    }

    private static string? Problem(byte[] content, Action<byte[]> check)
    {
        try
        {
            check(content);
            return null;
        }
        catch (Exception e)
        {
            return Reason(e);
        }
    }

    private static string Reason(Exception e) => e is InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}";

    private static void ReportAndSetAside(string path, string problem, IGameLog log)
    {
        var aside = SetAside(path);
        log.Error(aside is null
            ? $"{path} is damaged ({problem}) and could not be moved aside"
            : $"{path} is damaged ({problem}); moved aside to {aside}");
    }
}
