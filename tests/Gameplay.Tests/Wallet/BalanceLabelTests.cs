/*
 * Compares two ways of handling the stored coin balance: Cash reads it afresh each frame for its
 * label, while Coin_collecter keeps a private copy and writes that back.
 */
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Tests.Wallet;

public class BalanceLabelTests
{
    [Fact]
    public void Cash_shows_the_stored_balance_every_frame()
    {
        Text label = null!;
        using var test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetInt("Currency", 12);
            var go = g.CreateObject("Cash");
            label = go.AddComponent<Text>();
            go.AddComponent<Cash>().cashtext = label;
        });
        test.Frames(1);
        Assert.Equal("12", label.Value);
        PlayerPrefs.SetInt("Currency", 13);
        test.Frames(1);
        Assert.Equal("13", label.Value);
    }

    [Fact]
    public void Coin_collecter_writes_its_own_copy_back_and_overwrites_changes_made_in_between()
    {
        Coin_collecter first = null!, second = null!;
        using var test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetInt("Currency", 100);
            first = g.CreateObject("A").AddComponent<Coin_collecter>();
            second = g.CreateObject("B").AddComponent<Coin_collecter>();
        });
        test.Frames(1);
        // The instance created last takes over the static, yet the first one stays alive and
        // usable.
        Assert.Same(second, Coin_collecter.instance);

        first.add_coin(5);
        Assert.Equal(105, PlayerPrefs.GetInt("Currency"));

        PlayerPrefs.SetInt("Currency", 1000);
        first.add_coin(1);
        // The collector adds to its own 105, not to the stored 1000, so the result is 106 and the
        // outside change is lost. Its write also leaves the store unsaved.
        Assert.Equal(106, PlayerPrefs.GetInt("Currency"));
        Assert.True(test.Game.Prefs.Dirty);
    }
}
