/*
 * Assembles the bike garage screen in code and keeps it in step with the rest of the menu. Build
 * creates one SelectBicycle, hands it every widget it has to fill or hide, and binds the buttons
 * to it, to the level selection or to the menu by method name. The small behaviours below react to
 * being enabled and disabled: GarageCamera and RideSummary sit on the panel, so showing or hiding
 * the panel drives them, while ShowWith sits on the lock icon. The panel is left inactive at the
 * end, and opening the garage means activating it.
 */
using System.Globalization;
using System.Numerics;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>What the garage panel made.</summary>
public sealed record GarageParts(GameObject Root, SelectBicycle Garage, Button Ride, Button Buy, Button Select, Button Next, Button Previous, Button Paint, Button[] BikeButtons, GameObject NotEnoughCoins);

/// <summary>
/// The bike garage in the menu: a card at the left with the shown bike's name, family, stat bars,
/// unlock text and price, the arrows, buy, select, the video unlocks, ride and the colour garage;
/// the row of bike buttons along the bottom; the bike itself on the turntable, which the camera
/// orbits while the garage is open (drag to turn, wheel to zoom).
/// </summary>
internal static class BikePanel
{
    /// <summary>
    /// The card is 700 wide and its rows use 600, which leaves a margin of 50 on each side. Offsets
    /// in Build count down from the card's top edge or up from its bottom edge, so a change to the
    /// height moves the two groups closer together or further apart.
    /// </summary>
    private static readonly Vector2 Size = new(700, 840);
    private const float Inner = 600f;

