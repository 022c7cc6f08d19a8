/*
 * Checks how the data folder is chosen and created: the explicit folder comes first, then the
 * environment variable, then XDG_DATA_HOME and at last the home folder, with the environment
 * passed in as a function so that no real variable is touched.
 */
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An empty string counts as not set and falls through to the next source. The product's folder
    /// name is added under the two shared locations, but not to a folder given outright. A relative
    /// XDG_DATA_HOME is passed over, as the XDG specification asks.
    /// </summary>
    [Theory]
    [InlineData("/x/explicit", "/x/env", "/x/xdg", "/home/u", "/x/explicit")]
    [InlineData(null, "/x/env", "/x/xdg", "/home/u", "/x/env")]
    [InlineData("", "/x/env", "/x/xdg", "/home/u", "/x/env")]
    [InlineData(null, null, "/x/xdg", "/home/u", "/x/xdg/vavoz-ivav")]
    [InlineData(null, "", "/x/xdg", "/home/u", "/x/xdg/vavoz-ivav")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/vavoz-ivav")]
    [InlineData(null, null, "", "/home/u", "/home/u/.local/share/vavoz-ivav")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/vavoz-ivav")]
    public void The_first_set_source_wins(string? explicitFolder, string? variable, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(explicitFolder, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_folder_is_made_absolute_and_created()
    {
        using var folder = new TempFolder();
        var nested = Path.Combine(folder.Path, "a", "b");
        // Unlike a relative XDG_DATA_HOME, a relative explicit folder is accepted and resolved
        // against the current directory.
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Resolve("rel", _ => null));

        // Neither "a" nor "b" exists yet, so Create has to make the parent as well as the folder
        // itself.
        Assert.Equal(nested, DataFolder.Create(null, name => name == DataFolder.EnvironmentVariable ? nested : null));
        Assert.True(Directory.Exists(nested));
    }
}
