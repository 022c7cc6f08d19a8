/*
 * Covers VirtualCurrency, the wallet that stores the coin balance, saves it and writes it to a
 * label. Most tests get a running game, wallet and label from Start, call wallet operations, and
 * compare the stored key, the label and the unsaved mark. The last two deal with its static
 * instance, which has to survive scene loads but give way when a new game begins. Callers of Start
 * own the returned game and must dispose it.
 */
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Wallet;

public class WalletTests
{
    /// <summary>
    /// A null balance leaves the key unwritten, which is how a first start looks, whereas 0 would
    /// count as a stored balance. The one frame lets the wallet start up before the test acts.
    /// </summary>
    private static (TestGame, VirtualCurrency, Text) Start(int? storedBalance = null)
    {
        VirtualCurrency wallet = null!;
        Text label = null!;
        var test = GameplayGame.Start(g =>
        {
            if (storedBalance is { } b) PlayerPrefs.SetInt("Currency", b);
            var go = g.CreateObject("Wallet");
            wallet = go.AddComponent<VirtualCurrency>();
            label = g.CreateObject("Coins").AddComponent<Text>();
            label.Value = "label";
            wallet.virtualCurrencyText = label;
        });
        test.Frames(1);
        return (test, wallet, label);
    }

    [Fact]
    public void First_start_stores_a_zero_balance_and_saves_it()
    {
        var (test, wallet, _) = Start();
        using var _t = test;
        // Checks that the key exists, since GetCurrency would likewise give 0 if nothing had been
        // stored.
        Assert.True(PlayerPrefs.HasKey("Currency"));
        Assert.Equal(0, wallet.GetCurrency());
        Assert.False(test.Game.Prefs.Dirty);
    }

    [Fact]
    public void A_stored_balance_is_left_as_it_is()
    {
        var (test, wallet, _) = Start(storedBalance: 40);
        using var _t = test;
        Assert.Equal(40, wallet.GetCurrency());
    }

    [Fact]
    public void Adding_and_spending_save_and_refresh_the_label_and_spending_may_go_below_zero()
    {
        var (test, wallet, label) = Start(storedBalance: 250);
        using var _t = test;

        wallet.AddCurrency(100);
        Assert.Equal(350, PlayerPrefs.GetInt("Currency"));
        Assert.Equal("350", label.Value);
        Assert.False(test.Game.Prefs.Dirty);

        // Spending has no check against the balance: 350 less 400 is stored and shown as -50.
        wallet.SpendCurrency(400);
        Assert.Equal(-50, PlayerPrefs.GetInt("Currency"));
        Assert.Equal("-50", label.Value);
        Assert.False(test.Game.Prefs.Dirty);
    }

    [Fact]
    public void Reset_saves_the_value_but_leaves_the_label_until_the_next_refresh()
    {
        var (test, wallet, label) = Start(storedBalance: 250);
        using var _t = test;
        // Fills the label with 250 first, so that a stale label can be told from a fresh one after
        // the reset.
        wallet.UpdateVirtualCurrencyText();
        Assert.Equal("250", label.Value);

        wallet.ResetCurrency(5);
        Assert.Equal(5, wallet.GetCurrency());
        Assert.False(test.Game.Prefs.Dirty);
        // Idle frames do not refresh this label; it changes only through an operation that updates
        // it.
        test.Frames(3);
        Assert.Equal("250", label.Value);

        wallet.UpdateVirtualCurrencyText();
        Assert.Equal("5", label.Value);
    }

    [Fact]
    public void Without_a_label_the_operations_still_store_the_balance()
    {
        var (test, wallet, _) = Start(storedBalance: 10);
        using var _t = test;
        // Removes the label after start-up; adding and refreshing then have to skip the text
        // without logging an error.
        wallet.virtualCurrencyText = null;
        wallet.AddCurrency(5);
        wallet.UpdateVirtualCurrencyText();
        Assert.Equal(15, wallet.GetCurrency());
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void The_first_wallet_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var walletsBuilt = new List<VirtualCurrency>();
        void Scene(Game g)
        {
            // This test builds its own TestGame, so it must attach the game itself before creating
            // objects that rely on the statics.
            GameRuntime.Attach(g);
            walletsBuilt.Add(g.CreateObject("Wallet").AddComponent<VirtualCurrency>());
            g.CreateObject("Scenery");
        }
        // Both scenes use the same builder, so every load makes another wallet: index 0 is the
        // survivor, 1 comes from "Second" and 2 from the return to "First".
        using var test = new TestGame(scenes: new SceneCatalog().Add("First", Scene).Add("Second", Scene));
        GameRuntime.Attach(test.Game);
        test.Game.LoadFirstScene();
        test.Frames(1);
        var first = walletsBuilt[0];
        Assert.Same(first, VirtualCurrency.instance);

        test.Game.Scenes.LoadScene("Second");
        test.Frames(2);
        Assert.Equal(2, walletsBuilt.Count);
        Assert.True(first.IsAlive);
        Assert.False(walletsBuilt[1].IsAlive);
        Assert.Same(first, VirtualCurrency.instance);
        Assert.Single(test.Game.FindObjectsOfType<VirtualCurrency>());

        test.Game.Scenes.LoadScene("First");
        test.Frames(2);
        Assert.Same(first, VirtualCurrency.instance);
        Assert.False(walletsBuilt[2].IsAlive);
    }

    [Fact]
    public void A_wallet_left_over_from_another_game_does_not_block_the_new_one()
    {
        var (old, oldWallet, _) = Start();
        using (old)
        {
            Assert.Same(oldWallet, VirtualCurrency.instance);
        }
        // The static may still refer to the old game's wallet at this point. If any non-null
        // instance counted as the survivor, the new wallet would remove itself.
        var (test, wallet, _) = Start();
        using var _t = test;
        Assert.True(wallet.IsAlive);
        Assert.Same(wallet, VirtualCurrency.instance);
    }
}