    /// <summary>
    /// Creates the whole panel once and returns the pieces other code needs. The menu must already
    /// have its level selection, because the reference is copied into the garage here and not
    /// looked up again.
    /// </summary>
    public static GarageParts Build(Transform root, Ui_Handler menu, SelectLevel select, GameObject bikeParent, GameObject camera, Transform showcaseCentre)
    {
        var panel = Screen(root, "Bike Garage");
        // Screen has to supply the PanelTransition here and the NavigationScope used near the end;
        // both are used without a null check, so a panel lacking either would throw.
        var slide = panel.GetComponent<PanelTransition>()!;
        slide.Direction = Vector2.UnitX;
        slide.Travel = 40f;

        // Behind everything: the area a drag turns the view on.
        var touch = UiFactory.CreateImage(panel.Transform, "Touch Area", Vector2.Zero, Color.Clear);
        touch.RectTransform.Stretch();
        // The image is clear but, unlike the icons further down, stays a raycast target: that is
        // what lets an invisible area receive the drag. Being created before the card also keeps
        // it from covering the buttons.
        touch.GameObject.AddComponent(new SwipeMove { resistance = 160f });
        MainPanel.Shade(panel.Transform, 1000f);

        // Made before any widget, since the buttons bind to this very instance and its fields are
        // filled in as the widgets appear. It is only attached to the panel near the end.
        var garage = new SelectBicycle
        {
            BikeParent = bikeParent,
            bikeSpecsAsset = RegionBikeSpecs.Table(),
            levelSelection = menu.levelSelection,
        };
        var card = UiFactory.CreatePanel(panel.Transform, "Garage Card", Size);
        // Short enough to sit between the ad strip along the top edge and the privacy corner below.
        card.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, 0), Size);
        var c = card.Transform;
        Heading(c, "Title", "GARAGE", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(Inner - 200, 64));
        garage.Index = Corner(c, "Counter", new Vector2(1f, 1f), new Vector2(-40, -32), TextAnchor.MiddleRight, Theme.TextDim);
        var vip = Corner(c, "VIP", new Vector2(0f, 1f), new Vector2(40, -40), TextAnchor.MiddleLeft, Theme.Reward);
        vip.Value = "VIP";
        vip.Bold = true;
        garage.vip = vip.GameObject;
        var ride = Label(c, "Ride Summary", "", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Success, bold: true);
        // One line that shrinks to fit: region, level and level name together can be longer than
        // the row, and a second line would run into the bike's name below.
        ride.Wrap = false;
        ride.BestFit = true;
        ride.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(Inner, 36));

        // The name is 400 wide and centred on a card of 700, so 150 stays free at each side; the
        // arrows use 30 + 76 = 106 of it.
        var name = Heading(c, "Bike Name", "", Theme.FontTitle, Theme.Text);
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(Inner - 200, 64));
        garage.bikeName = name;
        var previous = Round(c, "Previous", UiIcon.ArrowLeft, Theme.Accent, new Vector2(0f, 1f), new Vector2(30, -114), 76);
        previous.OnClick.Bind(garage, nameof(SelectBicycle.OnLeftArrowClicked));
        garage.backwardButton = previous.GameObject;
        var next = Round(c, "Next", UiIcon.ArrowRight, Theme.Accent, new Vector2(1f, 1f), new Vector2(-30, -114), 76);
        next.OnClick.Bind(garage, nameof(SelectBicycle.OnRightArrowClicked));
        garage.forwardButton = next.GameObject;
        var family = Label(c, "Family", "", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim, bold: true);
        family.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -182), new Vector2(Inner, 34));
        garage.bikeFamily = family;

        // The bars must be set before the component is attached, so that it never runs without
        // them. The rows step down by 34, exactly their height, and so stack without gaps: -220,
        // -254, -288.
        var statBars = new Specification { base_power = 400, base_handling = 30, base_roadgrip = 2 };
        statBars.power_progressbar = SpecRow(c, "Power", "POWER", -220, Theme.Reward);
        statBars.handling_progressbar = SpecRow(c, "Handling", "HANDLING", -254, Theme.Accent);
        statBars.roadgrip_progressbar = SpecRow(c, "Road Grip", "ROAD GRIP", -288, Theme.Success);
        card.GameObject.AddComponent(statBars);

        var unlock = Label(c, "Unlock Text", "", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim);
        unlock.BestFit = true;
        unlock.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -318), new Vector2(Inner, 40));
        garage.discription = unlock;
        var priceRow = UiFactory.CreateRect(c, "Price Row", new Vector2(Inner, 52));
        priceRow.Place(new Vector2(0.5f, 1f), new Vector2(0, -356), new Vector2(Inner, 52));
        var lockIcon = UiFactory.CreateIcon(priceRow.Transform, "Lock", UiIcon.Lock, 44, Theme.TextDim);
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(44, 44));
        garage.LockSprite = lockIcon.GameObject;
        var coin = UiFactory.CreateIcon(priceRow.Transform, "Coin", UiIcon.Coin, 44, Theme.Reward);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(44, 44));
        var price = Label(priceRow.Transform, "Price", "", Theme.FontBody, TextAnchor.MiddleLeft, Theme.Reward, bold: true);
        price.TabularDigits = true;
        price.Wrap = false;
        price.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(240, 52));
        garage.price = price;
        // Makes the lock the one switch for the whole row: turning it on or off does the same to
        // the coin and the price. Showing the coin or the price separately lasts only until the
        // lock next changes.
        lockIcon.GameObject.AddComponent(new ShowWith { target = coin.GameObject, also = price.GameObject });

        // The three video buttons share one spot and look alike, differing only in the unlock
        // method they call. Whatever toggles them must leave at most one showing, or the top one
        // hides the others.
        var video = Pill(c, "Watch Video", "WATCH VIDEO", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(0, 336), Inner);
        video.OnClick.Bind(garage, nameof(SelectBicycle.UnlockBike1));
        garage.rewardedVideoButtonBike1 = video.GameObject;
        var video2 = Pill(c, "Watch Video 2", "WATCH VIDEO", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(0, 336), Inner);
        video2.OnClick.Bind(garage, nameof(SelectBicycle.UnlockBike2));
        garage.rewardedVideoButtonBike2 = video2.GameObject;
        var video3 = Pill(c, "Watch Video 3", "WATCH VIDEO", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(0, 336), Inner);
        video3.OnClick.Bind(garage, nameof(SelectBicycle.UnlockFourthBike));
        garage.rewardedVideoButton = video3.GameObject;

        // Buy, Select and the "YOUR RIDE" mark all stand at 232 above the card's bottom edge, as
        // three states of one slot. Only one of them can be shown at a time without overlap.
        var buy = Pill(c, "Buy", "BUY", UiIcon.Cart, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(0, 232), Inner);
        buy.OnClick.Bind(garage, nameof(SelectBicycle.OnBought));
        garage.buyButton = buy.GameObject;
        var choose = Pill(c, "Select", "SELECT", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0, 232), Inner);
        choose.OnClick.Bind(garage, nameof(SelectBicycle.OnSelected));
        garage.selectButton = choose.GameObject;
        var riding = UiFactory.CreateRect(c, "Selected", new Vector2(Inner, Theme.ButtonHeight));
        riding.Place(new Vector2(0.5f, 0f), new Vector2(0, 232), new Vector2(Inner, Theme.ButtonHeight));
        var tick = UiFactory.CreateIcon(riding.Transform, "Check", UiIcon.Check, 48, Theme.Success);
        tick.RaycastTarget = false;
        tick.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-190, 0), new Vector2(48, 48));
        Label(riding.Transform, "Text", "YOUR RIDE", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Success, bold: true).Rt().Stretch();
        garage.selected = riding.GameObject;

        var go = Pill(c, "Ride", "RIDE", UiIcon.Play, Theme.Success, new Vector2(0.5f, 0f), new Vector2(0, 128), Inner);
        // Riding goes through the level selection, not the garage, so it starts whatever level is
        // selected there.
        go.OnClick.Bind(select, nameof(SelectLevel.PlayButtonAction));
        garage.playButton = go.GameObject;
        var back = Pill(c, "Back", "BACK", UiIcon.ArrowLeft, Theme.TextDim, new Vector2(0.5f, 0f), new Vector2(-155, 24), 290);
        back.OnClick.Bind(menu, nameof(Ui_Handler.BackFromGarage));
        var paint = Pill(c, "Paint", "PAINT SHOP", UiIcon.Gear, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(155, 24), 290);
        paint.OnClick.Bind(menu, nameof(Ui_Handler.OpenColourGarage));

        var buttons = BikeRow(panel.Transform, garage);
        // The order matters: entry i is the button that passes i to selected_bike, so the array
        // must not be sorted or filtered.
        garage.levelButtons = buttons.Select(b => (GameObject?)b.GameObject).ToArray();
        var coins = CoinsDialog(panel.Transform, garage);
        garage.notEnoughCurrencyPopUp = coins;

        var scope = panel.GetComponent<NavigationScope>()!;
        // A function rather than a fixed button, because which buttons show depends on the bike.
        // It picks Ride if visible, then Buy, and otherwise Next, which leaves the player a way on
        // when both are hidden. It must be asked once the panel is active, since a button under a
        // hidden panel does not count as active.
        scope.ChooseFirst = () => garage.playButton.OrNull() is { ActiveInHierarchy: true } ? go : buy.GameObject.ActiveInHierarchy ? buy : next;
        scope.OnBack.Bind(menu, nameof(Ui_Handler.BackFromGarage));
        panel.GameObject.AddComponent(new RideSummary { text = ride, select = select });
        panel.GameObject.AddComponent(new GarageCamera { camera = camera, centre = showcaseCentre });
        // Attached after all the fields above are filled, so nothing the component does on the
        // panel can meet a missing widget.
        panel.GameObject.AddComponent(garage);
        panel.GameObject.SetActive(false);
        // Six of these arguments are plain Buttons in a row, so swapping two still compiles. Next
        // comes before Previous here, the reverse of the order they were built in.
        return new GarageParts(panel.GameObject, garage, go, buy, choose, next, previous, paint, buttons, coins);
    }

    /// <summary>
    /// A small single-line label for a card corner. The anchor and the alignment should name the
    /// same side, or the text drifts away from its edge inside the 120 wide box. Equal-width digits
    /// keep a changing counter from jittering.
    /// </summary>
    private static Text Corner(Transform parent, string name, Vector2 anchor, Vector2 position, TextAnchor align, Color colour)
    {
        var t = Label(parent, name, "", Theme.FontSmall, align, colour, bold: true);
        t.TabularDigits = true;
        t.Wrap = false;
        t.Rt().Place(anchor, position, new Vector2(120, 40));
        return t;
    }

    /// <summary>
    /// Builds one stat row, with the label at the left and the bar at the right, and returns the
    /// image that Specification drives. The label takes 220 and the bar 600 - 230 = 370, leaving a
    /// gap of 10.
    /// </summary>
    private static Image SpecRow(Transform card, string name, string label, float y, Color colour)
    {
        var row = UiFactory.CreateRect(card, name, new Vector2(Inner, 34));
        row.Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(Inner, 34));
        Label(row.Transform, "Label", label, Theme.FontSmall, TextAnchor.MiddleLeft, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220, 34));
        var bar = UiFactory.CreateBar(row.Transform, "Bar", new Vector2(Inner - 230, 22), colour, 0.5f);
        // The returned image is a child of the bar as a whole, so it is the parent that gets
        // placed; moving the image itself would shift it out of its frame.
        bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Inner - 230, 22));
        return bar;
    }

    /// <summary>One numbered round button per bike along the bottom right; child 0 of each is its highlight ring.</summary>
    private static Button[] BikeRow(Transform panel, SelectBicycle garage)
    {
        var count = BikeCatalogue.Count;
        const float size = 76f;
        const float gap = 14f;
        // There is one gap fewer than there are buttons: five bikes would need 5 × 76 + 4 × 14 =
        // 436. The row hangs from the right edge, so more bikes make it grow to the left.
        var width = count * size + (count - 1) * gap;
        var row = UiFactory.CreateRect(panel, "Bike Buttons", new Vector2(width, size));
        row.Place(new Vector2(1f, 0f), new Vector2(-70, 96), new Vector2(width, size));
        var buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var b = UiFactory.CreateButton(row.Transform, "Bike " + (i + 1).ToString(CultureInfo.InvariantCulture), (i + 1).ToString(CultureInfo.InvariantCulture), UiIcon.None, Theme.Accent, new Vector2(size, size));
            b.Rt().Place(new Vector2(0f, 0.5f), new Vector2(i * (size + gap), 0), new Vector2(size, size));
            // Labels count from 1 but the bound index counts from 0: the button marked 3 passes 2.
            b.OnClick.Bind(garage, nameof(SelectBicycle.selected_bike), i);
            var ring = UiFactory.CreateImage(b.Transform, "Highlight", Vector2.Zero, Color.Clear, UiShape.Pill);
            ring.OutlineColor = Theme.Reward;
            ring.OutlineWidth = 4f;
            ring.RaycastTarget = false;
            ring.RectTransform.Stretch(-7);
            // The ring is created after the children the button already has, so it is moved to the
            // front to become child 0, where the highlight is looked for. Adding another child at
            // index 0 later would break that.
            ring.Transform.SetSiblingIndex(0);
            ring.GameObject.SetActive(false);
            buttons[i] = b;
        }
        return buttons;
    }

    /// <summary>The not-enough-coins dialog: it closes by itself after a few seconds, or offers coins for a video.</summary>
    private static GameObject CoinsDialog(Transform parent, SelectBicycle garage)
    {
        // The 100 in this text and on the button below is only wording; the coins are given by
        // AddCurrency, so the three have to be changed together.
        var (root, card) = Dialog(parent, "Not Enough Coins", "NOT ENOUGH COINS", "Finish more levels to earn coins, or watch a video for 100.", Theme.Reward, new Vector2(900, 520));
        var ok = Pill(card, "OK", "OK", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(-200, 56), 340);
        ok.OnClick.Bind(garage, nameof(SelectBicycle.close_notEnoughCoins));
        var more = Pill(card, "Get Coins", "+100 COINS", UiIcon.Video, Theme.Reward, new Vector2(0.5f, 0f), new Vector2(200, 56), 340);
        more.OnClick.Bind(garage, nameof(SelectBicycle.AddCurrency));
        var scope = root.GetComponent<NavigationScope>()!;
        // OK has the focus at first, so a quick confirm closes the dialog instead of starting a
        // video. Going back calls the same close method.
        scope.FirstSelected = ok;
        scope.OnBack.Bind(garage, nameof(SelectBicycle.close_notEnoughCoins));
        return root.GameObject;
    }
}

