/*
 * Builds the gift button, its two dialogs and the achievements and leaderboard buttons, and wires
 * the gift pieces to one DailyRewardNew. That instance is the hub: the gift button and both
 * dialogs call its methods, and it holds both countdown texts and both panels. Build makes it
 * first, because the dialog builders bind to it, and attaches it to a game object only once its
 * fields are filled. Nothing is kept here between calls, so callers reach the pieces through the
 * returned record.
 */
using System.Numerics;
using VavozIvav.Content.Menu;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Engagement;

/// <summary>What the menu's engagement pieces are, for the tutorial and for tests.</summary>
public sealed record MenuEngagementParts(Button Gift, Button Achievements, Button Leaderboard, DailyRewardNew Reward, GameObject GiftPanel, GameObject GiftGiven);

/// <summary>
/// The main menu's engagement pieces: the gift countdown under the coins (it opens the gift panel),
/// the achievements and leaderboard buttons at the bottom right, the gift panels, and the six-hourly
/// gift itself.
/// </summary>
public static class MenuEngagement
{
    public const string GiftPanelName = "Daily Gift";
    public const string GiftGivenName = "Gift Given";

    private static UiTheme Theme => UiTheme.Default;

    /// <summary>
    /// Each call makes a new reward, new panels and a new "Daily Rewards" object, and points the
    /// menu's two reward fields at the new panels. A second call for the same menu would leave the
    /// first set in place, with the menu no longer referring to it.
    /// </summary>
    public static MenuEngagementParts Build(Transform canvas, GameObject mainPanel, Ui_Handler menu)
    {
        var game = canvas.GameObject.Game;
        var reward = new DailyRewardNew();

        var giftSize = new Vector2(420, 84);
        // The caption stays empty because the icon, label and countdown are added as children.
        // They share the 420 width: 48 + 100 + 196 = 344, which leaves 76 for margins and gaps.
        var gift = UiFactory.CreateButton(mainPanel.Transform, "Gift", "", UiIcon.None, Theme.Reward, giftSize);
        // Clear of the balance pills above, so the focus glow does not run into them.
        gift.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-40, -154), giftSize);
        UiFactory.CreateIcon(gift.Transform, "Gift Icon", UiIcon.Gift, 48, Theme.Reward).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(48, 48));
        var giftLabel = UiFactory.CreateText(gift.Transform, "Label", "NEXT GIFT", Theme.FontSmall, TextAnchor.MiddleLeft, Theme.TextDim, bold: true);
        giftLabel.RaycastTarget = false;
        giftLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(92, 0), new Vector2(100, 72));
        var countdown = UiFactory.CreateText(gift.Transform, "Countdown", "06:00:00", Theme.FontBody, TextAnchor.MiddleRight, Theme.Reward, bold: true);
        // Digits of equal width keep the clock from shifting sideways as it counts.
        countdown.TabularDigits = true;
        countdown.Wrap = false;
        countdown.RaycastTarget = false;
        countdown.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(196, 60));
        reward.time = countdown;

        var achievements = UiFactory.CreateIconButton(mainPanel.Transform, "Achievements", UiIcon.Trophy, 96, Theme.Reward);
        achievements.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(96, 96));
        achievements.OnClick.Bind(menu, nameof(Ui_Handler.OnAchievementButtonClicked));
        // Sits 120 further left than the trophy button: 96 for the width and 24 for the gap.
        var leaderboard = UiFactory.CreateIconButton(mainPanel.Transform, "Leaderboard", UiIcon.Leaderboard, 96, Theme.Accent);
        leaderboard.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-160, 40), new Vector2(96, 96));
        leaderboard.OnClick.Bind(menu, nameof(Ui_Handler.OnLeaderBoardClicked));

        // Needs the reward to exist already: besides returning the panel, GiftPanel stores its
        // large countdown in reward.panelTime.
        var panel = GiftPanel(canvas, reward);
        var given = GiftGiven(canvas, reward);
        gift.OnClick.Bind(reward, nameof(DailyRewardNew.OpenPanel));
        reward.DailyRwdPanel = panel;
        reward.hourlyPanel = given;
        // While either gift panel shows, back closes it and not the menu.
        menu.reward6 = given;
        // Both fields serve the same six-hourly gift: reward24 takes the countdown panel and
        // reward6 the gift-given one, so mind which is which.
        menu.reward24 = panel;

        var holder = game.CreateObject("Daily Rewards");
        // Added last, so that the component already has its texts and panels when it joins the
        // object.
        holder.AddComponent(reward);
        holder.AddComponent<DailyRewardsOld>();
        return new MenuEngagementParts(gift, achievements, leaderboard, reward, panel, given);
    }

    /// <summary>The gift panel: what the gift is and the time to the next one.</summary>
    private static GameObject GiftPanel(Transform root, DailyRewardNew reward)
    {
        var (holder, card) = MenuLook.Dialog(root, GiftPanelName, "DAILY GIFT", $"{DailyRewardNew.GiftCoins} coins every six hours, just for riding.",
            Theme.Reward, new Vector2(900, 720));
        // Top to bottom: what the gift is, the gift, the time to the next one, and OK well clear of it.
        var top = new Vector2(0.5f, 1f);
        // Relies on MenuLook.Dialog naming its text child "Body"; if that name changes, the lookup
        // finds nothing and building the menu fails here.
        card.Find("Body")!.GameObject.GetComponent<RectTransform>()!.Place(top, new Vector2(0, -140), new Vector2(780, 70));
        var icon = UiFactory.CreateIcon(card, "Gift Icon", UiIcon.Gift, 96, Theme.Reward);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(top, new Vector2(0, -226), new Vector2(96, 96));
        var label = UiFactory.CreateText(card, "Next", "NEXT GIFT IN", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim, bold: true);
        label.RaycastTarget = false;
        label.RectTransform.Place(top, new Vector2(0, -340), new Vector2(600, 50));
        var time = UiFactory.CreateText(card, "Countdown", "06:00:00", Theme.FontDisplay, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        time.TabularDigits = true;
        time.Glow = true;
        time.Wrap = false;
        time.RaycastTarget = false;
        // Rows are measured down from the card's top: the icon ends at 226 + 96 = 322, the label
        // runs from 340 to 390, and the countdown from 390 to 510 of the card's 720.
        time.RectTransform.Place(top, new Vector2(0, -390), new Vector2(700, 120));
        reward.panelTime = time;
        var ok = MenuLook.Pill(card, "OK", "OK", UiIcon.Check, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0, 44), 320);
        ok.OnClick.Bind(reward, nameof(DailyRewardNew.ClosePanel));
        var scope = holder.GetComponent<NavigationScope>()!;
        scope.FirstSelected = ok;
        // Back and OK share one handler, so both ways out leave the reward in the same state.
        scope.OnBack.Bind(reward, nameof(DailyRewardNew.ClosePanel));
        return holder.GameObject;
    }

    /// <summary>The panel that opens when the gift is given.</summary>
    private static GameObject GiftGiven(Transform root, DailyRewardNew reward)
    {
        var (holder, card) = MenuLook.Dialog(root, GiftGivenName, "A GIFT FOR YOU", "Come back in six hours for the next one.", Theme.Reward, new Vector2(900, 560));
        // Coin and amount form one row, both 60 below the centre: the coin ends at -150 + 24 + 24
        // = -102 and the amount starts at 60 - 150 = -90, a gap of 12.
        UiFactory.CreateIcon(card, "Coin", UiIcon.Coin, 96, Theme.Reward).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-150, -60), new Vector2(96, 96));
        var amount = UiFactory.CreateText(card, "Amount", "+" + DailyRewardNew.GiftCoins, Theme.FontDisplay, TextAnchor.MiddleLeft, Theme.Reward, bold: true);
        amount.Glow = true;
        amount.RaycastTarget = false;
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60, -60), new Vector2(300, 110));
        var collect = MenuLook.Pill(card, "Collect", "COLLECT", UiIcon.Check, Theme.Success, new Vector2(0.5f, 0f), new Vector2(0, 50), 360);
        collect.OnClick.Bind(reward, nameof(DailyRewardNew.CloseGift));
        var scope = holder.GetComponent<NavigationScope>()!;
        scope.FirstSelected = collect;
        scope.OnBack.Bind(reward, nameof(DailyRewardNew.CloseGift));
        return holder.GameObject;
    }
}
