namespace VavozIvav.Platform.Storage;

/// <summary>
/// Finds the folder that holds the game's stores and log. First match wins: the app's explicit
/// "--data-dir" value, then VAVOZ_IVAV_DATA_DIR, then $XDG_DATA_HOME/vavoz-ivav, then
/// ~/.local/share/vavoz-ivav. Empty values count as unset.
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "VAVOZ_IVAV_DATA_DIR";

    /// <summary>Folder name used under the XDG data home.</summary>
    public const string AppFolderName = "vavoz-ivav";

    /// <summary>
    /// The data folder's full path, without touching the disk. <paramref name="getEnvironment"/> reads
    /// environment variables (null or empty = unset); the home folder comes from HOME.
    /// </summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> getEnvironment)
    {
        ArgumentNullException.ThrowIfNull(getEnvironment);

        if (!string.IsNullOrEmpty(explicitFolder))
            return Path.GetFullPath(explicitFolder);

        var fromVariable = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromVariable))
            return Path.GetFullPath(fromVariable);

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));

        var home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>
    /// Resolves the data folder as <see cref="Resolve"/> does and creates it. Reads the process
    /// environment when <paramref name="getEnvironment"/> is null.
    /// </summary>
    public static string Create(string? explicitFolder, Func<string, string?>? getEnvironment = null)
    {
        var folder = Resolve(explicitFolder, getEnvironment ?? Environment.GetEnvironmentVariable);
        // The system's own words for this ("The file … already exists", "Could not find a part of
        // the path") do not say what is wrong; say it.
        if (FileInTheWay(folder) is { } file)
            throw new IOException(file == folder
                ? $"'{folder}' is a file, not a folder; a folder is needed (an existing one, or a path where one can be made)."
                : $"'{file}' is a file, not a folder, so '{folder}' cannot be made inside it; a folder is needed.");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The folder itself or the nearest of its parents when that is an existing file, else null.</summary>
    private static string? FileInTheWay(string folder)
    {
        for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path)) return null;
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
