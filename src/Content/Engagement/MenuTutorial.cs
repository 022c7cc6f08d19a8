using System.Numerics;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Engagement;

/// <summary>
/// The menu's first-use tutorials. On the first start the screen darkens and PLAY is shown; once a
/// level has been finished, a second round points out the coins, the gift and the achievements.
/// Along the way to a first ride two hints (choose a region, pick a level) show one after the other.
/// The darkening lets the pointer through to the menu, and takes the keys only for steps that point
/// something out; on PLAY the keys stay with the menu, and PLAY pressed goes on.
/// </summary>
public static class MenuTutorial
{
    public const string PanelName = "Tutorial";
    public const string HighlightName = "Highlight";
    public const string FirstRideSet = "MainMenu";
    public const string RewardsSet = "Rewards";

    private static UiTheme Theme => UiTheme.Default;

    public static (MainMenuFTUE FirstRide, MainMenuFTUE Rewards) Build(Transform canvas, Button play, MenuEngagementParts engagement, Transform coins)
    {
        var panel = UiFactory.CreateRect(canvas, PanelName);
        panel.Stretch();
        // The darkening comes in four pieces that leave the step's button uncovered and bright.
        var dim = new RectTransform[4];
        string[] sides = ["Left", "Right", "Below", "Above"];
        for (var i = 0; i < dim.Length; i++)
        {
            var piece = UiFactory.CreateImage(panel.Transform, "Dim " + sides[i], Vector2.Zero, Theme.Background.WithAlpha(0.72f));
            piece.RaycastTarget = false;
            piece.RectTransform.Stretch();
            dim[i] = piece.RectTransform;
        }

        var highlight = UiFactory.CreateButton(panel.Transform, HighlightName, "", UiIcon.None, Theme.Accent, new Vector2(300, 100));
        var hr = highlight.GetComponent<RectTransform>()!;
        hr.AnchorMin = hr.AnchorMax = Vector2.Zero;
        hr.Pivot = new Vector2(0.5f, 0.5f);
        var label = UiFactory.CreateText(highlight.Transform, "Label", "", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        label.Wrap = false;
        label.BestFit = true;
        label.RaycastTarget = false;
        label.RectTransform.Stretch(8);
        var icon = UiFactory.CreateIcon(highlight.Transform, "Icon", UiIcon.None, 40, Theme.Text);
        icon.RaycastTarget = false;

        var hintBox = UiFactory.CreatePanel(panel.Transform, "Hint", new Vector2(780, 196), Theme.Reward);
        hintBox.RaycastTarget = false;
        var br = hintBox.RectTransform;
        br.AnchorMin = br.AnchorMax = Vector2.Zero;
        br.Pivot = new Vector2(0.5f, 0.5f);
        var hint = UiFactory.CreateText(hintBox.Transform, "Text", "", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        hint.RaycastTarget = false;
        // Two lines of the body size fit; a longer hint shrinks rather than run into the keys line.
        hint.BestFit = true;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(730, 118));
        var keys = UiFactory.CreateText(hintBox.Transform, "Keys", "Enter  go on      Esc  skip", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim);
        keys.RaycastTarget = false;
        keys.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(730, 40));

        var scope = panel.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = highlight;
        panel.GameObject.SetActive(false);

        var holder = canvas.GameObject.Game.CreateObject("Menu Tutorials");
        MainMenuFTUE Set(string name, int finishedLevels, string after, params FTUE_Element[] steps)
        {
            var set = new MainMenuFTUE
            {
                FTUEName = name,
                afterSet = after,
                elements = steps,
                finishedLevelsNeeded = finishedLevels,
                tutorialPanel = panel.GameObject,
                tutorialImage = (Image)highlight.TargetGraphic!,
                tutorialText = hint,
                tutorialLabel = label,
                tutorialIcon = icon,
                tutorialKeys = scope,
                keysHint = keys.GameObject,
                dimAround = dim,
                revealRing = Theme.Reward,
                keysLineHeight = 52f,
                topClearance = Ads.AdLook.CanvasSize(Platform.Ads.AdSize.Banner).Y + 12f,
            };
            holder.AddComponent(set);
            return set;
        }

        var firstRide = Set(FirstRideSet, 0, "",
            Step("Play", "Press PLAY to choose where to ride.", play.GetComponent<RectTransform>()!, presses: true));
        var rewards = Set(RewardsSet, 1, FirstRideSet,
            Step("Coins", "Coins from every finished level. Spend them on bikes in the garage.", coins.GetComponent<RectTransform>()!, presses: false),
            Step("Gift", "A gift of 250 coins every six hours. The clock counts down to the next one.", engagement.Gift.GetComponent<RectTransform>()!, presses: false),
            Step("Achievements", "Your achievements: see what you have earned and what is left.", engagement.Achievements.GetComponent<RectTransform>()!, presses: false));

        // One highlight and one back for both sets: whichever runs answers them.
        highlight.OnClick.Bind(firstRide, nameof(MainMenuFTUE.OnHighlightClicked));
        highlight.OnClick.Bind(rewards, nameof(MainMenuFTUE.OnHighlightClicked));
        scope.OnBack.Bind(holder.AddComponent<TutorialBack>(), nameof(TutorialBack.SkipShown));
        return (firstRide, rewards);
    }

    /// <summary>The two hints on the way to a first ride: choose a region, then pick a level.</summary>
    public static FTUEManager Hints(GameObject modePanel, GameObject levelPanel, IEnumerable<Button> regionButtons, IEnumerable<Button> levelButtons)
    {
        var region = HintPill(modePanel.Transform, "Region Hint", "Choose where to ride: region 1 is open.");
        var level = HintPill(levelPanel.Transform, "Level Hint", "Open levels glow. Pick level 1 to start.");
        var manager = modePanel.Game.CreateObject("Menu Hints").AddComponent(new FTUEManager { tutorialPlaceHolders = [region, level] });
        foreach (var b in regionButtons) b.OnClick.Bind(manager, nameof(FTUEManager._Next), 0);
        foreach (var b in levelButtons) b.OnClick.Bind(manager, nameof(FTUEManager._Next), 0);
        return (FTUEManager)manager;
    }

    private static GameObject HintPill(Transform parent, string name, string text)
    {
        var size = new Vector2(900, 70);
        var pill = UiFactory.CreatePanel(parent, name, size, Theme.Reward);
        pill.Shape = UiShape.Pill;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 96), size);
        var t = UiFactory.CreateText(pill.Transform, "Text", text, Theme.FontSmall, TextAnchor.MiddleCenter, Theme.Text, bold: true);
        t.RaycastTarget = false;
        t.RectTransform.Stretch(10);
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    private static FTUE_Element Step(string name, string hint, RectTransform target, bool presses) => new()
    {
        name = name,
        hint = hint,
        targetBtn = target,
        pressesTarget = presses,
    };
}

/// <summary>Back on the tutorial skips the set that is showing.</summary>
public sealed class TutorialBack : Behaviour
{
    public void SkipShown()
    {
        foreach (var set in GameObject.GetComponents<MainMenuFTUE>())
            if (set.ShownStep >= 0 || (!set.IsDone && set.tutorialPanel.OrNull() is { ActiveSelf: true })) set.Skip();
    }
}
