/*
 * Shows one full-screen ad and mirrors the state its caller hands in; it keeps no clock and does
 * not decide when the ad may close or the reward is earned. The constructor builds the canvas with
 * empty texts and an empty bar, so Refresh has to run before the countdown shows. Each Refresh
 * moves the bar and rewrites the texts and the close button only when something visible changed.
 * Pressing the close button merely invokes the callback; the panel stays up until Close is called.
 */
using System.Globalization;
using System.Numerics;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Ads;

/// <summary>
/// The full-screen panel of an interstitial or a rewarded video: a promotional card, a countdown
/// with a progress bar, and the close button (an interstitial's wakes when its countdown ends).
/// </summary>
internal sealed class AdScreenPanel : IAdScreen
{
    public const string CanvasName = "Ad Screen";
    public const string CloseButtonName = "Close";
    public const string StatusName = "Status";
    public const string HintName = "Hint";

    private const float CardWidth = 1180f, CardHeight = 600f;

    /// <summary>
    /// Kept after construction because Refresh needs the ad's total length and its format each
    /// time.
    /// </summary>
    private readonly AdScreenInfo _info;
    private readonly GameObject _root;
    private readonly Button _close;
    private readonly Text _status;
    private readonly Text _hint;
    private readonly Image _bar;
    /// <summary>
    /// What the texts and the button last showed. WholeSecondsLeft never returns less than 0, so -1
    /// matches no real state and the first Refresh always writes everything.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    private bool _shownEarned;

