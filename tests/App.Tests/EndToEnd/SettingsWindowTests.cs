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
            // Taps stand 0.4 s apart: on a busy machine one slow frame must not take two of them at once.
            "1.0 key tap Down",
            "1.4 key tap Down",
            "1.8 key tap Enter",
            "2.2 key tap Right",
            "2.6 key tap Enter",
            "3.0 key tap Down",
            "3.4 key tap Down",
            "3.8 key tap Enter",
            // The mouse: the sound page, the master slider's middle.
            "4.2 click path Settings/Panel/Tab Sound",
            "4.8 click path Settings/Panel/Sound/Master",
            $"5.4 screenshot {Path.Combine(dir, "sound.png")}",
            "6.4 quit",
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
