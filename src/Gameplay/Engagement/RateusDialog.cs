/*
 * Runs a star-rating panel whose state lives in which star objects are active and which of two
 * buttons shows. Enabling the component or opening a closed panel resets it to all stars with the
 * review button. After that, each pointer entry on a star redraws the row, the comment and the
 * buttons from that star's index. The review button's handler hands over to StoreLinks.
 */
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>Asks for a one-to-five star rating; four or five stars offer the store page.</summary>
public class RateusDialog : Behaviour
{
    /// <summary>The first dialog created.</summary>
    public static RateusDialog? instance;

    public GameObject? panel;
    public GameObject? reviewButton;
    public GameObject? thanksButton;
    public RateusStar[] starsArray = [];
    public Text? ratingCommentText;
    public string[] ratingText = [];

    protected override void Awake()
    {
        // A live earlier dialog keeps the slot; a destroyed one is replaced.
        if (!instance.IsLive()) instance = this;
    }

    protected override void OnEnable()
    {
        SetStarTweensAutoKill(true);
        ShowAllStars();
    }

    protected override void OnDisable() => SetStarTweensAutoKill(false);

    /// <summary>
    /// Shows or hides <see cref="panel"/>. The dialog's own object stays shown so the dialog is
    /// registered before it first opens; every opening starts, as an enabling does, from all stars.
    /// </summary>
    public void SetActive(bool isActive)
    {
        // Resets only when the panel was closed, so a repeated open keeps the current rating.
        if (isActive && panel.OrNull() is { ActiveSelf: false }) ShowAllStars();
        panel.OrNull()?.SetActive(isActive);
    }

    /// <summary>True while the dialog shows.</summary>
    public bool IsShown => panel.OrNull() is { ActiveInHierarchy: true };

    private void ShowAllStars()
    {
        ShowHideStars(starsArray.Length);
        thanksButton.OrNull()?.SetActive(false);
        reviewButton.OrNull()?.SetActive(true);
    }

    public void ShowHideStars(int index)
    {
        foreach (var s in starsArray)
        {
            if (!s.IsLive()) continue;
            s.star.OrNull()?.GameObject.SetActive(false);
            s.character.OrNull()?.SetActive(false);
        }
        // Both bounds matter: zero or less leaves the whole row hidden, and a count above the
        // array length lights every star.
        for (var i = 0; i < index && i < starsArray.Length; i++)
        {
            if (!starsArray[i].IsLive()) continue;
            starsArray[i].star.OrNull()?.GameObject.SetActive(true);
            starsArray[i].character.OrNull()?.SetActive(true);
        }
    }

    public void _OnPointerEnter(Transform sender)
    {
        var star = sender.GetComponent<RateusStar>();
        if (star is null) return;
        var i = star.index;
        ShowHideStars(i + 1);
        // An index without a matching text leaves the previous comment standing.
        if (ratingCommentText.OrNull() is { } comment && i >= 0 && i < ratingText.Length) comment.Value = ratingText[i];
        // Indexes are zero-based: 2 means three stars and shows thanks, 3 means four and shows
        // review.
        var thanks = i + 1 < 4;
        thanksButton.OrNull()?.SetActive(thanks);
        reviewButton.OrNull()?.SetActive(!thanks);
    }

    public void RateUsButton_OnClick() => StoreLinks.rateUsLink();

    public void LaterButton_OnClick() { }

    public void HideAllStars()
    {
        foreach (var s in starsArray)
            if (s.IsLive() && s.star.OrNull() is { } image) image.Enabled = false;
    }

    private void SetStarTweensAutoKill(bool autoKill)
    {
        foreach (var s in starsArray)
        {
            if (!s.IsLive() || s.star.OrNull()?.GetComponent<TweenAnimation>() is not { } tween) continue;
            tween.AutoKill = autoKill;
        }
    }
}
