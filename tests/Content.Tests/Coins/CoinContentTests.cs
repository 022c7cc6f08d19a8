/*
 * Covers coins from placement to wallet. The first two tests check the plain geometry that gives
 * coin positions along lines, arcs and track paths. The third places coins from a template and
 * drives a tagged body through them, which must raise the stored balance and remove the coins. The
 * last checks that the on-screen label keeps up with that same stored balance.
 */
using System.Numerics;
using VavozIvav.Content.Coins;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Coins;

public class CoinContentTests
{
    [Fact]
    public void Lines_include_both_ends_and_arcs_rise_to_their_height_in_the_middle()
    {
        var line = CoinLines.LinePoints(new Vector3(0, 1, 0), new Vector3(0, 1, 40), 5);
        // Both ends count among the 5 points, so 40 units are split into 4 gaps of 10.
        Assert.Equal([0f, 10f, 20f, 30f, 40f], line.Select(p => p.Z));
        var arc = CoinLines.ArcPoints(new Vector3(0, 1, 0), new Vector3(0, 1, 40), 6f, 5);
        Assert.Equal(1f, arc[0].Y, 4);
        // The arc height is added to the base: 1 + 6 = 7 at the middle point, index 2 of 5.
        Assert.Equal(7f, arc[2].Y, 4);
        Assert.Equal(1f, arc[4].Y, 4);
        Assert.Equal(arc[1].Y, arc[3].Y, 4);
    }

    [Fact]
    public void Track_runs_space_coins_along_the_path_above_its_surface()
    {
        var path = TrackPath.Straight(new Vector3(0, 2, 0), new Vector3(0, 2, 100), 10);
        var points = CoinLines.PathPoints(path, 20f, 50f, 5f, height: 1f, sideOffset: 2f);
        // From 20 to 50 in steps of 5 gives 6 gaps and so 7 points, both ends included.
        Assert.Equal(7, points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            Assert.Equal(20f + 5f * i, points[i].Z, 3);
            // The path lies at height 2 and the coins 1 above it. As the path runs along +Z, the
            // side offset shows up purely in X.
            Assert.Equal(3f, points[i].Y, 3);
            Assert.Equal(2f, points[i].X, 3);
        }
    }

    [Fact]
    public void Placed_coins_stand_upright_spin_about_the_vertical_and_are_collected_by_the_player_once()
    {
        List<GameObject> coins = null!;
        Rigidbody rider = null!;
        using var test = ContentGame.Start(g =>
        {
            var template = CoinTemplate.Create(g);
            coins = CoinLines.Place(g, template, CoinLines.LinePoints(new Vector3(0, 1, 10), new Vector3(0, 1, 14), 3));
            var bike = g.CreateObject("Bike");
            bike.Tag = "Player";
            bike.Transform.Position = new Vector3(0, 1, 0);
            bike.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 1.6f);
            rider = bike.AddComponent<Rigidbody>();
            // Without gravity the bike keeps the coins' height of 1 on its way to them.
            rider.useGravity = false;
        });
        Assert.Equal(3, coins.Count);
        test.Frames(20);
        foreach (var coin in coins)
        {
            // After 20 frames of spinning the coin's own Z axis must still point straight up; a
            // coin turning about another axis would have tipped it by now.
            var axis = coin.Transform.TransformDirection(Vector3.UnitZ);
            Assert.True(Vector3.Distance(Vector3.UnitY, axis) < 1e-4f, $"spin axis {axis}");
            // The coin's own Z is used in the expected point, so only sideways and vertical drift
            // are tested.
            Assert.True(Vector3.Distance(coin.Transform.Position, new Vector3(0, 1, coin.Transform.Position.Z)) < 1e-4f);
        }

        rider.velocity = new Vector3(0, 0, 20);
        test.Frames(90);
        // One per coin: a coin counted on two contacts would push the total above 3.
        Assert.Equal(3, PlayerPrefs.GetInt("Currency"));
        Assert.All(coins, c => Assert.False(c.IsAlive));
    }

    [Fact]
    public void The_wallet_label_follows_the_stored_balance_each_frame()
    {
        Text label = null!;
        using var test = ContentGame.Start(g =>
        {
            PlayerPrefs.SetInt("Currency", 250);
            label = WalletLabel.Create(UiFactory.CreateCanvas(g, "Hud").Transform);
            Wallet.Place(g);
        });
        test.Frames(1);
        Assert.Equal("250", label.Value);
        VirtualCurrency.instance!.AddCurrency(100);
        // The second change goes straight to the store, past the currency object. The label
        // reaches 250 + 100 + 1 = 351 only if it reads the stored value again.
        PlayerPrefs.SetInt("Currency", PlayerPrefs.GetInt("Currency") + 1);
        test.Frames(1);
        Assert.Equal("351", label.Value);
    }
}
