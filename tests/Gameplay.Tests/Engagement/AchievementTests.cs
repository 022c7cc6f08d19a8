/*
 * Checks how achievements are merged with stored progress, counted, unlocked, announced and listed
 * on their screen. Start builds a small game with a LocalAchievements component, its screen, a row
 * template and a notification, and returns them as a Fixture. The tests then call the component as
 * the game would and compare the live list, the visible objects and the list read back from the
 * save. Notifications and screen changes are checked after running frames, at 60 to the second.
 */
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Engagement;

public class AchievementTests
{
    /// <summary>
    /// An empty name is replaced by one built from the id, so A("5", 1) is called "Ach 5" and tests
    /// that don't care about names can leave it out.
    /// </summary>
    private static AchievementsInfo A(string id, int steps, int current = 0, bool status = false, string name = "") =>
        new() { achievementId = id, stepsToUnlock = steps, currentStep = current, status = status, achievementsName = name == "" ? "Ach " + id : name };

    [Fact]
    public void Merging_keeps_stored_progress_by_id_adds_new_achievements_and_loses_nothing_stored()
    {
        // Two records share the id STARS and differ in their target, so the id alone does not tell
        // them apart. The stored list has another order, a null entry and an id the designer no
        // longer lists.
        AchievementsInfo[] designer = [A("1", 1, name: "First"), A("STARS", 1), A("STARS", 10), A("NEW", 3)];
        AchievementsInfo?[] stored = [A("STARS", 1, 1, true), null, A("1", 1, 1, true, name: "Old name"), A("STARS", 10, 4), A("GONE", 2, 2, true)];

        var merged = AchievementList.Merge(designer, stored);

        // The designer's order leads and the stored leftover GONE is appended. The two STARS
        // records keep separate progress: 1 of 1, unlocked, and 4 of 10, still locked.
        Assert.Equal(["1", "STARS", "STARS", "NEW", "GONE"], merged.Select(m => m.achievementId));
        Assert.Equal([(1, true), (1, true), (4, false), (0, false), (2, true)], merged.Select(m => (m.currentStep, m.status)));
        // Texts and targets are the designer's.
        Assert.Equal("First", merged[0].achievementsName);
        Assert.Equal(10, merged[2].stepsToUnlock);
        // The stored step for "1" went into the merged record; the designer's own record must stay
        // at 0.
        Assert.Equal(0, designer[0].currentStep);
    }

    private sealed record Fixture(TestGame Test, LocalAchievements List, GameObject Notification, Text Name, GameObject Screen, Transform Rows)
    {
        /// <summary>
        /// Reads the list back from the save rather than from the component, so an assertion on it
        /// also proves that the change was written. It fails the test if nothing has been saved.
        /// </summary>
        public AchievementsInfo[] Stored()
        {
            Assert.True(Test.Game.SaveGames!.TryLoad<AchievementsInfo[]>(LocalAchievements.SaveName, out var saved));
            return saved;
        }
    }

    private static Fixture Start(AchievementsInfo[] designer, string? folderWithSave = null)
    {
        LocalAchievements list = null!;
        GameObject note = null!, screen = null!;
        Text name = null!;
        Transform rows = null!;
        var test = GameplayGame.Start(g =>
        {
            // The instance is static and outlives a test, so it is cleared before a new component
            // is made.
            LocalAchievements.instance = null;
            var go = g.CreateObject("Achievements");
            screen = go.AddChild("Screen");
            screen.SetActive(false);
            rows = screen.AddChild("Rows").Transform;
            var template = screen.AddChild("Row");
            template.AddComponent(new AchievementsPrefab
            {
                achievementName = template.AddChild("Name").AddComponent<Text>(),
                tick = template.AddChild("Tick").AddComponent<Image>(),
            });
            // The template is switched off and lies beside Rows, not in it, so it is neither shown
            // nor counted among the rows.
            template.SetActive(false);
            note = go.AddChild("Note");
            name = note.AddComponent<Text>();
            list = (LocalAchievements)go.AddComponent(new LocalAchievements
            {
                achievementsInfo = designer,
                achievementPrefab = template,
                achievementPrefabParent = rows,
                achievementNotification = note,
                achievementText = name,
                bgPanel = screen,
            });
        });
        // One frame lets the component load or store its list and hide itself before a test looks
        // at it.
        test.Frames(1);
        return new Fixture(test, list, note, name, screen, rows);
    }

