/*
 * Assembles the rate-us dialog as a tree of UI objects and returns it hidden. A full-size holder
 * carries the RateusDialog component, and below it sits a modal with backdrop, plate and card,
 * which is the part switched on and off. Star input goes to the dialog, while the buttons and the
 * back action call the GameOver passed in and, for some of them, FireBaseListener as well. The
 * dialog learns of its panel, stars, buttons and texts only at the end of Build, once they exist.
 */
using System.Numerics;
using VavozIvav.Content.Consent;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Results;

/// <summary>
/// The rate-us dialog of the result screen: five stars that fill up to the one under the pointer (or
/// the keys' focus), a comment for the rating, and RATE NOW for four or five stars or THANKS for one
/// to three, with LATER beside them.
/// </summary>
public static class RateUsPanel
{
    public const string Name = "Rate Us";

    /// <summary>
    /// One line per star, lowest rating first, so its length has to follow the number of stars made
    /// in Build. The dialog receives this same array, not a copy.
    /// </summary>
    public static readonly string[] Comments =
    [
        "Sorry to hear that. We will do better.",
        "Not quite there yet? Tell us more.",
        "Thanks! What would make it great?",
        "Glad you like the ride!",
        "Wow, thank you! A rating helps a lot.",
    ];

    private static UiTheme Theme => UiTheme.Default;

    public static RateusDialog Build(Transform parent, GameOver result)
    {
        var holder = UiFactory.CreateRect(parent, Name);
        holder.Stretch();
        // The component sits on the holder, above the modal, so it stays active while the modal is
        // switched off.
        var dialog = holder.GameObject.AddComponent<RateusDialog>();

        var modal = UiFactory.CreateRect(holder.Transform, "Rate Us Dialog");
        modal.Stretch();
        UiFactory.CreateImage(modal.Transform, "Backdrop", Vector2.Zero, Theme.Background.WithAlpha(0.6f)).RectTransform.Stretch();
        // Plate and card share this size and place, so the plate covers exactly the card's area.
        // Text widths derive from it too: the title gets 1000 - 80 = 920.
        var size = new Vector2(1000, 600);
        // The result's figures and stars stand right behind the dialog: a solid plate keeps them from
        // showing through its glass.
        var plate = UiFactory.CreateImage(modal.Transform, "Plate", size, Theme.Background, UiShape.Rounded);
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var card = UiFactory.CreatePanel(modal.Transform, "Card", size, Theme.Reward);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Whenever the card is enabled its own graphic fades in from zero and the whole card grows
        // from 0.94 to full size in 0.25 seconds. Backdrop and plate are siblings of the card, so
        // they appear at once.
        card.GameObject.AddComponent<FadeInOnEnable>();
        var c = card.Transform;
        var title = UiFactory.CreateText(c, "Title", "ENJOYING THE RIDE?", Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Reward, bold: true);
        title.Glow = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(size.X - 80, 90));

