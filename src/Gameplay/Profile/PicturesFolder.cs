namespace VavozIvav.Gameplay.Profile;

/// <summary>
/// Where the player keeps pictures: the desktop's pictures folder ($XDG_PICTURES_DIR, else the
/// XDG_PICTURES_DIR line of user-dirs.dirs, else ~/Pictures), and the picture files in a folder.
/// </summary>
public static class PicturesFolder
{
    /// <summary>Extensions listed as pictures (what the decoder reads).</summary>
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".gif", ".tga"];

    /// <summary>Most entries listed from one folder, so a folder of thousands stays quick.</summary>
    public const int MaxListed = 500;

    /// <summary>The pictures folder for the current user.</summary>
    public static string Find() => Find(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The pictures folder from these environment variables and home folder (tests pass their own).</summary>
    public static string Find(Func<string, string?> env, string home)
    {
        if (Expand(env("XDG_PICTURES_DIR"), home) is { } direct) return direct;
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirs))
                foreach (var raw in File.ReadLines(dirs))
                {
                    var line = raw.Trim();
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    if (Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home) is { } fromFile) return fromFile;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>True when the path names a file with a picture extension.</summary>
    public static bool LooksLikePicture(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>Picture files of a folder, sorted by name (none when it is missing or unreadable).</summary>
    public static IReadOnlyList<string> ListPictures(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            return Directory.EnumerateFiles(folder)
                .Where(LooksLikePicture)
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(MaxListed)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return []; }
    }

    /// <summary>Folders inside a folder, sorted by name, hidden ones left out.</summary>
    public static IReadOnlyList<string> ListFolders(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            return Directory.EnumerateDirectories(folder)
                .Where(d => !Path.GetFileName(d).StartsWith('.'))
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(MaxListed)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return []; }
    }

    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        var v = value.Replace("$HOME", home, StringComparison.Ordinal);
        if (v.StartsWith("~/", StringComparison.Ordinal)) v = Path.Combine(home, v[2..]);
        // The XDG file says a pictures folder equal to home means "none".
        if (!Path.IsPathRooted(v) || Path.TrimEndingDirectorySeparator(v) == Path.TrimEndingDirectorySeparator(home)) return null;
        return v;
    }
}