/// <summary>Keeps other objects shown exactly while this one is (the price with the lock).</summary>
public sealed class ShowWith : Behaviour
{
    public GameObject? target;
    public GameObject? also;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    /// <summary>
    /// Copies the state to both objects, skipping one that is not set.
    /// </summary>
    private void Set(bool on)
    {
        target.OrNull()?.SetActive(on);
        also.OrNull()?.SetActive(on);
    }
}

/// <summary>While the garage is open the menu camera orbits the bike on the turntable; closing it hands the camera back to its glide.</summary>
public sealed class GarageCamera : Behaviour
{
    public GameObject? camera;
    public Transform? centre;

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    /// <summary>
    /// Gives the camera to exactly one mover, the glide or the orbit, so the two do not fight over
    /// its position. Without a camera it does nothing, and a camera without a glide still gets the
    /// orbit.
    /// </summary>
    private void Switch(bool garage)
    {
        if (camera.OrNull() is not { } cam) return;
        if (cam.GetComponent<CameraGlide>() is { } glide) glide.Enabled = !garage;
        // The orbit is added on the first switch, in either direction, and reused afterwards.
        // These settings therefore apply only when it is created: a later change to centre does
        // not reach it, and an orbit already on the camera keeps its own values.
        var orbit = cam.GetComponent<BikeSelectionCameraRotation>() ?? (BikeSelectionCameraRotation)cam.AddComponent(new BikeSelectionCameraRotation
        {
            lookAtPoint = centre,
            distance = 6.2f,
            minDistance = 4f,
            maxDistance = 9.5f,
            minHeight = 0.6f,
            maxHeight = 3.2f,
            framingYaw = -11f,
        });
        orbit.Enabled = garage;
    }
}

