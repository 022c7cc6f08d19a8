/*
 * Lets the player pick one option from a list that exists only while it is open. Show builds a
 * blocker, the list and one button per option under the outermost enabled canvas, and Hide
 * destroys them. A click or submit passes through ToggleList and a row's click through Pick, while
 * Value and SetValueWithoutNotify both end in Set, which clamps the index and refreshes the
 * caption. Rows are built from Options at the moment of opening, so later edits to Options show
 * only after reopening.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Platform.UI;

/// <summary>One entry of a drop-down list: a text and an optional picture (a flag).</summary>
[Serializable]
public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }
}

/// <summary>
/// A box showing the chosen option; clicking it opens the list over everything else on its canvas,
/// and picking an entry sets <see cref="Value"/>. Clicking outside or Escape closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Set keeps this within the options, but shortening Options directly can leave it too large,
    /// so RefreshShownValue checks the range again.
    /// </summary>
    private int _value;
    /// <summary>
    /// The list and the blocker hang under the root canvas, not under this widget, and Hide resets
    /// both fields to null.
    /// </summary>
    [NotCopied] private GameObject? _list;
    [NotCopied] private GameObject? _blocker;

    public List<DropdownOption> Options { get; } = new();

    public GameEvent<int> OnValueChanged { get; } = new();

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>Height of one list row, canvas units.</summary>
    public float ItemHeight { get; set; } = UiTheme.Default.RowHeight;

    /// <summary>Rows shown before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    public bool IsExpanded => _list is { IsAlive: true };

    /// <summary>The open list's object while expanded (for tests and scripts).</summary>
    public GameObject? ListObject => _list.OrNull();

    /// <summary>Index of the chosen option; setting it clamps to the options and reports a change.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { IsAlive: true } t) t.Value = option?.Text ?? "";
        if (CaptionImage is { IsAlive: true } img)
        {
            img.Sprite = option?.Image;
            img.Enabled = option?.Image is not null;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Game.Ui.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Game.Ui.Unregister(this);
        // The list and blocker are not children of this object, so disabling it would leave them
        // on screen without this call.
        Hide();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == 0) ToggleList();
    }

    public void OnSubmit() => ToggleList();

    public void OnCancel() => Hide();

    private void ToggleList()
    {
        // Interactability is tested here and not in Show, so code can still open a dropdown that
        // ignores clicks.
        if (!IsInteractable()) return;
        NotifyClicked();
        if (IsExpanded) Hide();
        else Show();
    }

    internal void Tick()
    {
        if (IsExpanded && Game.Input.GetKeyDown(Key.Escape)) Hide();
    }

    /// <summary>Opens the list on top of the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var canvas = RootCanvas();
        var rt = UiObjects.RectOf(GameObject);
        // The list is placed from this widget's laid-out rectangle, so nothing opens before the
        // first layout or outside a canvas.
        if (canvas is null || !rt.HasLayout) return;
        var theme = Game.Ui.Theme;
        var root = canvas.Transform;

        // Made before the list so that it lies beneath it; a click that misses the list lands here
        // and runs Hide.
        var blocker = UiFactory.CreateRect(root, "Blocker");
        blocker.Stretch();
        var shade = blocker.GameObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.25f);
        var close = blocker.GameObject.AddComponent<Button>();
        close.Transition = SelectionTransition.None;
        close.PlaysClickSound = false;
        close.Navigable = false;
        close.OnClick.AddListener(Hide);
        _blocker = blocker.GameObject;

        // Having no options still gives a panel one row high. With ItemHeight 60 and three rows,
        // height is 180 + 12 + 24 = 216.
        var rows = System.Math.Max(1, System.Math.Min(Options.Count, MaxVisibleItems));
        var spacing = 6f;
        var height = rows * ItemHeight + (rows - 1) * spacing + 24f;
        var own = rt.canvasRect;
        // Bottom edge of a list hung under the box, with y up. For height 216, own.Y 300 gives 76
        // and the list opens downward; own.Y 200 gives -24, so it opens upward from the box's top
        // edge.
        var below = own.Y - height - 8f;
        var scroll = UiFactory.CreateScrollList(root, "Dropdown List", new Vector2(own.Width, height), out var content, spacing);
        var listRt = scroll.GetComponent<RectTransform>()!;
        listRt.AnchorMin = listRt.AnchorMax = Vector2.Zero;
        if (below >= 0)
        {
            listRt.Pivot = new Vector2(0, 1);
            listRt.AnchoredPosition = new Vector2(own.X, own.Y - 8f);
        }
        else
        {
            listRt.Pivot = new Vector2(0, 0);
            listRt.AnchoredPosition = new Vector2(own.X, own.YMax + 8f);
        }
        _list = scroll.GameObject;

        // The list is glass; an opaque plate under it keeps the widgets it opens over from reading
        // between its rows. It lives on the blocker, so it goes when the list does.
        var plate = UiFactory.CreateImage(blocker.Transform, "List Plate", listRt.SizeDelta, theme.Background, UiShape.Rounded);
        plate.RaycastTarget = false;
        var plateRt = plate.RectTransform;
        plateRt.AnchorMin = plateRt.AnchorMax = Vector2.Zero;
        plateRt.Pivot = listRt.Pivot;
        plateRt.AnchoredPosition = listRt.AnchoredPosition;

        for (var i = 0; i < Options.Count; i++)
        {
            var option = Options[i];
            var rowRt = UiFactory.CreateRect(content.Transform, "Item " + i + ": " + option.Text, new Vector2(0, ItemHeight));
            var bg = rowRt.GameObject.AddComponent<Image>();
            bg.Shape = UiShape.Rounded;
            bg.CornerRadius = 14;
            bg.Look = UiLook.Highlight;
            bg.Color = theme.Accent;
            var row = rowRt.GameObject.AddComponent<Button>();
            row.TargetGraphic = bg;
            // Each handler needs its own copy: a for loop's variable is shared, so capturing i
            // would make every row pick Options.Count.
            var index = i;
            row.OnClick.AddListener(() => Pick(index));

            var textLeft = 24f;
            if (option.Image is not null)
            {
                var pic = UiFactory.CreateImage(rowRt.Transform, "Item Image", new Vector2(60, ItemHeight * 0.55f), Color.White);
                pic.Sprite = option.Image;
                pic.PreserveAspect = true;
                pic.RaycastTarget = false;
                pic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(60, ItemHeight * 0.55f));
                textLeft = 96f;
            }
            var label = UiFactory.CreateText(rowRt.Transform, "Item Label", option.Text, theme.FontBody, TextAnchor.MiddleLeft);
            label.Wrap = false;
            var lr = label.RectTransform;
            lr.AnchorMin = Vector2.Zero;
            lr.AnchorMax = Vector2.One;
            lr.Pivot = new Vector2(0, 0.5f);
            lr.AnchoredPosition = new Vector2(textLeft, 0);
            // The text stops 72 units short of the row's right edge, which leaves room for the
            // checkmark, 36 wide and inset by 24.
            lr.SizeDelta = new Vector2(-textLeft - 72f, 0);
            if (i == _value)
            {
                var check = UiFactory.CreateIcon(rowRt.Transform, "Item Checkmark", UiIcon.Check, 36, theme.Accent);
                check.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(36, 36));
            }
        }
        // Open with the chosen row in view.
        if (Options.Count > rows && _value > 0)
        {
            var contentHeight = Options.Count * ItemHeight + (Options.Count - 1) * spacing + 12f;
            var viewHeight = height - 24f;
            // Centres the chosen row as far as the ends allow. With ten rows of 60 and six
            // visible, viewHeight is 390 and contentHeight 666: value 5 scrolls to 165, while
            // value 9 computes 429 and is held to 276.
            var offset = System.Math.Clamp(_value * (ItemHeight + spacing) - viewHeight * 0.5f + ItemHeight * 0.5f, 0, contentHeight - viewHeight);
            content.AnchoredPosition = new Vector2(0, offset);
        }
    }

    /// <summary>Closes the list (destroyed at the end of the frame).</summary>
    public void Hide()
    {
        if (_list is { IsAlive: true } list) Game.Destroy(list);
        if (_blocker is { IsAlive: true } blocker) Game.Destroy(blocker);
        // Destruction waits for the end of the frame, so both are switched off now to vanish and
        // stop taking clicks at once.
        _list?.SetActive(false);
        _blocker?.SetActive(false);
        _list = null;
        _blocker = null;
    }

    private void Pick(int index)
    {
        // Listeners of OnValueChanged run while the list is still open; picking the current option
        // raises nothing but still closes it.
        Value = index;
        Hide();
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        // Climbs to the top without stopping at the first hit, so a nested canvas does not confine
        // the list.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) found = c;
        return found;
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none, any value becomes 0, so
        // fill Options before choosing.
        var v = Options.Count == 0 ? 0 : System.Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value)
        {
            // An unchanged index raises no event, but the caption is refreshed because the option
            // behind it may have changed.
            RefreshShownValue();
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}
