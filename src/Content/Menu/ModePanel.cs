using System.Numerics;
using VavozIvav.Content.Results;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Menu.MenuLook;

namespace VavozIvav.Content.Menu;

/// <summary>What the mode panel made.</summary>
internal sealed record ModePanelParts(GameObject Root, Button BackButton, Mode[] Modes, Button[] RideButtons);

/// <summary>
/// The region and mode choice: a card for each of the four regions and the training ground. A card
/// shows its lock while its region is closed, with a video unlock where the region has levels; a
/// region still being built says it is coming soon. The remote switch can close regions 2 to 4.
/// </summary>
internal static class ModePanel
{
    private static readonly Vector2 CardSize = new(316, 600);
    private const float Spacing = 28f;

    public const string ComingSoon = "COMING SOON";

    public static ModePanelParts Build(Transform root, Ui_Handler menu)
    {
        var panel = Screen(root, "Mode Panel");
        var p = panel.Transform;
        Heading(p, "Title", "CHOOSE A MODE", Theme.FontTitle, Theme.Text).Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 90));
        var back = MenuLook.Back(p);

        var cards = MenuRegions.All.Append(MenuRegions.Training).ToArray();
        var modes = new Mode[cards.Length];
        var rides = new Button[cards.Length];
        var closed = new GameObject?[3];
        var rideOfList = new GameObject?[3];
        for (var i = 0; i < cards.Length; i++)
        {
            var x = (i - (cards.Length - 1) * 0.5f) * (CardSize.X + Spacing);
            var (mode, ride, closedOverlay) = Card(p, cards[i], new Vector2(x, -40), menu, panel.GameObject);
            modes[i] = mode;
            rides[i] = ride;
            if (cards[i].Number is >= 2 and <= 4)
            {
                closed[cards[i].Number - 2] = closedOverlay;
                rideOfList[cards[i].Number - 2] = ride.GameObject;
            }
        }
        // The remote switch's list: entry r − 2 is region r's ride button and its closed sign.
        panel.GameObject.AddComponent(new Mode_Selection { Mods = rideOfList, Locks = closed });
        panel.GetComponent<NavigationScope>()!.FirstSelected = rides[0];
        return new ModePanelParts(panel.GameObject, back, modes, rides);
    }

    private static (Mode Mode, Button Ride, GameObject? Closed) Card(Transform parent, MenuRegion region, Vector2 position, Ui_Handler menu, GameObject panel)
    {
        var training = region.Region == GameConstants.RegionEnum.TRAINING;
        var hasLevels = training || region.HasLevels;
        var card = UiFactory.CreateRect(parent, training ? "Training Card" : $"Region {region.Number} Card", CardSize);
        card.Place(new Vector2(0.5f, 0.5f), position, CardSize);
        var c = card.Transform;

        var ride = UiFactory.CreateButton(c, "Ride", "", UiIcon.None, region.Accent, CardSize);
        ride.Rt().Stretch();
        // A dark glass card whose hover and focus tint it softly, so its picture and text stay readable.
        var face = (Image)ride.TargetGraphic!;
        face.Shape = UiShape.Rounded;
        face.Look = UiLook.Glass;
        var tint = UiFactory.CreateImage(ride.Transform, "Hover", Vector2.Zero, region.Accent.WithAlpha(0.2f), UiShape.Rounded);
        tint.Look = UiLook.Highlight;
        tint.RaycastTarget = false;
        tint.RectTransform.Stretch(3);
        ride.TargetGraphic = tint;
        var r = ride.Transform;
        Label(r, "Number", training ? "PRACTICE" : $"REGION {region.Number}", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(CardSize.X - 40, 40));
        var name = Label(r, "Name", region.Name, Theme.FontBody, TextAnchor.MiddleCenter, region.Accent, bold: true);
        name.Wrap = false;
        name.BestFit = true;
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -82), new Vector2(CardSize.X - 40, 56));
        var ring = UiFactory.CreateImage(r, "Emblem Ring", new Vector2(190, 190), region.Accent, UiShape.Circle);
        ring.Look = UiLook.Outline;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(190, 190));
        UiFactory.CreateIcon(ring.Transform, "Emblem", region.Emblem, 110, region.Accent).RectTransform
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        Label(r, "Detail", region.Detail, Theme.FontSmall, TextAnchor.UpperCenter, Theme.Text)
            .Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(CardSize.X - 48, 106));
        var progress = Label(r, "Progress", "", Theme.FontSmall, TextAnchor.MiddleCenter, region.Accent, bold: true);
        progress.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(CardSize.X - 40, 44));

        var mode = new Mode { region = region.Region, isUnlocked = region.Number == 1 };
        if (training)
        {
            progress.Value = "";
            ride.OnClick.Bind(menu, nameof(Ui_Handler._OnTrainingModeSelected));
        }
        else if (hasLevels)
        {
            card.GameObject.AddComponent(new RegionProgress { region = region.Region, text = progress });
            ride.OnClick.Bind(mode, nameof(Mode.current_R), region.Number);
            ride.OnClick.Bind(menu, nameof(Ui_Handler.SetActiveFalse), panel);
            ride.OnClick.Bind(menu, nameof(Ui_Handler._OnRegionClick), region.Number);
        }
        else
        {
            progress.Value = ComingSoon;
            ride.OnClick.Bind(menu, nameof(Ui_Handler.RegionComingSoon), region.Number);
        }

        mode.lockImage = LockOverlay(c, region, hasLevels, training, menu, card.GameObject);
        GameObject? closed = null;
        if (region.Number >= 2) closed = ClosedOverlay(c);
        card.GameObject.AddComponent(mode);
        return (mode, ride, closed);
    }

    /// <summary>The lock over a closed card: a padlock, why it is closed, and the video offer where a region is there to ride.</summary>
    private static GameObject LockOverlay(Transform card, MenuRegion region, bool hasLevels, bool training, Ui_Handler menu, GameObject modeObject)
    {
        // Opaque: the open card's blurb and progress line lie under the lock, and the UNLOCK button
        // sits where the progress line is, so any see-through left them reading under its label.
        var overlay = UiFactory.CreateImage(card, "Lock", Vector2.Zero, Theme.Background, UiShape.Rounded);
        overlay.RectTransform.Stretch(4);
        var o = overlay.Transform;
        // The card's own name stays readable on its lock.
        Label(o, "Number", training ? "PRACTICE" : $"REGION {region.Number}", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(CardSize.X - 40, 40));
        var name = Label(o, "Name", region.Name, Theme.FontBody, TextAnchor.MiddleCenter, region.Accent, bold: true);
        name.Wrap = false;
        name.BestFit = true;
        name.Rt().Place(new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(CardSize.X - 40, 56));
        UiFactory.CreateIcon(o, "Padlock", UiIcon.Lock, 84, region.Accent).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(84, 84));
        var state = Label(o, "Locked", hasLevels ? "LOCKED" : ComingSoon, Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        state.Wrap = false;
        state.BestFit = true;
        state.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(CardSize.X - 40, 56));
        var why = training ? "Opens after your second ride"
            : !hasLevels ? "Its levels are still being built"
            : $"Finish region {region.Number - 1} to ride here";
        var whyText = Label(o, "Why", why, Theme.FontSmall, TextAnchor.UpperCenter, Theme.TextDim);
        whyText.Rt().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(CardSize.X - 48, 84));
        if (hasLevels && !training)
        {
            var unlock = UiFactory.CreateButton(o, "Unlock", "UNLOCK", UiIcon.Video, Theme.Reward, new Vector2(CardSize.X - 60, 84));
            unlock.Rt().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(CardSize.X - 60, 84));
            unlock.OnClick.Bind(menu, nameof(Ui_Handler._RegionUnlockRewardedVideo), modeObject);
        }
        return overlay.GameObject;
    }

    /// <summary>What the remote switch shows over a region it closed.</summary>
    private static GameObject ClosedOverlay(Transform card)
    {
        var overlay = UiFactory.CreateImage(card, "Closed", Vector2.Zero, Theme.Background, UiShape.Rounded);
        overlay.RectTransform.Stretch(4);
        Label(overlay.Transform, "Text", "CLOSED FOR NOW", Theme.FontBody, TextAnchor.MiddleCenter, Theme.TextDim, bold: true)
            .Rt().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardSize.X - 40, 120));
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }
}

/// <summary>Shows how far into its region the player has come ("4 of 13 open") each time the card is shown.</summary>
public sealed class RegionProgress : Behaviour
{
    public GameConstants.RegionEnum region;
    public Text? text;

    protected override void OnEnable()
    {
        if (text.OrNull() is not { } t) return;
        var index = (int)region;
        var total = index >= 0 && index < GameConstants.levelCount.Length ? GameConstants.levelCount[index] : 0;
        var open = System.Math.Clamp(PlayerPrefs.GetInt(GameConstants.UnlockedLevelsKey(region), 0), 1, System.Math.Max(1, total));
        t.Value = $"{open} of {total} open";
    }
}
