/*
 * Follows one new player through separate runs on a single data folder: an autopilot ride, then a
 * visit to the main menu. After the ride the two event files and the achievements save are read
 * from disk. The preferences are printed before and after the menu run, which shows that the menu
 * and not the ride stores the gift's time.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using VavozIvav.App.Tests.Support;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.App.Tests.Rides;

/// <summary>What a first ride leaves in a fresh data folder: the analytics files, the achievements save and, once the menu opened, the gift's time.</summary>
public class EngagementRunTests
{
    [Fact]
    public void A_first_ride_leaves_its_events_and_first_achievement_and_the_menu_stores_the_gift_time()
    {
        var dir = AppProcess.NewDataDir();
        var ride = AppProcess.Run(["--headless", "--autopilot", "--region", "1", "--level", "1", "--data-dir", dir, "--seed", "3"], TimeSpan.FromSeconds(120));
        Assert.True(ride.ExitCode == 0, ride.Stdout + ride.Stderr);

        string[] levelEvents = ["Game_Started", "REGION1Audiance", "REGION1_Level_1_started", "REGION1_Level_1_completed"];
        var eventLog = File.ReadAllLines(Path.Combine(dir, "EventLog.txt"));
        // Every line needs a bracketed date and time, the tag and some text after the dash.
        Assert.All(eventLog, l => Assert.Matches(new Regex(@"^\[\d\d/\d\d/\d{4} \d\d:\d\d:\d\d\]FbAnalytics - \S"), l));
        // Skips past the first " - ", three characters long, so the changing time stamp drops out
        // and the three opening messages compare exactly and in order.
        Assert.Equal(["Enabling data collection.", "Set user properties.", "Logging a login event."], eventLog.Take(3).Select(l => l[(l.IndexOf(" - ", StringComparison.Ordinal) + 3)..]));
        foreach (var name in levelEvents) Assert.Contains(eventLog, l => l.EndsWith("FbAnalytics - Event: " + name, StringComparison.Ordinal));

        // The file holds one JSON document per line, so each line is parsed by itself.
        var events = File.ReadAllLines(Path.Combine(dir, "analytics-events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = events.Select(e => e.GetProperty("name").GetString()).ToList();
        // Compares the whole list: an extra, missing or reordered event fails, which the text log
        // check above would let through.
        Assert.Equal(["login", .. levelEvents], names);
        // One distinct value means all events of the ride share a session.
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());
        Assert.All(events, e => Assert.EndsWith("Z", e.GetProperty("time").GetString()));

        var saves = new SaveGameStore(dir, new GameLog());
        Assert.True(saves.TryLoad<JsonElement>("Achievements", out var achievements));
        // The id is stored as text, so it is compared with "1" and not with a number.
        var first = achievements.EnumerateArray().First(a => a.GetProperty("achievementId").GetString() == "1");
        Assert.Equal("First Light", first.GetProperty("achievementsName").GetString());
        Assert.True(first.GetProperty("status").GetBoolean());

        // Has to run before the menu opens, or it could not show that the ride leaves the key
        // unset.
        Assert.DoesNotContain("LastDateTime6", AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout);
        Assert.Equal(0, AppProcess.Run(["--headless", "--scene", "MainMenu", "--seconds", "2", "--data-dir", dir]).ExitCode);
        // The space after the name keeps a longer key beginning with the same text from matching.
        var stamp = Assert.Single(AppProcess.Run(["--data-dir", dir, "--print-prefs"]).Stdout.Split('\n'), l => l.StartsWith("LastDateTime6 ", StringComparison.Ordinal));
        // Seven fraction digits and a Z are .NET's round-trip form of a UTC time, such as
        // 2026-01-02T03:04:05.0000000Z.
        Assert.Matches(new Regex(@"^LastDateTime6 string \d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$"), stamp.Trim());
    }
}
