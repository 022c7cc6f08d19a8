/*
 * Runs the game with a timed script of key presses, waits for it to quit, and then judges the run
 * from its output, its stored settings and a screenshot. The position of lines in the output
 * proves the order of events: the ads may start only after the answer.
 */
using System.Text.RegularExpressions;

namespace VavozIvav.App.Tests.EndToEnd;

/// <summary>The real game in its window from a fresh data folder: the consent screen, answered with the keyboard alone.</summary>
[Collection(WindowCollection.Name)]
public partial class ConsentWindowTests
{
    private const string Yes = "Consent/Terms/Terms Panel/Question/Yes";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private static string WriteScript(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "vavoz-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    [WindowFact]
    public void Scene_0_asks_first_and_the_keyboard_alone_answers_and_reaches_the_menu()
    {
        var shot = Path.Combine(Path.GetTempPath(), "vavoz-consent-" + Guid.NewGuid().ToString("N") + ".png");
        // Each line is a time in seconds and a command. The first Right only shows the focus on
        // YES and the second moves it to NO, which Enter then picks.
        var script = WriteScript($"""
            1.0 locate {Yes}
            1.5 screenshot {shot}
            2.0 key tap Right
            2.5 key tap Right
            3.0 key tap Enter
            3.6 log answered
            11.0 locate Privacy/Privacy Button
            11.5 quit
            """);
        // The script quits at 11.5 s; the 60 s limit ends a run whose script stalls, well inside
        // the 120 s the test waits.
        using var app = new WindowApp(["--scene", "0", "--script", script, "--quit-after", "60"]);
        Assert.Equal(0, app.WaitForExit(Patience));
        var output = app.Output;
        Assert.Contains("scene Consent", output);
        Assert.Contains($"Script: locate {Yes} at", output);
        // Nothing about ads before the answer; the answer is NO, and the ads start with it.
        var answered = output.IndexOf("***** Setting User Consent For Mivra: False *****", StringComparison.Ordinal);
        Assert.True(answered > 0, output);
        var adsStart = output.IndexOf("Ads: desktop ad service initialised", StringComparison.Ordinal);
        // A missing line gives -1, which is never above answered, so this also fails when the ads
        // never start.
        Assert.True(adsStart > answered, "the ads started before the answer:\n" + output);
        Assert.Single(Regex.Matches(output, Regex.Escape("Notification \"Vavoz Ivav\" on channel 2222 scheduled")));
        Assert.Contains("Script: locate Privacy/Privacy Button at", output); // the main menu, with its privacy button
        // Read by a second process, so the answer must have reached the disk.
        Assert.Contains("userConsent int 0", Support.AppProcess.Run(["--print-prefs", "--data-dir", app.DataDir]).Stdout);
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 50_000, "a real frame of the backdrop and the question");
        File.Delete(shot);
    }
}
