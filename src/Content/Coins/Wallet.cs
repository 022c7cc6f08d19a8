using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Coins;

/// <summary>
/// Places the wallet object. Put one in the first scene of the build and in every scene that can be
/// started on its own: the first one kept wins and later copies remove themselves.
/// </summary>
public static class Wallet
{
    /// <summary>Creates the wallet object, showing the balance on <paramref name="label"/> when given.</summary>
    public static VirtualCurrency Place(Game game, Text? label = null)
    {
        var wallet = game.CreateObject("Wallet").AddComponent<VirtualCurrency>();
        wallet.virtualCurrencyText = label;
        return wallet;
    }
}
