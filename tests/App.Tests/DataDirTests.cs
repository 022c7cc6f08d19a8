/*
 * Points the app at a path blocked by an ordinary file, once the file itself and once a folder
 * below it, and checks the refusal. Both a prefs listing and a headless run must fail alike and
 * leave the file untouched.
 */
using VavozIvav.App.Tests.Support;

namespace VavozIvav.App.Tests;

/// <summary>What the game says when the data folder it is given cannot be a folder.</summary>
public class DataDirTests
{
    [Theory]
    [InlineData("", "")]                        // the path names a file
    [InlineData("saves/deeper", "/saves/deeper")] // the path lies inside a file
    public void A_data_dir_that_is_a_file_is_refused_saying_a_folder_is_needed(string below, string tail)
    {
        var file = Path.Combine(Path.GetTempPath(), "vavoz-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            var dir = below.Length == 0 ? file : Path.Combine(file, below);
            foreach (var args in new[] { new[] { "--data-dir", dir, "--print-prefs" }, ["--headless", "--seconds", "0", "--data-dir", dir] })
            {
                var r = AppProcess.Run(args);
                // 1 means the folder is unusable, though the arguments themselves were well
                // formed.
                Assert.Equal(1, r.ExitCode);
                Assert.Equal("", r.Stdout);
                // The message names the blocking file even when the requested path lies deeper, as
                // with "saves/deeper".
                Assert.StartsWith($"Cannot use the data folder: '{file}' is a file, not a folder", r.Stderr, StringComparison.Ordinal);
                Assert.Contains("a folder is needed", r.Stderr, StringComparison.Ordinal);
                if (tail.Length > 0) Assert.Contains($"so '{file}{tail}' cannot be made inside it", r.Stderr, StringComparison.Ordinal);
            }
            // Read after both runs, so neither may have overwritten the file.
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }
}
