using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The bike garage's place in the menu: until the garage arrives it shows the ride about to start
/// and the bike turning on its platform, says the garage is coming, and rides on.
/// </summary>
internal static class BikePanel
{
    private static readonly Vector2 Size = new(660, 700);

    public static (GameObject Root, Button Ride) Build(Transform root, Ui_Handler menu, SelectLevel select)
    {
        var panel = Screen(root, "Bike Garage");
        // Slides in from the left, where it stands.
        var slide = panel.GetComponent<PanelTransition>()!;
        slide.Direction = Vector2.UnitX;
        slide.Travel = 40f;
        MainPanel.Shade(panel.Transform);
        var card = UiFactory.CreatePanel(panel.Transform, "Garage Card", Size);
        card.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, -30), Size);
        var c = card.Transform;
        Heading(c, "Title", "YOUR BIKE", Theme.FontTitle, Theme.Accent).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(Size.X - 100, 84));
        Label(c, "Bike Name", "BLADE · CYAN TRAIL", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text, bold: true)
            .Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(Size.X - 100, 56));
        var ride = Label(c, "Ride Summary", "", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Success, bold: true);
        ride.Wrap = false;
        ride.BestFit = true;
        ride.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(Size.X - 100, 56));
        Label(c, "Coming Soon", "GARAGE COMING SOON\nMore bikes and paint jobs are on their way.", Theme.FontSmall, TextAnchor.UpperCenter, Theme.TextDim)
            .Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(Size.X - 120, 110));

        var go = Pill(c, "Ride", "RIDE", UiIcon.Play, Theme.Success, new Vector2(0.5f, 0f), new Vector2(0, 156), Size.X - 120);
        go.OnClick.Bind(select, nameof(SelectLevel.PlayButtonAction));
        var back = Pill(c, "Back", "BACK", UiIcon.ArrowLeft, Theme.TextDim, new Vector2(0.5f, 0f), new Vector2(0, 40), Size.X - 120);
        back.OnClick.Bind(menu, nameof(Ui_Handler.BackFromGarage));
        var scope = panel.GetComponent<NavigationScope>()!;
        scope.FirstSelected = go;
        scope.OnBack.Bind(menu, nameof(Ui_Handler.BackFromGarage));
        panel.GameObject.AddComponent(new RideSummary { text = ride, select = select });
        panel.GameObject.SetActive(false);
        return (panel.GameObject, go);
    }
}

/// <summary>Says which ride Play starts: the training ground, or the region, level and its name.</summary>
public sealed class RideSummary : Behaviour
{
    public Text? text;
    public SelectLevel? select;

    protected override void OnEnable()
    {
        if (text.OrNull() is not { } t) return;
        if (GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING)
        {
            t.Value = "TRAINING GROUND";
            return;
        }
        var region = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 1);
        var level = select.OrNull()?.CurrentSelectedLevel ?? PlayerPrefs.GetInt(PrefKeys.Level, 1);
        var names = select.OrNull()?.levelNames is { } all && region - 1 >= 0 && region - 1 < all.Length ? all[region - 1] : [];
        var name = level - 1 >= 0 && level - 1 < names.Length ? " · " + names[level - 1] : "";
        t.Value = $"REGION {region} · LEVEL {level}{name}";
    }
}