        var stars = new RateusStar[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var slot = UiFactory.CreateIconButton(c, "Star " + (i + 1), UiIcon.StarOutline, 120, Theme.Reward);
            // Centres the row on the middle star: i = 0 gives x = -300, i = 2 gives 0 and i = 4
            // gives 300. With stars 120 wide, 30 units stay free between neighbours.
            slot.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2((i - 2) * 150, -200), new Vector2(120, 120));
            var glow = UiFactory.CreateImage(slot.Transform, "Glow", new Vector2(150, 150), Theme.Reward.WithAlpha(0.18f), UiShape.Circle);
            // The glow is 150 wide on a slot of 120, so as a raycast target it would catch the
            // pointer outside the star's own bounds.
            glow.RaycastTarget = false;
            glow.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
            var filled = UiFactory.CreateIcon(slot.Transform, "Filled", UiIcon.Star, 84, Theme.Reward);
            filled.RaycastTarget = false;
            filled.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
            var pulse = filled.GameObject.AddComponent<TweenAnimation>();
            // Swings between the resting value and 1.12, taking 0.6 seconds each way, and keeps
            // moving when the game's time scale is zero.
            pulse.EndVector = new Vector3(1.12f, 1.12f, 1f);
            pulse.Duration = 0.6f;
            pulse.Loops = -1;
            pulse.LoopType = LoopType.Yoyo;
            pulse.IgnoreTimeScale = true;
            var star = slot.GameObject.AddComponent<RateusStar>();
            // Zero-based, while the object's name counts from one: "Star 4" has index 3.
            star.index = i;
            star.star = filled;
            star.character = glow.GameObject;
            stars[i] = star;
            // The pointer over a star, or the keys' focus on it, rates; pressing it rates too.
            var trigger = slot.GameObject.AddComponent<EventTrigger>();
            // All three events call one handler and pass the slot's transform, which is how it can
            // tell the stars apart. It must be the slot, since that object carries the RateusStar.
            trigger.PointerEnter.Bind(dialog, nameof(RateusDialog._OnPointerEnter), slot.Transform);
            trigger.Select.Bind(dialog, nameof(RateusDialog._OnPointerEnter), slot.Transform);
            slot.OnClick.Bind(dialog, nameof(RateusDialog._OnPointerEnter), slot.Transform);
        }

        var comment = UiFactory.CreateText(c, "Comment", "", Theme.FontBody, TextAnchor.MiddleCenter, Theme.Text);
        comment.RaycastTarget = false;
        comment.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(size.X - 120, 70));
        var hint = UiFactory.CreateText(c, "Hint", "Point at a star, or move along them with the arrows", Theme.FontSmall, TextAnchor.MiddleCenter, Theme.TextDim);
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(size.X - 120, 50));
        hint.GameObject.AddComponent<AddDelayinRateus>();

        var review = UiFactory.CreateButton(c, "Rate Now", "RATE NOW", UiIcon.Star, Theme.Success, new Vector2(360, 96));
        review.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-200, 56), new Vector2(360, 96));
        review.OnClick.Bind(result, nameof(GameOver.reviewyes));
        ScreenEvents.Click(review, nameof(FireBaseListener.RateUs_Panel_Yes_BtnClick));
        var thanks = UiFactory.CreateButton(c, "Thanks", "THANKS", UiIcon.Check, Theme.Accent, new Vector2(360, 96));
        // Same place and size as RATE NOW, because the two are alternatives; the dialog gets
        // references to both below.
        thanks.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-200, 56), new Vector2(360, 96));
        thanks.OnClick.Bind(result, nameof(GameOver.noThanks));
        var later = UiFactory.CreateButton(c, "Later", "LATER", UiIcon.Close, Theme.TextDim, new Vector2(300, 96));
        later.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(230, 56), new Vector2(300, 96));
        later.OnClick.Bind(result, nameof(GameOver.reviewno));
        ScreenEvents.Click(later, nameof(FireBaseListener.RateUs_Panel_Cancel_BtnClick));

        var scope = card.GameObject.AddComponent<NavigationScope>();
        scope.FirstSelected = review;
        // Going back counts as LATER: it makes the same GameOver call and reports the same cancel
        // event, so a change to one belongs in the other.
        scope.OnBack.Bind(result, nameof(GameOver.reviewno));
        scope.OnBack.Bind(FireBaseListener.For(parent.GameObject.Game), nameof(FireBaseListener.RateUs_Panel_Cancel_BtnClick));

        // The panel is the modal, not the holder, so hiding it leaves the dialog component's own
        // object active.
        dialog.panel = modal.GameObject;
        dialog.reviewButton = review.GameObject;
        dialog.thanksButton = thanks.GameObject;
        dialog.starsArray = stars;
        dialog.ratingCommentText = comment;
        dialog.ratingText = Comments;
        ScreenEvents.Bind(modal.GameObject, nameof(FireBaseListener.RateUs_Panel_Opened), nameof(FireBaseListener.RateUs_Panel_Closed));
        // Comes last, when everything is wired; the caller gets a dialog that stays out of sight
        // until its panel is activated.
        modal.GameObject.SetActive(false);
        return dialog;
    }
}