/// <summary>Says which ride Play starts: the training ground, or the region, level and its name.</summary>
public sealed class RideSummary : Behaviour
{
    public Text? text;
    public SelectLevel? select;

    /// <summary>
    /// Works the text out only when the panel is enabled, so a level chosen while it is open would
    /// not show until the next opening.
    /// </summary>
    protected override void OnEnable()
    {
        if (text.OrNull() is not { } t) return;
        // Training is told from the region held in memory and returns before any stored region or
        // level is read; the region number below comes from the saved preferences.
        if (GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING)
        {
            t.Value = "TRAINING GROUND";
            return;
        }
        var region = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 1);
        // The level selection's current choice wins; the saved level, or 1 if none is saved,
        // serves only when there is no selection object.
        var level = select.OrNull()?.CurrentSelectedLevel ?? PlayerPrefs.GetInt(PrefKeys.Level, 1);
        // Regions and levels count from 1 and the name tables from 0, so region 2, level 3 reads
        // all[1][2]. A number outside its table drops the name and leaves just "REGION 2 · LEVEL
        // 3".
        var names = select.OrNull()?.levelNames is { } all && region - 1 >= 0 && region - 1 < all.Length ? all[region - 1] : [];
        var name = level - 1 >= 0 && level - 1 < names.Length ? " · " + names[level - 1] : "";
        t.Value = $"REGION {region} · LEVEL {level}{name}";
    }
}
