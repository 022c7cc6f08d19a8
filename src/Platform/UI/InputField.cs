/*
 * Keeps one line of text with a caret and an anchor, and edits it from keyboard, clipboard and
 * pointer. OnSelect starts an edit, OnUpdateSelected turns keys into calls such as Insert,
 * Backspace and MoveCaret, and EndEdit closes it. The range between anchor and caret is the
 * selection, so code that changes the text must leave both within 0..length. User edits finish in
 * Changed, which refreshes the visuals before raising OnValueChanged; assignments from code go
 * through SetText. Pointer positions become indices through IndexAtScreen, and UpdateScroll shifts
 * the view after keys and drags.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and hyphens; each word starts upper case.</summary>
    Name,
}

/// <summary>
/// A one-line text box. Clicking focuses it; typing, Backspace, Delete, arrows (with Shift to select,
/// Ctrl for words), Home, End, Ctrl+A/C/X/V edit it; Enter or clicking elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IUpdateSelectedHandler, ISubmitHandler
{
    private string _text = "";
    [NotCopied] private int _caret;
    /// <summary>
    /// The fixed end of the selection. It may lie on either side of the caret, so code that needs
    /// the range takes the minimum and maximum of the two.
    /// </summary>
    [NotCopied] private int _anchor;
    [NotCopied] private bool _focused;
    [NotCopied] private float _blinkStart;
    [NotCopied] private float _scroll;

    public GameEvent<string> OnValueChanged { get; } = new();

    /// <summary>
    /// Raised by EndEdit with the text as it stands. Escape ends the edit the same way as Enter and
    /// does not restore the earlier text.
    /// </summary>
    public GameEvent<string> OnEndEdit { get; } = new();

    /// <summary>Shows the text being edited.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Applied character by character in Insert, so it filters typing and pasting; text assigned
    /// through SetText is checked for length only.
    /// </summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public bool ReadOnly { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused => _focused;

    /// <summary>Caret index, 0..length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            // Moving the caret here also moves the anchor, which drops any selection.
            // SelectionFocusPosition moves the caret alone and keeps it.
            _caret = System.Math.Clamp(value, 0, _text.Length);
            _anchor = _caret;
            RestartBlink();
        }
    }

    /// <summary>Where a selection starts (equals the caret when nothing is selected).</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = System.Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Where a selection ends: the caret.</summary>
    public int SelectionFocusPosition
    {
        get => _caret;
        set => _caret = System.Math.Clamp(value, 0, _text.Length);
    }

    public bool HasSelection => _anchor != _caret;

    /// <summary>
    /// Works in both directions: anchor 5 and caret 2 give Substring(2, 3).
    /// </summary>
    public string SelectedText => HasSelection ? _text.Substring(System.Math.Min(_anchor, _caret), System.Math.Abs(_caret - _anchor)) : "";

    /// <summary>Whether the caret shows this frame (blinks on real time while focused).</summary>
    public bool CaretVisible => _focused && ((Game.Time.RealtimeSinceStartup - _blinkStart) % 1.06f) < 0.53f;

    /// <summary>Canvas units the text is shifted left so the caret stays in view.</summary>
    public float ScrollOffset => _scroll;

    protected override void OnVisualUpdated()
    {
        // The box's outline brightens on hover and lights fully while editing.
        if (TargetGraphic is { IsAlive: true } g)
        {
            // Editing wins over hovering: 1 while focused, 0.5 when hovered and interactable,
            // otherwise 0.
            g.buttonFill = _focused ? 1f : hovered && IsInteractable() ? 0.5f : 0f;
            g.disabledBlend = disabledBlend;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        Game.Ui.SetSelected(GameObject);
    }

    public void DeactivateInputField()
    {
        // While this object is selected, ending goes through the selection, whose loss reaches
        // EndEdit by way of OnDeselect. Otherwise EndEdit is called directly.
        if (Game.Ui.Selected == GameObject) Game.Ui.SetSelected(null);
        else EndEdit();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Transition = SelectionTransition.None;
        Refresh();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        // A field that cannot be interacted with may still be selected, but it never enters
        // editing, so key and pointer handling stay inactive.
        if (!IsInteractable()) return;
        _focused = true;
        _caret = _anchor = _text.Length;
        RestartBlink();
        Refresh();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // Tested after the base call, so a press that gains focus during that call still places
        // the caret at the pointer rather than at the end.
        if (!_focused || e.Button != 0) return;
        var index = IndexAtScreen(e.Position);
        _caret = index;
        // With Shift held the anchor stays, so the press extends the selection to the clicked
        // index.
        if (!Game.Input.ShiftHeld) _anchor = index;
        RestartBlink();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.ClickCount >= 2 && _focused) SelectAll();
    }

    /// <summary>
    /// Nothing to prepare: OnPointerDown has already set the anchor from which OnDrag extends.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!_focused || e.Button != 0) return;
        _caret = IndexAtScreen(e.Position);
        UpdateScroll();
    }

    /// <summary>
    /// Enter is handled in OnUpdateSelected, where it ends the edit.
    /// </summary>
    public void OnSubmit() { }

    public void OnUpdateSelected()
    {
        if (!_focused) return;
        var input = Game.Input;
        var ctrl = input.ControlHeld;
        var shift = input.ShiftHeld;

        // Returns before InputString is read, so nothing typed in the same frame enters the text
        // after the edit has ended.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        // At most one command of this chain runs per frame. An arrow without Shift or Ctrl
        // collapses a selection to its edge: with anchor 2 and caret 5, Left goes to 2 and Right
        // to 5, not to 4 or 6.
        if (ctrl && input.GetKeyDown(Key.A)) SelectAll();
        else if (ctrl && input.GetKeyDown(Key.C)) Copy();
        else if (ctrl && input.GetKeyDown(Key.X)) { Copy(); if (!ReadOnly) DeleteSelection(notify: true); }
        else if (ctrl && input.GetKeyDown(Key.V)) Insert(input.Clipboard.GetText());
        else if (input.GetKeyRepeat(Key.Backspace)) Backspace(ctrl);
        else if (input.GetKeyRepeat(Key.Delete)) DeleteForward(ctrl);
        else if (input.GetKeyRepeat(Key.LeftArrow)) MoveCaret(ctrl ? PreviousWord(_caret) : HasSelection && !shift ? System.Math.Min(_caret, _anchor) : _caret - 1, shift);
        else if (input.GetKeyRepeat(Key.RightArrow)) MoveCaret(ctrl ? NextWord(_caret) : HasSelection && !shift ? System.Math.Max(_caret, _anchor) : _caret + 1, shift);
        else if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        else if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);

        var typed = input.InputString;
        // Skipped while Ctrl is held, so a shortcut such as Ctrl+V does not also type its letter.
        if (typed.Length > 0 && !ctrl) Insert(typed);
        UpdateScroll();
    }

    private void Copy()
    {
        if (HasSelection) Game.Input.Clipboard.SetText(SelectedText);
    }

    private void Insert(string s)
    {
        if (ReadOnly || string.IsNullOrEmpty(s)) return;
        var start = System.Math.Min(_caret, _anchor);
        var end = System.Math.Max(_caret, _anchor);
        var before = _text[..start];
        var after = _text[end..];
        // The selected part is about to be replaced, so it does not count against the limit. With
        // limit 5 and "abcd" having "bc" selected, 1 + 1 characters remain and room is 3. A
        // negative room accepts nothing.
        var room = CharacterLimit > 0 ? CharacterLimit - before.Length - after.Length : int.MaxValue;
        var accepted = new System.Text.StringBuilder(s.Length);
        foreach (var ch in s)
        {
            if (accepted.Length >= room) break;
            if (ch is '\n' or '\r' or '\t') continue;
            // The character that will precede this one, taken from the accepted input first, so
            // that pasted text follows the same rules as typed text.
            var prev = accepted.Length > 0 ? accepted[^1] : before.Length > 0 ? before[^1] : '\0';
            var c = Validate(ch, before.Length + accepted.Length, prev);
            if (c != '\0') accepted.Append(c);
        }
        // Nothing to insert and nothing to replace: leave without raising OnValueChanged. With a
        // selection the edit goes on, and the selected text is removed even if no character was
        // accepted.
        if (accepted.Length == 0 && start == end) return;
        _text = before + accepted + after;
        _caret = _anchor = start + accepted.Length;
        Changed();
    }

    /// <summary>
    /// Returns the character to store, possibly changed, or '\0' to refuse it. The index is its
    /// place in the resulting text.
    /// </summary>
    private char Validate(char ch, int index, char previous)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (ch == '-' && index == 0 && !_text.StartsWith('-')) return ch;
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case InputContentType.Name:
                // Letters are raised at the start and after a space or hyphen, not after an
                // apostrophe: "anna-maria" becomes "Anna-Maria", "o'neil" becomes "O'neil". Other
                // letters keep their case.
                if (char.IsLetter(ch))
                    return index == 0 || previous is ' ' or '-' ? char.ToUpperInvariant(ch) : ch;
                // Separators are refused at the start and right after a space, so a double space
                // shrinks to one.
                return ch is ' ' or '\'' or '-' && index > 0 && previous != ' ' ? ch : '\0';
            default:
                return ch;
        }
    }

    private void Backspace(bool word)
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(notify: true); return; }
        if (_caret == 0) return;
        var from = word ? PreviousWord(_caret) : _caret - 1;
        _text = _text.Remove(from, _caret - from);
        _caret = _anchor = from;
        Changed();
    }

    private void DeleteForward(bool word)
    {
        if (ReadOnly) return;
        if (HasSelection) { DeleteSelection(notify: true); return; }
        if (_caret >= _text.Length) return;
        var to = word ? NextWord(_caret) : _caret + 1;
        _text = _text.Remove(_caret, to - _caret);
        Changed();
    }

    private void DeleteSelection(bool notify)
    {
        if (!HasSelection) return;
        var start = System.Math.Min(_caret, _anchor);
        _text = _text.Remove(start, System.Math.Abs(_caret - _anchor));
        _caret = _anchor = start;
        // Without notify the visuals are not refreshed either, because Changed does both.
        if (notify) Changed();
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = System.Math.Clamp(to, 0, _text.Length);
        if (!extend) _anchor = _caret;
        RestartBlink();
    }

    /// <summary>
    /// Skips spaces to the left, then the word before them: in "one two " index 8 leads to 4. Only
    /// the space character separates words.
    /// </summary>
    private int PreviousWord(int from)
    {
        var i = System.Math.Clamp(from, 0, _text.Length);
        while (i > 0 && _text[i - 1] == ' ') i--;
        while (i > 0 && _text[i - 1] != ' ') i--;
        return i;
    }

    /// <summary>
    /// Skips the rest of the word, then the spaces after it, landing on the next word's start: in
    /// "one two" index 0 leads to 4.
    /// </summary>
    private int NextWord(int from)
    {
        var i = System.Math.Clamp(from, 0, _text.Length);
        while (i < _text.Length && _text[i] != ' ') i++;
        while (i < _text.Length && _text[i] == ' ') i++;
        return i;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        // Equal text raises no event, so a handler that writes the same value back does not start
        // a loop.
        if (value == _text) return;
        _text = value;
        // Shorter text may leave the old indices past its end, so both are pulled back before
        // anything uses them.
        _caret = System.Math.Min(_caret, _text.Length);
        _anchor = System.Math.Min(_anchor, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Call this after the text, caret and anchor are all updated, since handlers of OnValueChanged
    /// may read or set them.
    /// </summary>
    private void Changed()
    {
        RestartBlink();
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        // Limits OnEndEdit to one call per edit, although several paths lead here. The flag is
        // cleared before the event, so a handler that ends the edit again returns at once.
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        _scroll = 0;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is { IsAlive: true } t)
        {
            t.Value = _text;
            // Caret and scroll arithmetic treats the text as a single line, so wrapping must stay
            // off.
            t.Wrap = false;
            t.owner = this;
        }
        // Focus hides the placeholder even while the text is still empty.
        if (Placeholder is { IsAlive: true } p) p.Enabled = _text.Length == 0 && !_focused;
    }

    private void RestartBlink()
    {
        // Starting the blink period anew makes the caret visible right after a move or edit.
        if (HasOwner) _blinkStart = Game.Time.RealtimeSinceStartup;
    }

    /// <summary>Caret index nearest to a screen point, from the text's own layout.</summary>
    private int IndexAtScreen(Vector2 screen)
    {
        var t = TextComponent;
        if (t is null || !t.RectTransform.ScreenToLocal(screen, out var local)) return _caret;
        // Measured from the text's left edge; adding the scroll turns a position in the view into
        // one in the whole text.
        var x = local.X - t.RectTransform.Rect.X + _scroll;
        var pos = 0f;
        for (var i = 0; i < _text.Length; i++)
        {
            var adv = TextMetrics.Measure(_text.AsSpan(i, 1), t.FontSize, t.Bold, t.TabularDigits);
            // The middle of a character decides the side. With two characters 10 wide, x = 14
            // gives index 1 and x = 16 gives 2.
            if (x < pos + adv * 0.5f) return i;
            pos += adv;
        }
        return _text.Length;
    }

    /// <summary>Width of the text before index <paramref name="index"/>, in canvas units of the text component.</summary>
    public float CaretX(int index)
    {
        var t = TextComponent;
        if (t is null) return 0;
        index = System.Math.Clamp(index, 0, _text.Length);
        return TextMetrics.Measure(_text.AsSpan(0, index), t.FontSize, t.Bold, t.TabularDigits);
    }

    private void UpdateScroll()
    {
        var t = TextComponent;
        if (t is null || !t.RectTransform.HasLayout) return;
        var width = t.RectTransform.Rect.Width;
        var caretX = CaretX(_caret);
        // Scrolls just far enough to show the caret: with width 100 and the caret at 130, the
        // offset becomes 30. If the caret then moves to 20, the next line sets it to 20.
        if (caretX - _scroll > width) _scroll = caretX - width;
        if (caretX - _scroll < 0) _scroll = caretX;
        var total = CaretX(_text.Length);
        // Keeps the view from running past the text's end after a deletion; text narrower than the
        // view gets offset 0.
        _scroll = System.Math.Clamp(_scroll, 0, MathF.Max(0, total - width));
    }
}
