/*
 * Lays out the offer as two panels of equal size, one on top of the other: the card with the buy
 * button, and the "bought" message that starts hidden. Name, price and status are created empty
 * and handed to a NewBikeAvailableBuyPanel, which also holds both panels. A press on the buy
 * button goes to the GameOver passed in, not to that component.
 */
using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Results;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Garage;

/// <summary>
/// The level-complete layout's offer of the next bike: a card beside the result with the bike's name
/// and price and a buy button; once bought it says the bike is the ride from now on and waits in the
/// garage.
/// </summary>
internal static class BikeOffer
{
    private static readonly Vector2 Size = new(340, 430);

    public static NewBikeAvailableBuyPanel Build(Transform layout, GameOver result)
    {
        var root = UiFactory.CreateRect(layout, "Bike Offer", Size);
        // Anchored to the layout's right edge and pushed out by its own width plus 20, so the card
        // stands outside the result with a gap of 20.
        root.Place(new Vector2(1f, 0.5f), new Vector2(Size.X + 20, 0), Size);
        var offer = new NewBikeAvailableBuyPanel();

        var card = UiFactory.CreatePanel(root.Transform, "Offer", Size, Theme.Reward);
        card.RectTransform.Stretch();
        var c = card.Transform;
        Label(c, "Heading", "NEXT BIKE", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim, bold: true).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(Size.X - 40, 40));
        var name = Heading(c, "Bike Name", "", Theme.FontTitle, Theme.Text);
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -72), new Vector2(Size.X - 40, 70));
        offer.nameText = name;
        UiFactory.CreateIcon(c, "Coin", UiIcon.Coin, 44, Theme.Reward).Rt().Place(new Vector2(0.5f, 1f), new Vector2(-62, -166), new Vector2(44, 44));
        var price = Label(c, "Price", "", Theme.FontBody, TextAnchor.MiddleLeft, Theme.Reward, bold: true);
        price.TabularDigits = true;
        // Centred on the coin's height: the coin spans 166 to 210 from the top and the price 160
        // to 216, so both have their middle at 188.
        price.Rt().Place(new Vector2(0.5f, 1f), new Vector2(52, -160), new Vector2(160, 56));
        offer.priceText = price;
        var status = Label(c, "Status", "", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Failure, bold: true);
        status.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -232), new Vector2(Size.X - 40, 40));
        offer.statusText = status;
        var buy = Pill(c, "Buy", "BUY", UiIcon.Cart, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(0, 36), Size.X - 60);
        buy.OnClick.Bind(result, nameof(GameOver.OnBuyButtonClicked));
        offer.panelUI = card.GameObject;

        var bought = UiFactory.CreatePanel(root.Transform, "Bought", Size, Theme.Success);
        bought.RectTransform.Stretch();
        Heading(bought.Transform, "Title", "BOUGHT!", Theme.FontTitle, Theme.Success).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(Size.X - 40, 80));
        var line = Label(bought.Transform, "Body", "Your ride from the next level on. It waits in the garage.", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Text);
        line.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(Size.X - 60, 160));
        // Only the card shows at first; both panels fill the same root, so showing them together
        // would overlap them.
        bought.GameObject.SetActive(false);
        offer.panelUI2 = bought.GameObject;

        // Attached once its texts and panels are set, so the component never joins the object half
        // filled.
        root.GameObject.AddComponent(offer);
        return offer;
    }
}
