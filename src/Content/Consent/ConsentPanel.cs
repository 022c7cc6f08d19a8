/*
 * Builds the consent question and its privacy-policy page as one hidden group, and switches
 * between the two while it is open. Build lays both pages over the same glass panel, adds a
 * ConsentPages to the group's root and binds the buttons: the answers go to the
 * UserConsentManager, page changes to ConsentPages. The caller must still hand the returned Root
 * to the manager as its TermsPanel, since Build does not. Activating the root starts ConsentPages
 * on the question, and from there one page is active at a time, each with its own NavigationScope
 * for focus and Escape.
 */
using System.Numerics;
using VavozIvav.Gameplay.Engagement;
using VavozIvav.Gameplay.Services;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Consent;

/// <summary>What <see cref="ConsentPanel.Build"/> made: the whole group the manager shows and hides, and its parts.</summary>
public sealed record ConsentPanelParts(
    GameObject Root, GameObject Panel, GameObject Question, GameObject Policy,
    Button Yes, Button No, Button PolicyButton, Button Back, Button ReadOnline);

/// <summary>
/// The consent question in the game's glass look, over a dimmed screen: what the answer is about,
/// YES and NO, and a privacy-policy page (the game's own summary, and the online policy when an
/// address is configured). Keys and gamepad reach every button; Escape leaves the policy page, and
/// in later scenes closes the question without changing the answer.
/// </summary>
public static class ConsentPanel
{
    public const string RootName = "Terms";
    public const string PanelName = "Terms Panel";
    public const string YesName = "Yes";
    public const string NoName = "No";
    public const string PolicyName = "Privacy Policy";
    public const string BackName = "Back";
    public const string ReadOnlineName = "Read Online";

    public const string Heading = "BEFORE YOU RIDE";
    public const string Question = "Vavoz Ivav is free to play and shows ads. May it use data from this computer to pick ads that suit you?";
    public const string Reassurance = "Either way you get the whole game and the same number of ads. You can change your answer at any time with the PRIVACY button on the menu.";

    public static readonly string[] PolicyText =
    [
        "Your progress, your settings and this answer are kept in the game's data folder on this computer. The game does not send them anywhere.",
        "The ads in this desktop edition are shown by the game itself. With YES they may be chosen to suit you; with NO they are not personalised.",
        "Change your answer at any time with the PRIVACY button on the menu.",
    ];

    /// <summary>
    /// The text width follows from this, 1180 - 140 = 1040, but the text tops and button positions
    /// are fixed numbers, so a new size means checking those as well.
    /// </summary>
    public static readonly Vector2 Size = new(1180, 660);

    private static UiTheme Theme => UiTheme.Default;

