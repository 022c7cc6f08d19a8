/*
 * Puts together the colour garage scene in one pass: mood and camera, then the 3D showroom, then
 * the canvas with the shop card, the coin dialog and the loading cover. Create is the path through
 * it: Showroom runs before the orbit camera because it supplies the point to look at, and its
 * bikes and light material go into one New_Bike_Selection. That object is the hub: nearly every
 * button is bound to one of its methods, and the widgets it updates are stored in its fields. It
 * joins the scene last, when those fields are filled.
 */
using System.Globalization;
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Menu;
using VavozIvav.Content.Results;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Showcase;
using VavozIvav.Content.Coins;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Garage;

/// <summary>What the colour garage scene made, for tests.</summary>
public sealed record ColourGarageParts(New_Bike_Selection Shop, Button Next, Button Previous, Button Buy, Button Play, Button Back, Button[] Paints, Material Light);

/// <summary>
/// The colour garage ("ColourGarage"): the ring's bikes on a turntable inside a light ring that glows
/// in the shown bike's paint, arrows to step round, five paint buttons, buy, and Play into the
/// "Gameplay" scene. The camera orbits under drags and zooms with the wheel, as in the garage.
/// </summary>
public static class ColourGarageScene
{
    public const string CanvasName = "Paint Shop";

    /// <summary>
    /// Same scene as Create, with the returned parts dropped, for callers that only need the scene
    /// to exist.
    /// </summary>
    public static void Build(Game game) => Create(game);

