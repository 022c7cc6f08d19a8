using System.Numerics;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// A first-use walk through the menu's buttons: the screen darkens, a highlight that takes the
/// look of the next button slides onto it with a hint beside it, and pressing the highlight (or the
/// real button) goes on. The set counts as done, stored under its own name, once its last step is
/// completed (or the player skips it with back); its end is logged once. Each step's listener on its
/// button is removed as the step ends.
/// </summary>
public class MainMenuFTUE : Behaviour
{
    /// <summary>Seconds after a click during which further clicks are ignored.</summary>
    public const float ClickLock = 0.8f;

    public const float MoveSeconds = 0.3f;

    /// <summary>The last started tutorial.</summary>
    public static MainMenuFTUE? instance;

    /// <summary>The set's name; also its key in the store (1 = done).</summary>
    public string FTUEName = "";
    public FTUE_Element[] elements = [];

    /// <summary>The highlight (with a button on its object), the hint, the darkening overlay that holds them.</summary>
    public Image? tutorialImage;
    public Text? tutorialText;
    public GameObject? tutorialPanel;

    /// <summary>Label and icon of the highlight, which take the target's.</summary>
    public Text? tutorialLabel;
    public Image? tutorialIcon;

    /// <summary>
    /// Takes the keys while a step only points something out (Enter goes on, back skips); a step on a
    /// button leaves the keys with the screen, whose button goes on when pressed.
    /// </summary>
    public Behaviour? tutorialKeys;

    /// <summary>The line that tells the keys, shown while the tutorial has them.</summary>
    public GameObject? keysHint;

    /// <summary>
    /// Dark pieces (left, right, below, above) that leave the step's target uncovered, so the real
    /// button shows at full brightness with what it shows live (a countdown, the balance); none: the
    /// panel darkens as it is.
    /// </summary>
    public RectTransform[] dimAround = [];

    /// <summary>
    /// Once the highlight has arrived it becomes a ring of this colour round the real target (its
    /// copied fill, label and icon go); clear keeps the copy as it is.
    /// </summary>
    public Color revealRing = Color.Clear;

    /// <summary>Canvas units the hint box loses at its foot while the keys line is hidden.</summary>
    public float keysLineHeight;

    /// <summary>Canvas units kept free at the top of the screen (the ad strip): the hint box stays below them.</summary>
    public float topClearance;

    /// <summary>Canvas units the uncovered area and the ring stand out round the target.</summary>
    public float revealMargin = 10f;

    public GameObject? Scope;
    public GameObject? Slider;
    public int tutorialButtonCounter;
    public bool isClicked;
    public GameEvent FireEvent = new();

    /// <summary>Finished levels the set waits for before it first shows (0: at once).</summary>
    public int finishedLevelsNeeded;

    /// <summary>The set that must be done before this one shows (none when empty).</summary>
    public string afterSet = "";

    private Button? _listenedButton;
    private Action? _listener;
    private Coroutine? _sequence;
    private bool _ended;
    private RectTransform? _shownTarget;
    private bool _awayFromTarget;
    private float? _hintBoxHeight;

    /// <summary>The step showing now, or -1.</summary>
    public int ShownStep { get; private set; } = -1;

    public bool IsDone => PlayerPrefs.GetInt(FTUEName, 0) != 0;

    protected override void Awake() => Game.Time.TimeScale = 1f;

