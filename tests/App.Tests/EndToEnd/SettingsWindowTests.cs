using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>The settings screen in the real window: changed by keyboard and by mouse, then found again after a restart on the same data folder.</summary>
[Collection(WindowCollection.Name)]
public class SettingsWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Settings_changed_in_the_window_are_there_after_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vavoz-settings-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var dataDir = Path.Combine(dir, "data");
        var script = Path.Combine(dir, "script.txt");
        File.WriteAllLines(script,
        [
            // Keyboard only: down the tabs to Graphics, into the page, open the list, pick Medium.
            "1.0 key tap Down",
            "1.2 key tap Down",
            "1.4 key tap Enter",
            "1.6 key tap Right",
            "1.8 key tap Enter",
            "2.1 key tap Down",
            "2.3 key tap Down",
            "2.5 key tap Enter",
            // The mouse: the sound page, the master slider's middle.
            "2.8 click path Settings/Panel/Tab Sound",
            "3.2 click path Settings/Panel/Sound/Master",
            $"3.6 screenshot {Path.Combine(dir, "sound.png")}",
            "4.6 quit",
        ]);

        using (var first = new WindowApp(["--data-dir", dataDir, "--scene", "Settings", "--script", script]))
        {
            Assert.Equal(0, first.WaitForExit(Patience));
            var output = first.Output;
            Assert.Contains("Settings: picture quality medium.", output);
            Assert.Contains("picture quality auto draws low", output); // the first start found the software renderer
        }

        var stored = EngineSettings.Read(new PrefsStore(dataDir, new GameLog()), new GameLog());
        Assert.Equal(GraphicsQuality.Medium, stored.Quality);
        Assert.Equal(0.5f, stored.MasterVolume, 2);

        using var again = new WindowApp(["--data-dir", dataDir, "--scene", "Settings", "--quit-after", "2"]);
        Assert.Equal(0, again.WaitForExit(Patience));
        var restarted = again.Output;
        Assert.Contains("picture quality medium draws medium", restarted);
        Assert.Contains("Sound: master 50 %", restarted);
        Assert.True(File.Exists(Path.Combine(dir, "sound.png")));
    }
}