    public static ColourGarageParts Create(Game game)
    {
        KeptServices.Ensure(game);
        LevelMoods.Get(LevelMoods.CyanCity).Apply(game.Rendering.Settings, -40f);
        var cam = game.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 500f;
        // About 6.65 units from the showcase centre at (0, 0.9, 0), so the view starts near the
        // orbit distance of 6.4 set below. Move one and the other should follow, or the first
        // frame may jump.
        cam.Transform.Position = new Vector3(3.5f, 2.2f, -5.5f);
        cam.AddComponent<Platform.Audio.AudioListener>();

        var (bikes, light, centre) = Showroom(game);
        cam.AddComponent(new BikeSelectionCameraRotation
        {
            lookAtPoint = centre,
            distance = 6.4f,
            minDistance = 4f,
            maxDistance = 9.5f,
            minHeight = 0.5f,
            maxHeight = 3f,
        });

        var canvas = UiFactory.CreateCanvas(game, CanvasName, sortingOrder: 5);
        var root = canvas.Transform;
        var screen = Screen(root, "Shop");
        // A clear image over the whole screen gives SwipeMove something to catch drags on. It is
        // made before the card and its buttons, so they come later in the sibling order and are
        // not covered by it.
        var touch = UiFactory.CreateImage(screen.Transform, "Touch Area", Vector2.Zero, Color.Clear);
        touch.RectTransform.Stretch();
        touch.GameObject.AddComponent(new SwipeMove { resistance = 160f });

        // Created loose, not yet on a game object, so that the buttons below can bind to it while
        // its fields are still being filled. The bindings go by method name; nameof makes a rename
        // fail at compile time instead of at the click.
        var shop = new New_Bike_Selection { allBikes = bikes, garagLight = light };
        var links = game.CreateObject("Scene Links").AddComponent<SceneLinks>();
        var back = MenuLook.Back(screen.Transform);
        back.OnClick.Bind(links, nameof(SceneLinks.OpenMenu));
        var scope = screen.GetComponent<NavigationScope>()!;
        // The back action of the navigation scope and the on-screen Back button share one target,
        // so both leave for the menu in the same way.
        scope.OnBack.Bind(links, nameof(SceneLinks.OpenMenu));
        Heading(screen.Transform, "Title", "PAINT SHOP", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(700, 84));
        shop.CoinText = Coins(screen.Transform);

        // Wide enough that the five swatches end well before BUY / OWNED and RIDE on the right.
        var size = new Vector2(1300, 330);
        var card = UiFactory.CreatePanel(screen.Transform, "Card", size);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 96), size);
        var c = card.Transform;
        var previous = Round(c, "Previous", UiIcon.ArrowLeft, Theme.Accent, new Vector2(0f, 1f), new Vector2(30, -24), 84);
        previous.OnClick.Bind(shop, nameof(New_Bike_Selection.PreviousBike));
        var next = Round(c, "Next", UiIcon.ArrowRight, Theme.Accent, new Vector2(1f, 1f), new Vector2(-30, -24), 84);
        next.OnClick.Bind(shop, nameof(New_Bike_Selection.NextBike));
        var name = Heading(c, "Bike Name", "", Theme.FontTitle, Theme.Text);
        // Name and price share a row without overlapping: the name is 560 wide around -150 and
        // ends at 130 right of the card's middle, which is where the price, 260 wide around 260,
        // begins. Widening either one needs a shift of the other.
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(-150, -28), new Vector2(560, 76));
        shop.BikeNameText = name;
        var price = Label(c, "Price", "", Theme.FontBody, TextAnchor.MiddleLeft, Theme.Reward, bold: true);
        price.TabularDigits = true;
        price.Wrap = false;
        price.Rt().Place(new Vector2(0.5f, 1f), new Vector2(260, -36), new Vector2(260, 60));
        shop.BikePriceText = price;

        var paints = new Button[BikeColours.All.Count];
        for (var i = 0; i < paints.Length; i++)
        {
            var (colourName, colour) = BikeColours.All[i];
            var b = UiFactory.CreateButton(c, "Paint " + colourName, "", UiIcon.None, colour, new Vector2(96, 96));
            // Swatches step by 120 and are 96 wide, leaving gaps of 24. The fifth (i = 4) starts
            // at 530 and ends at 626; BUY starts at 1300 - 330 - 260 = 710. A sixth paint would
            // end at 746 and run under BUY.
            b.Rt().Place(new Vector2(0f, 0f), new Vector2(50 + i * 120, 60), new Vector2(96, 96));
            var swatch = UiFactory.CreateImage(b.Transform, "Swatch", Vector2.Zero, colour, UiShape.Pill);
            // The swatch covers most of its button, so it must let presses through to it.
            swatch.RaycastTarget = false;
            swatch.RectTransform.Stretch(16);
            // One handler serves all the paints and tells them apart by the name passed here, so
            // the names in BikeColours.All act as keys and not just as labels.
            b.OnClick.Bind(shop, nameof(New_Bike_Selection.ChangeBikeColour), colourName);
            paints[i] = b;
        }
        var buy = Pill(c, "Buy", "BUY", UiIcon.Cart, Theme.Reward, new Vector2(1f, 0f), new Vector2(-330, 60), 260);
        buy.OnClick.Bind(shop, nameof(New_Bike_Selection.Buy));
        shop.BuyButton = buy.GameObject;
        // Takes exactly the place and width of BUY, so the two would overlap if both were active.
        // The shop holds both objects, this one as selectButton, though it is a plain label with
        // no click.
        var owned = UiFactory.CreateRect(c, "Owned", new Vector2(260, Theme.ButtonHeight));
        owned.Place(new Vector2(1f, 0f), new Vector2(-330, 60), new Vector2(260, Theme.ButtonHeight));
        Label(owned.Transform, "Text", "OWNED", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Success, bold: true).Rt().Stretch();
        shop.selectButton = owned.GameObject;
        var play = Pill(c, "Play", "RIDE", UiIcon.Play, Theme.Success, new Vector2(1f, 0f), new Vector2(-40, 60), 270);
        play.OnClick.Bind(shop, nameof(New_Bike_Selection.LoadGamplay));
        // RIDE is tied to the OWNED label here; the shop itself is given no reference to the
        // button.
        owned.GameObject.AddComponent(new ShowWith { target = play.GameObject });
        scope.FirstSelected = next;

        // Built under the canvas root, not the shop screen, with a navigation scope of its own. OK
        // and the back action both go through CloseNoMoneyDialog, so the shop closes it by one
        // route.
        var (dialog, dialogCard) = Dialog(root, "Not Enough Coins", "NOT ENOUGH COINS", "Finish more levels to earn the coins for this bike.", Theme.Reward, new Vector2(860, 460));
        var ok = Pill(dialogCard, "OK", "OK", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0, 56), 320);
        ok.OnClick.Bind(shop, nameof(New_Bike_Selection.CloseNoMoneyDialog));
        dialog.GetComponent<NavigationScope>()!.FirstSelected = ok;
        dialog.GetComponent<NavigationScope>()!.OnBack.Bind(shop, nameof(New_Bike_Selection.CloseNoMoneyDialog));
        shop.NoEnoughMonyDialog = dialog.GameObject;
        // Added last under the root so that it lies over the shop and the dialog, and kept
        // inactive; the shop gets the object to show when it loads a scene.
        var loading = UiFactory.CreateRect(root, "Loading");
        loading.Stretch();
        UiFactory.CreateImage(loading.Transform, "Backdrop", Vector2.Zero, Theme.Background).RectTransform.Stretch();
        Heading(loading.Transform, "Title", "LOADING", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100));
        loading.GameObject.SetActive(false);
        shop.loadindscreen = loading.GameObject;

        // Must stay after the assignments above: once attached, the component can start running
        // and needs its bikes, texts and dialogs in place.
        game.CreateObject("New_Bike_Selection").AddComponent(shop);
        return new ColourGarageParts(shop, next, previous, buy, play, back, paints, light);
    }

    /// <summary>
    /// Builds the balance pill at the top right and returns just the number's text, the one piece
    /// that changes. With wrapping off and best fit on, a long balance shrinks to its 190 width
    /// instead of breaking onto a second line.
    /// </summary>
    private static Text Coins(Transform root)
    {
        var pill = UiFactory.CreatePanel(root, "Coins", WalletLabel.PillSize, Theme.Reward);
        pill.Shape = UiShape.Pill;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -36), WalletLabel.PillSize);
        UiFactory.CreateIcon(pill.Transform, "Coin", UiIcon.Coin, 56, Theme.Reward).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(56, 56));
        var text = Label(pill.Transform, "Balance", "0", Theme.FontTitle, TextAnchor.MiddleRight, Theme.Text, bold: true);
        text.TabularDigits = true;
        text.Wrap = false;
        text.BestFit = true;
        text.Rt().Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(190, 80));
        return text;
    }

    /// <summary>The floor, the turntable with the ring's bikes, and the light ring the paint lights; returns the bikes, the light's material and the showcase centre.</summary>
    private static (GameObject?[] Bikes, Material Light, Transform Centre) Showroom(Game game)
    {
        var cyan = Color.FromHex("#00E5FF");
        var floor = new Material(Color.FromHex("#0A1020"), "Showroom Floor") { smoothness = 0.92f };
        var disc = new Material(Color.FromHex("#1A2438"), "Showroom Turntable") { smoothness = 0.95f, emissionColor = cyan * 0.03f };
        // One material instance is shared by the ring and the three arches and is also handed to
        // the shop, so a single colour change relights them all. Red is merely the starting
        // colour.
        var light = new Material(Color.Red, "Garage Light") { emissionColor = Color.Red, lit = false };
        var grid = new Material(cyan, "Showroom Grid") { emissionColor = cyan * 0.6f, lit = false };
        var root = game.CreateObject("Showroom").Transform;
        // Centred 0.1 below zero and 0.2 thick, so the floor's top is at y = 0, the level the
        // other heights here are measured from.
        Mesh(game, "Floor", Primitives.Cylinder(16f, 0.2f, 64), floor, root, new Vector3(0, -0.1f, 0));
        for (var r = 5; r <= 15; r += 5)
            Mesh(game, "Grid Ring " + r, Primitives.Torus(r, 0.02f, 96, 4), grid, root, new Vector3(0, 0.01f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        // The light strip: a glowing ring round the turntable and three arches over it, all in the paint.
        Mesh(game, "Light Ring", Primitives.Torus(3.2f, 0.07f, 96, 8), light, root, new Vector3(0, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        for (var k = 0; k < 3; k++)
        {
            // Turns the arches 120 degrees apart, starting at 0.5 radians: about 29, 149 and 269
            // degrees.
            var a = k * MathF.Tau / 3f + 0.5f;
            var b = new MeshBuilder();
            var points = Enumerable.Range(0, 25).Select(j =>
            {
                // Walks half an ellipse in 24 steps of 7.5 degrees: j = 0 gives (4.2, 0), j = 12
                // the top at (0, 3.6), j = 24 gives (-4.2, 0). The feet stand outside the light
                // ring's radius of 3.2.
                var t = j / 24f * MathF.PI;
                return new Vector3(MathF.Cos(t) * 4.2f, MathF.Sin(t) * 3.6f, 0f);
            }).ToArray();
            // Rotation comes first, then a push of 0.1 along the arch's own facing direction.
            // Without the push all three tops would meet in the same point above the turntable.
            b.Append(BikeMeshes.NeonLine(points, 0.05f), Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.1f, 0f, MathF.Cos(a) * 0.1f));
            Mesh(game, "Light Arch " + k, b.ToMesh("Light Arch"), light, root, Vector3.Zero);
        }
        // The disc and the bikes are its children and turn with it, once in 40 seconds at 9
        // degrees per second; the ring, arches and lights hang on the root and stay still.
        var table = game.CreateObject("Turntable", root);
        table.AddComponent<Spin>().degreesPerSecond = new Vector3(0, 9f, 0);
        Mesh(game, "Disc", Primitives.Cylinder(2.6f, 0.1f, 64), disc, table.Transform, new Vector3(0, 0.05f, 0));
        // Slot i must hold ring bike i, since stored paints are looked up by that same index.
        var bikes = new GameObject?[ColourGarageBikes.Count];
        for (var i = 0; i < bikes.Length; i++)
        {
            var entry = ColourGarageBikes.At(i);
            var bike = game.CreateObject("Bike " + (i + 1).ToString(CultureInfo.InvariantCulture), table.Transform);
            bike.Transform.LocalPosition = new Vector3(0f, 0.1f + BikeGeometry.RootHeight, 0f);
            // Each bike gets its own material set, so painting one leaves the others alone. Neon
            // and Visor are the two materials passed on in Bike_data.
            var materials = new BikeMaterials(entry.Look);
            BikeModel.Build(bike, entry.Look, materials);
            if (bike.GetComponentInChildren<TrailRenderer>() is { } trail) trail.emitting = false;
            bike.AddComponent(new Bike_data { price = entry.Price, bikeName = entry.Name, materialObject = [materials.Neon, materials.Visor] });
            // Every bike starts hidden; showing one is left to the shop.
            bike.SetActive(false);
            bikes[i] = bike;
        }
        PointLight(game, "Key Light", root, new Vector3(-3f, 3.4f, -3f), new Color(0.55f, 0.85f, 1f), 10f, 12f);
        PointLight(game, "Rim Light", root, new Vector3(3f, 2.2f, 2.8f), Color.FromHex("#FF2BD6"), 6f, 10f);
        PointLight(game, "Fill Light", root, new Vector3(0.5f, 1.0f, -4f), new Color(0.3f, 0.5f, 1f), 2.5f, 8f);
        // Parented to the root and not to the turntable, so the camera's target does not spin.
        var centre = game.CreateObject("Showcase Centre", root);
        centre.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        return (bikes, light, centre.Transform);
    }
}