    [Fact]
    public void First_run_stores_the_list_and_the_object_hides_until_needed()
    {
        var f = Start([A("1", 1), A("5", 1)]);
        using var _ = f.Test;
        Assert.Equal(["1", "5"], f.Stored().Select(a => a.achievementId));
        Assert.All(f.Stored(), a => Assert.False(a.status));
        Assert.False(f.List.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unlock_saves_shows_the_name_for_four_and_a_half_real_seconds_and_a_second_step_shows_nothing()
    {
        var f = Start([A("1", 1, name: "First Light"), A("2", 1)]);
        using var _ = f.Test;
        // With game time stopped, the notification can only come and go if it is timed in real
        // time.
        f.Test.Game.Time.TimeScale = 0f;
        f.List.UnlockAchievement("1");
        f.Test.Frames(1);
        Assert.True(f.Stored()[0].status);
        Assert.True(f.Notification.ActiveInHierarchy);
        Assert.Equal("First Light", f.Name.Value);

        // Four seconds of frames still lie inside the 4.5 s and the next 60 frames end beyond
        // them, so the two checks enclose the moment of hiding.
        f.Test.Frames(60 * 4);
        Assert.True(f.Notification.ActiveInHierarchy);
        f.Test.Frames(60);
        Assert.False(f.Notification.ActiveSelf);
        Assert.False(f.List.GameObject.ActiveSelf);

        // The repeated call still adds a step, giving 2, but the unlock has already happened and
        // the object stays hidden.
        f.List.UnlockAchievement("1");
        f.Test.Frames(1);
        Assert.False(f.List.GameObject.ActiveSelf);
        Assert.Equal(2, f.Stored()[0].currentStep);
    }

    [Theory]
    // steps to unlock, steps counted, unlocked
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 5, false)]
    public void Unlocking_takes_at_least_the_target_and_a_target_of_zero_never_unlocks(int target, int steps, bool unlocked)
    {
        var f = Start([A("x", target)]);
        using var _ = f.Test;
        // Steps go on being counted whatever the target: with a target of 0, five calls store 5
        // and leave the record locked.
        for (var i = 0; i < steps; i++) f.List.UnlockAchievement("x");
        Assert.Equal((steps, unlocked), (f.Stored()[0].currentStep, f.Stored()[0].status));
    }

    [Fact]
    public void Progress_of_a_locked_achievement_survives_a_restart_and_coins_count_many_steps_at_once()
    {
        var f = Start([A("FINISH", 25), A("COINS", 1000), A("x", 1)]);
        using var _ = f.Test;
        f.List.UnlockAchievement("FINISH");
        // 600 and 500 add up to 1100. The second call crosses the target of 1000, and the surplus
        // is kept rather than cut off.
        f.List.UnlockAchievement("COINS", 600);
        f.List.UnlockAchievement("COINS", 500);
        // An id that is in no record changes nothing and must not throw.
        f.List.UnlockAchievement("nothing");
        // Showing the screen reloads the list from the store: the steps are still there.
        f.List.OnAchievementButtonClicked();
        f.Test.Frames(1);
        Assert.Equal([1, 1100, 0], f.List.achievementsInfo.Select(a => a.currentStep));
        Assert.True(f.List.achievementsInfo[1].status);
        Assert.Equal(3, f.Rows.Children.Count(r => r.GameObject.ActiveSelf));
        // Ticks follow the order of the records: only COINS reached its target, so only the middle
        // row shows one.
        Assert.Equal([false, true, false], f.Rows.Children.Where(r => r.GameObject.ActiveSelf)
            .Select(r => r.GameObject.GetComponent<AchievementsPrefab>()!.tick!.GameObject.ActiveSelf));
        f.List.OnCrossPressed();
        f.Test.Frames(1);
        Assert.False(f.Screen.ActiveSelf);
    }

    [Fact]
    public void The_developer_key_shows_the_second_record_and_does_nothing_with_only_one()
    {
        var f = Start([A("only", 1)]);
        using var _ = f.Test;
        // The object hid itself after starting, so it is switched on for its update to see the
        // key.
        f.List.GameObject.SetActive(true);
        f.Test.Game.Input.Feed.SetKey(Key.F, true);
        f.Test.Frames(2);
        f.Test.Game.Input.Feed.SetKey(Key.F, false);
        Assert.Empty(f.Test.Errors);
        Assert.False(f.Notification.ActiveSelf);

        var two = Start([A("a", 1), A("b", 1, name: "Second")]);
        using var __ = two.Test;
        two.List.GameObject.SetActive(true);
        two.Test.Game.Input.Feed.SetKey(Key.F, true);
        two.Test.Frames(2);
        Assert.True(two.Notification.ActiveSelf);
        Assert.Equal("Second", two.Name.Value);
    }
}