    protected override void Start()
    {
        Game.Time.TimeScale = 1f;
        instance = this;
        tutorialPanel.OrNull()?.SetActive(false);
        if (IsDone || GameConstants.GetSuccessPlayCount() < finishedLevelsNeeded || (afterSet.Length > 0 && PlayerPrefs.GetInt(afterSet, 0) == 0))
        {
            isClicked = true;
            return;
        }
        if (tutorialButtonCounter < 0 || tutorialButtonCounter >= elements.Length) return;
        Analytics.LogEvent("FTUE_" + FTUEName + "_START");
        Begin(tutorialButtonCounter);
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>
    /// The pointer passes through the darkening, so the player may open another screen (the garage,
    /// the settings) while a step shows: the overlay steps aside while its target is off the screen
    /// and comes back onto it when the target shows again.
    /// </summary>
    protected override void Update()
    {
        if (ShownStep < 0 || _shownTarget.OrNull() is not { } target || tutorialPanel.OrNull() is not { } panel) return;
        var shown = target.GameObject.ActiveInHierarchy && target.HasLayout;
        if (!shown && !_awayFromTarget)
        {
            _awayFromTarget = true;
            panel.SetActive(false);
        }
        else if (shown && _awayFromTarget)
        {
            _awayFromTarget = false;
            panel.SetActive(true);
            if (tutorialImage.OrNull() is { } highlight && highlight.GetComponent<RectTransform>() is { } rt)
            {
                var rect = target.CanvasRect;
                rt.SizeDelta = target.SizeDelta;
                CopyLook(target, highlight);
                Uncover(rect);
                PlaceHint(rect);
                Slide(rt, highlight, rect.Center);
            }
        }
    }

    /// <summary>Lays the dark pieces round <paramref name="hole"/> (grown by the margin); no hole darkens all.</summary>
    private void Uncover(UiRect? hole)
    {
        if (dimAround.Length < 4 || Screen() is not { } screen) return;
        var w = screen.Width;
        var h = screen.Height;
        if (hole is not { } r)
        {
            Piece(0, 0f, 0f, w, h);
            for (var i = 1; i < 4; i++) Piece(i, 0f, 0f, 0f, 0f);
            return;
        }
        var x0 = System.Math.Clamp(r.X - revealMargin, 0f, w);
        var x1 = System.Math.Clamp(r.XMax + revealMargin, x0, w);
        var y0 = System.Math.Clamp(r.Y - revealMargin, 0f, h);
        var y1 = System.Math.Clamp(r.YMax + revealMargin, y0, h);
        Piece(0, 0f, 0f, x0, h);
        Piece(1, x1, 0f, w - x1, h);
        Piece(2, x0, 0f, x1 - x0, y0);
        Piece(3, x0, y1, x1 - x0, h - y1);
    }

    private void Piece(int i, float x, float y, float width, float height)
    {
        if (dimAround[i].OrNull() is not { } piece) return;
        piece.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>The highlight, arrived, turns into a ring round the real target.</summary>
    private void Reveal(Image highlight)
    {
        if (revealRing.A <= 0f) return;
        highlight.Look = UiLook.Outline;
        highlight.Color = revealRing;
        highlight.OutlineColor = revealRing;
        highlight.Sprite = null;
        if (highlight.GetComponent<RectTransform>() is { } rt) rt.SizeDelta += new Vector2(revealMargin * 2f, revealMargin * 2f);
        tutorialLabel.OrNull()?.GameObject.SetActive(false);
        tutorialIcon.OrNull()?.GameObject.SetActive(false);
    }

    private void Begin(int index)
    {
        _sequence = StartCoroutine(StepSequence(index));
        elements[index].onShowTutorialOfMe.Invoke();
    }

    private IEnumerator<object?> StepSequence(int index)
    {
        var step = elements[index];
        yield return new WaitForSeconds(System.Math.Max(0f, step.expectedDelay) + 0.5f);
        _sequence = null;
        if (tutorialText.OrNull() is { } text)
        {
            text.GameObject.SetActive(false);
            text.Value = step.hint;
        }
        var target = step.targetBtn.OrNull();
        var highlight = tutorialImage.OrNull();
        if (target is not null && highlight?.GetComponent<RectTransform>() is { } rt)
        {
            // A target on a screen that is not showing (the player moved on first) waits for it.
            while (!target.GameObject.ActiveInHierarchy || !target.HasLayout) yield return null;
            var rect = target.CanvasRect;
            rt.SizeDelta = target.SizeDelta;
            CopyLook(target, highlight);
            var button = target.GetComponent<Button>();
            var presses = button is not null && step.pressesTarget;
            if (presses) Listen(button!);
            TakeKeys(!presses);
            tutorialPanel.OrNull()?.SetActive(true);
            ShownStep = index;
            _shownTarget = target;
            _awayFromTarget = false;
            Uncover(rect);
            PlaceHint(rect);
            Slide(rt, highlight, rect.Center);
        }
        else
        {
            Uncover(null);
            TakeKeys(true);
            tutorialPanel.OrNull()?.SetActive(true);
            ShownStep = index;
            tutorialText.OrNull()?.GameObject.SetActive(true);
        }
    }

    /// <summary>The highlight takes the target's shape, colours, label and icon.</summary>
    private void CopyLook(RectTransform target, Image highlight)
    {
        if (target.GetComponent<Image>() is { } look)
        {
            highlight.Shape = look.Shape;
            highlight.Look = look.Look;
            highlight.Color = look.Color;
            highlight.Sprite = look.Sprite;
            highlight.OutlineColor = look.OutlineColor;
        }
        var label = target.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (tutorialLabel.OrNull() is { } l)
        {
            l.Value = label?.Value ?? "";
            l.GameObject.SetActive(label is not null);
            if (label?.GetComponent<RectTransform>() is { } from && l.GetComponent<RectTransform>() is { } to) CopyPlace(from, to);
        }
        var icon = target.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        if (tutorialIcon.OrNull() is { } i)
        {
            i.GameObject.SetActive(icon is not null);
            if (icon is not null)
            {
                i.Icon = icon.Icon;
                i.Color = icon.Color;
                if (icon.GetComponent<RectTransform>() is { } from && i.GetComponent<RectTransform>() is { } to) CopyPlace(from, to);
            }
        }
    }

    private void TakeKeys(bool take)
    {
        if (tutorialKeys.OrNull() is { } keys) keys.Enabled = take;
        keysHint.OrNull()?.SetActive(take);
        if (keysLineHeight > 0f && keysHint.OrNull()?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } box)
        {
            _hintBoxHeight ??= box.SizeDelta.Y;
            box.SizeDelta = new Vector2(box.SizeDelta.X, take ? _hintBoxHeight.Value : _hintBoxHeight.Value - keysLineHeight);
        }
    }

    private static void CopyPlace(RectTransform from, RectTransform to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
    }

    /// <summary>Slides from the middle of the screen onto the target, shows the hint, then pulses.</summary>
    private void Slide(RectTransform rt, Image highlight, Vector2 to)
    {
        highlight.Transform.KillTweens();
        rt.KillTweens();
        if (Screen() is { } screen) rt.AnchoredPosition = screen.Center;
        highlight.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var s = Game.Tweens.Sequence().SetTarget(rt);
        s.Append(rt.TweenAnchorPos(to, MoveSeconds).SetEase(Ease.OutCubic));
        s.AppendCallback(() => tutorialText.OrNull()?.GameObject.SetActive(true));
        s.Append(highlight.Transform.TweenScale(new Vector3(1f, 1f, 0f), MoveSeconds));
        s.AppendCallback(() => Reveal(highlight));
        s.AppendCallback(() => highlight.Transform.TweenScale(new Vector3(1.06f, 1.06f, 0f), 1f).SetEase(Ease.Linear).SetLoops(10000, LoopType.Yoyo));
    }

    /// <summary>The hint sits beside the target, on the side with more room.</summary>
    private void PlaceHint(UiRect targetRect)
    {
        var target = targetRect.Center;
        if (tutorialText.OrNull() is not { } text || text.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } box
            || Screen() is not { } screen) return;
        var size = screen.Size;
        var right = target.X < size.X * 0.5f;
        var away = targetRect.Width * 0.5f + box.SizeDelta.X * 0.5f + 48f;
        var x = right ? target.X + away : target.X - away;
        var half = box.SizeDelta.X * 0.5f + 20f;
        x = System.Math.Clamp(x, half, System.Math.Max(half, size.X - half));
        // Never higher than the strip kept free at the top allows, with the box's own half and a gap.
        var highest = size.Y - System.Math.Max(140f, topClearance + box.SizeDelta.Y * 0.5f + 20f);
        var y = System.Math.Clamp(target.Y, 140f, System.Math.Max(140f, highest));
        box.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The canvas the overlay covers (laid out even before the overlay first shows).</summary>
    private UiRect? Screen()
    {
        for (var t = tutorialPanel.OrNull()?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<RectTransform>() is { HasLayout: true } r) return r.CanvasRect;
        return null;
    }

    private void Listen(Button button)
    {
        StopListening();
        _listenedButton = button;
        _listener = OnTargetPressed;
        button.OnClick.AddListener(_listener);
    }

    private void StopListening()
    {
        if (_listenedButton is not null && _listener is not null) _listenedButton.OnClick.RemoveListener(_listener);
        _listenedButton = null;
        _listener = null;
    }

    /// <summary>The highlight was pressed: a step on a button presses the button, whose listener goes on.</summary>
    public void OnHighlightClicked()
    {
        if (isClicked || ShownStep < 0) return;
        if (_listenedButton is { } target) target.OnClick.Invoke();
        else OnTargetPressed();
    }

    private void OnTargetPressed()
    {
        tutorialPanel.OrNull()?.SetActive(false);
        OnTurorialButtonClick();
    }

    /// <summary>The current step was completed.</summary>
    public void OnTurorialButtonClick()
    {
        if (isClicked) return;
        var current = tutorialButtonCounter;
        StopListening();
        ShownStep = -1;
        _shownTarget = null;
        if (current >= 0 && current < elements.Length) elements[current].onCompleteTutorialOfMe.Invoke();
        tutorialButtonCounter = current + 1;
        isClicked = true;
        Invoke(nameof(Unlock), ClickLock);
        if (tutorialButtonCounter < elements.Length) Begin(tutorialButtonCounter);
        else End();
    }

    /// <summary>Back on the tutorial: it is put away as done.</summary>
    public void Skip()
    {
        if (_sequence is not null) StopCoroutine(_sequence);
        _sequence = null;
        StopListening();
        ShownStep = -1;
        _shownTarget = null;
        tutorialPanel.OrNull()?.SetActive(false);
        tutorialButtonCounter = elements.Length;
        End();
    }

    private void End()
    {
        if (_ended) return;
        _ended = true;
        Analytics.LogEvent("FTUE_" + FTUEName + "_END");
        PlayerPrefs.SetInt(FTUEName, 1);
        PlayerPrefs.Save();
    }

    private void Unlock() => isClicked = false;

    public void UnlockWeaponTutorial()
    {
        if (isClicked) return;
        isClicked = true;
        tutorialButtonCounter = 7;
        Invoke(nameof(Unlock), ClickLock);
    }

    public void Fire()
    {
        if (Scope.OrNull() is not { ActiveInHierarchy: true }) return;
        if (Slider.OrNull()?.GetComponent<Slider>() is { Value: > 10f }) FireEvent.Invoke();
    }
}