    public AdScreenPanel(Game game, Transform parent, AdScreenInfo info, Action closeRequested)
    {
        _info = info;
        var theme = AdLook.Theme;
        var promo = AdPromotions.Pick(info.Card);
        var rewarded = info.Format == AdFormat.Rewarded;

        var canvas = UiFactory.CreateCanvas(game, CanvasName, AdLook.FullScreenOrder, parent);
        _root = canvas.GameObject;
        var group = _root.AddComponent<CanvasGroup>();
        // Starts transparent so that the tween has something to fade from; the group's alpha
        // covers the whole panel, backdrop included.
        group.Alpha = 0f;
        group.TweenFade(1f, theme.TransitionTime).SetUpdate(true);
        var c = canvas.Transform;

        // The backdrop takes every click: nothing behind an ad can be pressed.
        var backdrop = UiFactory.CreateImage(c, "Backdrop", Vector2.Zero, AdLook.Backdrop);
        backdrop.RectTransform.Stretch();

        var tag = UiFactory.CreateImage(c, "Ad Tag", new Vector2(96, 50), theme.TextDim, UiShape.Pill);
        tag.Look = UiLook.Outline;
        tag.RaycastTarget = false;
        tag.RectTransform.Place(new Vector2(0, 1), new Vector2(48, -44), new Vector2(96, 50));
        var tagText = UiFactory.CreateText(tag.Transform, "Label", "AD", theme.FontSmall, TextAnchor.MiddleCenter, theme.TextDim, bold: true);
        tagText.RectTransform.Stretch();
        var kind = UiFactory.CreateText(c, "Kind", rewarded ? "Rewarded video" : "Advertisement", theme.FontSmall, TextAnchor.MiddleLeft, theme.TextDim);
        // The tag spans 48 to 144, so this label starts 20 units after it, at the same height.
        kind.RectTransform.Place(new Vector2(0, 1), new Vector2(164, -44), new Vector2(420, 50));

        _status = UiFactory.CreateText(c, StatusName, "", theme.FontBody, TextAnchor.MiddleRight, theme.Text, bold: true);
        _status.TabularDigits = true;
        // Right-aligned beside the close button: the button's left edge lies 48 + 96 = 144 from
        // the screen edge, so ending at 176 leaves a gap of 32. Both are centred 70 units below
        // the top.
        _status.RectTransform.Place(new Vector2(1, 1), new Vector2(-176, -40), new Vector2(560, 60));
        _close = UiFactory.CreateIconButton(c, CloseButtonName, UiIcon.Close, 96f);
        _close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-48, -22), new Vector2(96, 96));
        // Only passes the request on. Whoever supplied the callback must call Close to remove the
        // panel.
        _close.OnClick.AddListener(closeRequested);
        // Keys and gamepad reach the close button once it wakes; back presses it then, and is held until then.
        var scope = _root.AddComponent<NavigationScope>();
        scope.FirstSelected = _close;
        scope.OnBack.AddListener(() => _close.Press());

        BuildCard(c, promo);

        var barColour = rewarded ? theme.Reward : promo.Accent;
        _bar = UiFactory.CreateBar(c, "Progress", new Vector2(CardWidth, 22), barColour, 0f);
        // CreateBar returns the fill, not the whole bar, so the parent is placed and the fill
        // moves along with it. Placing the fill itself would pull it off its track.
        _bar.Transform.Parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(CardWidth, 22));
        _hint = UiFactory.CreateText(c, HintName, "", theme.FontSmall, TextAnchor.MiddleCenter, theme.TextDim);
        _hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(CardWidth, 48));
    }

    /// <summary>The panel's objects, for checks and screenshots.</summary>
    public GameObject Root => _root;

    public Button CloseButton => _close;

    public Text Status => _status;

    public Image Progress => _bar;

    /// <summary>
    /// Lays out the promotion with the emblem on the left and the words on the right. It is static
    /// and stores nothing, because the card does not change while the ad runs.
    /// </summary>
    private static void BuildCard(Transform parent, AdPromotion promo)
    {
        var theme = AdLook.Theme;
        var card = UiFactory.CreatePanel(parent, "Card", new Vector2(CardWidth, CardHeight), promo.Accent);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(CardWidth, CardHeight));
        var p = card.Transform;

        var ring = UiFactory.CreateImage(p, "Emblem", new Vector2(260, 260), promo.Accent, UiShape.Circle);
        ring.Look = UiLook.Outline;
        ring.RaycastTarget = false;
        ring.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 30), new Vector2(260, 260));
        var icon = UiFactory.CreateIcon(ring.Transform, "Icon", promo.Icon, 150f, promo.Accent);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));

        // The emblem ends at 70 + 260 = 330, so the text column starts 70 units after it and keeps
        // 70 free on the right: 1180 - 400 - 70 = 710 wide.
        const float x = 400f, width = CardWidth - x - 70f;
        var kicker = UiFactory.CreateText(p, "Kicker", promo.Kicker, theme.FontSmall, TextAnchor.MiddleLeft, promo.Accent, bold: true);
        kicker.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -70), new Vector2(width, 40));
        var title = UiFactory.CreateText(p, "Title", promo.Title, theme.FontTitle, TextAnchor.MiddleLeft, theme.Text, bold: true);
        title.Glow = true;
        // One line that shrinks to fit: a wrapped title would run into the text, which starts only
        // 24 units below the title's box.
        title.Wrap = false;
        title.BestFit = true;
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -118), new Vector2(width, 84));
        var text = UiFactory.CreateText(p, "Text", promo.Text, theme.FontBody, TextAnchor.UpperLeft, theme.TextDim);
        text.RectTransform.Place(new Vector2(0, 1), new Vector2(x, -226), new Vector2(width, 170));

        var cta = UiFactory.CreateImage(p, "Call To Action", new Vector2(340, 88), promo.Accent, UiShape.Pill);
        // The pill is drawn only and has no click handler; with raycasts off, it does not catch
        // clicks itself.
        cta.RaycastTarget = false;
        cta.RectTransform.Place(new Vector2(0, 0), new Vector2(x, 64), new Vector2(340, 88));
        var ctaText = UiFactory.CreateText(cta.Transform, "Label", "RIDE NOW", theme.FontBody, TextAnchor.MiddleCenter, theme.OnAccent, bold: true);
        ctaText.RectTransform.Stretch();

        var brand = UiFactory.CreateText(p, "Brand", "VAVOZ IVAV", theme.FontSmall, TextAnchor.MiddleRight, theme.TextDim, bold: true);
        brand.RectTransform.Place(new Vector2(1, 0), new Vector2(-48, 84), new Vector2(360, 40));
    }

    /// <summary>
    /// Expects the ad's current state on each call and is cheap to repeat, since an unchanged state
    /// touches only the bar.
    /// </summary>
    public void Refresh(AdScreenState state)
    {
        var seconds = AdLook.WholeSecondsLeft(state.SecondsLeft);
        // The elapsed share, from the exact time so the bar glides while the number steps: with
        // 2.1 of 5 seconds left the bar stands at 0.58 and the countdown reads 3. A length of zero
        // or less shows a full bar instead of dividing by it, and the clamp holds times outside
        // the ad's length within 0 and 1.
        _bar.FillAmount = _info.Seconds <= 0 ? 1f : (float)System.Math.Clamp(1 - state.SecondsLeft / _info.Seconds, 0, 1);
        // All three values are compared because CanClose or RewardEarned may change while the
        // whole second stays the same; comparing seconds alone would then leave the button or the
        // texts stale.
        if (seconds == _shownSeconds && state.CanClose == _shownCanClose && state.RewardEarned == _shownEarned) return;
        _shownSeconds = seconds;
        _shownCanClose = state.CanClose;
        _shownEarned = state.RewardEarned;

        var theme = AdLook.Theme;
        _close.Interactable = state.CanClose;
        var n = seconds.ToString(CultureInfo.InvariantCulture);
        if (_info.Format == AdFormat.Rewarded)
        {
            // The wording follows the RewardEarned flag, not the countdown, so a reward is
            // announced only once the state reports it.
            _status.Value = state.RewardEarned ? "Reward earned" : "Reward in " + n;
            _status.Color = state.RewardEarned ? theme.Success : theme.Reward;
            _hint.Value = state.RewardEarned ? "Close the video to go on" : "Watch to the end to earn the reward";
        }
        else
        {
            // The countdown disappears once closing is allowed, and the woken button takes over
            // its message.
            _status.Value = state.CanClose ? "" : "Close in " + n;
            _status.Color = theme.Text;
            _hint.Value = "";
        }
    }

    /// <summary>
    /// Destroys the root and with it every widget above. A root that is no longer live is left
    /// alone, so repeated calls do no harm.
    /// </summary>
    public void Close()
    {
        if (_root.IsLive()) _root.Game.Destroy(_root);
    }
}
