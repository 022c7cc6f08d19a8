/*
 * Checks when a region button on the menu hides its lock, and how a remote setting closes the mode
 * list. Each test starts a small game whose scene holds the buttons it needs, then looks at
 * whether the lock objects are active. A button works out its lock from the saved preferences when
 * it is enabled, so a later change shows once the component is switched off and on. Unlocks are
 * saved under the region's name, which carries them to other buttons and later runs.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.Menus;

public class ModeTests
{
    /// <summary>
    /// The fields are set after the component is added, so a button built in a running game must be
    /// switched off and on before its lock reflects them.
    /// </summary>
    private static Mode Button(Game g, RegionEnum region, bool unlocked, out GameObject lockIcon)
    {
        var go = g.CreateObject(region.ToString());
        lockIcon = go.AddChild("Lock");
        var mode = go.AddComponent<Mode>();
        mode.region = region;
        mode.isUnlocked = unlocked;
        mode.lockImage = lockIcon;
        return mode;
    }

    [Fact]
    public void Region_one_never_shows_a_lock_and_training_opens_after_the_second_result()
    {
        GameObject regionLock = null!, trainingLock = null!;
        Mode training = null!;
        using var test = GameplayGame.Start(g =>
        {
            Button(g, RegionEnum.REGION1, false, out regionLock);
            training = Button(g, RegionEnum.TRAINING, false, out trainingLock);
        });
        Assert.False(regionLock.ActiveSelf);
        Assert.True(trainingLock.ActiveSelf);

        // A total of two meets the threshold for training. Switching the component off and on
        // makes it look again, and it then saves its own unlock as 1 under "TRAINING".
        PlayerPrefs.SetInt("playcount_total", 2);
        training.Enabled = false;
        training.Enabled = true;
        Assert.False(trainingLock.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("TRAINING"));
    }

    [Fact]
    public void An_unlocked_region_stays_unlocked_and_the_remote_switch_closes_the_list()
    {
        GameObject lockIcon = null!;
        using var test = GameplayGame.Start(g =>
        {
            // The remote value must be in place before the list is built, because the list acts on
            // it as it starts: the saved modstatus1 drops from 1 to 0 and LockB is shown.
            Gameplay.Services.RemoteValues.Instance.SetFetched("ModeSelection", "false");
            PlayerPrefs.SetInt("REGION3", 1);
            PlayerPrefs.SetInt("modstatus1", 1);
            Button(g, RegionEnum.REGION3, false, out lockIcon);
            var list = g.CreateObject("List").AddComponent<Mode_Selection>();
            list.Mods = [g.CreateObject("A"), g.CreateObject("B")];
            list.Locks = [g.CreateObject("LockA"), g.CreateObject("LockB")];
        });
        Assert.False(lockIcon.ActiveSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("modstatus1"));
        Assert.Equal(0, PlayerPrefs.GetInt("modunlock"));
        Assert.True(test.Game.Find("LockB")!.ActiveSelf);
        // The remote values are reached through a static instance, so the switch is turned back on
        // for whatever test runs next.
        Gameplay.Services.RemoteValues.Instance.SetFetched("ModeSelection", "true");
    }

    [Fact]
    public void A_region_unlocked_once_is_saved_and_a_later_button_for_it_shows_no_lock()
    {
        GameObject lockIcon = null!;
        Mode mode = null!;
        using var test = GameplayGame.Start(g => mode = Button(g, RegionEnum.REGION3, false, out lockIcon));
        Assert.True(lockIcon.ActiveSelf);
        mode.UnlockNow();
        Assert.False(lockIcon.ActiveSelf);
        // Saved at once: a restart reading the data folder finds the region open.
        Assert.Equal(1, new Platform.Storage.PrefsStore(test.DataFolder, test.Game.Log).GetInt("REGION3", 0));
        // This button is also built with unlocked false, so the saved REGION3 entry is what hides
        // its lock.
        var later = Button(test.Game, RegionEnum.REGION3, false, out var laterLock);
        later.Enabled = false;
        later.Enabled = true;
        Assert.False(laterLock.ActiveSelf);
    }
}