    /// <summary>Builds the group under <paramref name="parent"/>, hidden, wired to <paramref name="manager"/>.</summary>
    public static ConsentPanelParts Build(Transform parent, UserConsentManager manager, float shade, Vector2 offset)
    {
        // The root fills its parent, so the dimming covers the whole canvas, while the offset
        // moves only the glass panel inside it (70 down in ConsentScene, below the title).
        var root = UiFactory.CreateRect(parent, RootName);
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Theme.Background.WithAlpha(shade);
        var fade = root.GameObject.AddComponent<PanelTransition>();
        fade.Travel = 0f;
        ScreenEvents.Bind(root.GameObject, nameof(FireBaseListener.UserConsent_Panel_Opened), nameof(FireBaseListener.UserConsent_Panel_Closed));

        var panel = UiFactory.CreatePanel(root.Transform, PanelName, Size);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), offset, Size);
        panel.GameObject.AddComponent<PanelTransition>();

        var question = Page(panel.Transform, "Question", Heading);
        // Tops count down from the page's upper edge: the question takes -146 to -276, and the
        // reassurance starts 10 lower at -286.
        var body = Line(question.Transform, "Body", Question, Theme.FontBody, Theme.Text, -146, 130);
        body.LineSpacing = 1.05f;
        Line(question.Transform, "Reassurance", Reassurance, Theme.FontSmall, Theme.TextDim, -286, 96);
        // Two buttons 440 wide centred at -250 and 250 leave a gap of 60 between them; the policy
        // page uses the same columns.
        var yes = PanelButton(question.Transform, YesName, "YES, I AGREE", UiIcon.Check, Theme.Accent, new Vector2(-250, 178), 440);
        var no = PanelButton(question.Transform, NoName, "NO, THANKS", UiIcon.Close, Theme.Accent, new Vector2(250, 178), 440);
        var policyButton = PanelButton(question.Transform, PolicyName, "PRIVACY POLICY", UiIcon.Info, Theme.TextDim, new Vector2(0, 56), 400, 72f);

        var policy = Page(panel.Transform, "Policy", "PRIVACY POLICY");
        // Each paragraph moves the next one down by its height plus 22, so the three tops are
        // -150, -264 and -378.
        var y = -150f;
        for (var i = 0; i < PolicyText.Length; i++)
        {
            // The last entry gets the low box and the dim colour by its position, so text appended
            // to PolicyText takes over that style and the former last one becomes a full
            // paragraph.
            var height = i == PolicyText.Length - 1 ? 50f : 92f;
            Line(policy.Transform, "Paragraph " + (i + 1), PolicyText[i], Theme.FontSmall, i == PolicyText.Length - 1 ? Theme.TextDim : Theme.Text, y, height);
            y -= height + 22f;
        }
        var back = PanelButton(policy.Transform, BackName, "BACK", UiIcon.ArrowLeft, Theme.TextDim, new Vector2(-250, 80), 440);
        var online = PanelButton(policy.Transform, ReadOnlineName, "READ ONLINE", UiIcon.Share, Theme.Accent, new Vector2(250, 80), 440);

        // It sits on the root because the pages themselves are switched off in turn; there its
        // OnEnable runs when the whole group is shown.
        var pages = root.GameObject.AddComponent<ConsentPages>();
        pages.question = question;
        pages.policy = policy;
        pages.manager = manager;
        pages.readOnline = online.GameObject;
        pages.back = back.GetComponent<RectTransform>();

        // The two answers stand equal: the same look, and neither is picked out until the player
        // reaches for the keys or the gamepad.
        var questionScope = question.AddComponent<NavigationScope>();
        questionScope.FirstSelected = yes;
        questionScope.FocusOnStart = false;
        questionScope.OnBack.Bind(pages, nameof(ConsentPages.Back));
        var policyScope = policy.AddComponent<NavigationScope>();
        policyScope.FirstSelected = back;
        // Escape on the policy page only returns to the question; a second Escape there reaches
        // the manager through ConsentPages.Back.
        policyScope.OnBack.Bind(pages, nameof(ConsentPages.ShowQuestion));

        ScreenEvents.Click(yes, nameof(FireBaseListener.UserConsentYes_BtnClick));
        yes.OnClick.Bind(manager, nameof(UserConsentManager.OnClickYes));
        ScreenEvents.Click(no, nameof(FireBaseListener.UserConsentNo_BtnClick));
        no.OnClick.Bind(manager, nameof(UserConsentManager.OnClickNo));
        policyButton.OnClick.Bind(pages, nameof(ConsentPages.ShowPolicy));
        back.OnClick.Bind(pages, nameof(ConsentPages.ShowQuestion));
        online.OnClick.Bind(pages, nameof(ConsentPages.ReadOnline));

        // Hidden last, once everything is wired: the policy page first, so the question is the
        // page left active inside the root.
        policy.SetActive(false);
        root.GameObject.SetActive(false);
        return new ConsentPanelParts(root.GameObject, panel.GameObject, question, policy, yes, no, policyButton, back, online);
    }

    /// <summary>
    /// An empty page stretched over the panel with a glowing heading; both pages share the same
    /// area, so only one may be active.
    /// </summary>
    private static GameObject Page(Transform panel, string name, string heading)
    {
        var page = UiFactory.CreateRect(panel, name);
        page.Stretch();
        var fade = page.GameObject.AddComponent<PanelTransition>();
        fade.Travel = 0f;
        fade.Duration = 0.2f;
        var title = UiFactory.CreateText(page.Transform, "Heading", heading, Theme.FontTitle, TextAnchor.MiddleCenter, Theme.Accent, bold: true);
        title.Glow = true;
        title.Wrap = false;
        title.BestFit = true;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(Size.X - 140, 84));
        return page.GameObject;
    }

    /// <summary>
    /// Text that shrinks to fit its box, but not below 0.8 of the small font, so longer wording may
    /// need a taller box.
    /// </summary>
    private static Text Line(Transform page, string name, string text, float size, Color colour, float top, float height)
    {
        var t = UiFactory.CreateText(page, name, text, size, TextAnchor.UpperCenter, colour);
        t.BestFit = true;
        t.MinFontSize = Theme.FontSmall * 0.8f;
        t.RaycastTarget = false;
        t.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(Size.X - 140, height));
        return t;
    }

    /// <summary>
    /// Places a button by its offset from the page's bottom centre; without a height it takes the
    /// theme's, and only the policy button passes its own, 72.
    /// </summary>
    private static Button PanelButton(Transform page, string name, string label, UiIcon icon, Color accent, Vector2 fromBottom, float width, float? height = null)
    {
        var h = height ?? Theme.ButtonHeight;
        var b = UiFactory.CreateButton(page, name, label, icon, accent, new Vector2(width, h));
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), fromBottom, new Vector2(width, h));
        return b;
    }
}

/// <summary>Switches the consent panel between its question and its privacy-policy page.</summary>
public sealed class ConsentPages : Behaviour
{
    /// <summary>
    /// Build fills these references in; each use goes through OrNull, so one that is missing is
    /// skipped.
    /// </summary>
    public GameObject? question;
    public GameObject? policy;
    public GameObject? readOnline;
    public RectTransform? back;
    public UserConsentManager? manager;

    /// <summary>
    /// Reopening starts on the question even if the group was closed on the policy page.
    /// </summary>
    protected override void OnEnable() => ShowQuestion();

    public void ShowPolicy()
    {
        // Without an online policy BACK stands alone in the middle.
        var online = StoreLinks.HasPrivacyPolicy;
        readOnline.OrNull()?.SetActive(online);
        // Only x changes: -250 beside READ ONLINE or 0 when alone, with y kept. It is set on each
        // opening, so BACK also returns to the left column if a policy address has become
        // available.
        if (back.OrNull() is { } b) b.AnchoredPosition = new Vector2(online ? -250 : 0, b.AnchoredPosition.Y);
        question.OrNull()?.SetActive(false);
        policy.OrNull()?.SetActive(true);
    }

    public void ShowQuestion()
    {
        // The old page goes off before the new one comes on, as in ShowPolicy, so the two
        // navigation scopes are not active together.
        policy.OrNull()?.SetActive(false);
        question.OrNull()?.SetActive(true);
    }

    /// <summary>Escape on the question: closes it where that keeps the old answer (later scenes).</summary>
    public void Back() => manager.OrNull()?.CloseTerms();

    public void ReadOnline() => StoreLinks.privacyPolicyLink();
}
