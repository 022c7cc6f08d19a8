/*
 * Checks how PicturesFolder finds the user's pictures folder and lists what a folder holds. Find
 * takes the environment as a lookup function and the home folder as a string, so the rows need no
 * real variables or home; the listing runs on real files in a throw-away folder.
 */
using VavozIvav.Gameplay.Profile;

namespace VavozIvav.Gameplay.Tests.Profile;

public class PicturesFolderTests
{
    [Theory]
    // The variable wins; the user-dirs file comes next; the plain folder last.
    [InlineData("/media/shots", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/media/shots")]
    [InlineData(null, "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/rider/Bilder")]
    [InlineData(null, null, "/home/rider/Pictures")]
    // A pictures folder equal to home means the desktop has none.
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/rider/Pictures")]
    [InlineData("relative/path", null, "/home/rider/Pictures")]
    public void The_pictures_folder_follows_the_desktop_settings(string? variable, string? userDirs, string expected)
    {
        using var files = new PictureFiles();
        if (userDirs is not null) files.Text("user-dirs.dirs", userDirs);
        // The config folder is the temporary one, so user-dirs.dirs is found there only in the
        // rows that wrote it.
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = files.Folder };
        Assert.Equal(expected, PicturesFolder.Find(k => env.GetValueOrDefault(k), "/home/rider"));
    }

    [Fact]
    public void Only_picture_files_are_listed_sorted_by_name()
    {
        using var files = new PictureFiles();
        // Written out of order to show the sorting. The upper-case extension counts, and a.jpg
        // holds PNG bytes, so its extension need not match its content.
        files.Png("b.PNG", 2, 2);
        files.Png("a.jpg", 2, 2);
        files.Text("notes.txt", "x");
        Directory.CreateDirectory(Path.Combine(files.Folder, "Holidays"));
        Directory.CreateDirectory(Path.Combine(files.Folder, ".cache"));

        Assert.Equal(["a.jpg", "b.PNG"], PicturesFolder.ListPictures(files.Folder).Select(Path.GetFileName));
        Assert.Equal(["Holidays"], PicturesFolder.ListFolders(files.Folder).Select(Path.GetFileName));
        Assert.Empty(PicturesFolder.ListPictures(Path.Combine(files.Folder, "missing")));
    }
}
