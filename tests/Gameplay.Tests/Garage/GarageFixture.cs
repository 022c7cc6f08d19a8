/*
 * Starts a game holding a wallet, a row of bikes and a fully wired garage panel, and lets the
 * garage tests press its buttons and read the result. The constructor writes the preferences
 * first, then builds the objects and runs two frames, so a test begins with a garage that has
 * already started. Disposing clears the static garage state as well as the game, which keeps one
 * test's garage out of the next.
 */
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Gameplay.Tests.Garage;

/// <summary>A garage of <see cref="Prices"/>.Length bikes with a wallet and its buttons as plain objects.</summary>
public sealed class GarageFixture : IDisposable
{
    /// <summary>Eleven bikes, the first free, like the game's catalogue.</summary>
    public static readonly int[] Prices = [0, 900, 1500, 2200, 3000, 3900, 4900, 6000, 7200, 8500, 10000];

    /// <summary>
    /// The seed runs after the coins are stored and before any component exists, so it can
    /// overwrite the balance or plant earlier purchases.
    /// </summary>
    public GarageFixture(int coins = 0, Action? seed = null, int[]? prices = null)
    {
        var list = prices ?? Prices;
        Test = GameplayGame.Start(g =>
        {
            PlayerPrefs.SetInt(PrefKeys.Currency, coins);
            seed?.Invoke();
            g.CreateObject("Wallet").AddComponent<VirtualCurrency>();
            var parent = g.CreateObject("Bikes");
            for (var i = 0; i < list.Length; i++)
                parent.AddChild("MotoBike " + (i + 1)).AddComponent(new BicycleProperties { id = PrefKeys.BikeOwned(i), price = list[i], discriptionForUnlock = "BUY WITH COINS" });
            var panel = g.CreateObject("Garage");
            Garage = new SelectBicycle
            {
                BikeParent = parent,
                buyButton = panel.AddChild("Buy"),
                selectButton = panel.AddChild("Select"),
                selected = panel.AddChild("Selected"),
                playButton = panel.AddChild("Play"),
                LockSprite = panel.AddChild("Lock"),
                notEnoughCurrencyPopUp = panel.AddChild("Not Enough Coins"),
                rewardedVideoButton = panel.AddChild("Video 4"),
                rewardedVideoButtonBike1 = panel.AddChild("Video 2"),
                rewardedVideoButtonBike2 = panel.AddChild("Video 3"),
                forwardButton = panel.AddChild("Next"),
                discription = panel.AddChild("Unlock Text").AddComponent<Platform.UI.Text>(),
                Index = panel.AddChild("Counter").AddComponent<Platform.UI.Text>(),
            };
            // Added last, once its fields are filled, so the garage never wakes with a button or
            // the bike parent missing.
            panel.AddComponent(Garage);
        });
        Test.Frames(2);
    }

    public TestGame Test { get; }

    public SelectBicycle Garage { get; private set; } = null!;

    /// <summary>
    /// Runs whole frames of 0.1 s, rounded to the nearest: 2.2 s gives 22 frames, and anything
    /// under 0.05 s gives none.
    /// </summary>
    public void Seconds(float s) => Test.Frames((int)MathF.Round(s / 0.1f), 0.1f);

    /// <summary>
    /// The name must be one given to a child of the panel in the constructor, such as "Buy" or
    /// "Next".
    /// </summary>
    public bool Shown(string name) => Garage.GameObject.Transform.Find(name)!.GameObject.ActiveSelf;

    /// <summary>
    /// Reads the stored preference rather than asking the garage, so it shows what was really
    /// saved; index 0 is "Bike1".
    /// </summary>
    public static bool Owned(int index) => PlayerPrefs.GetInt(PrefKeys.BikeOwned(index), 0) == 1;

    public void Dispose()
    {
        SelectBicycle.Instance = null;
        GameConstants.ResetProcessState();
        Test.Dispose();
    }
}
