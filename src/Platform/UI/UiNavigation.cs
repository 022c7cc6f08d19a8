using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.UI;

/// <summary>
/// Moves the interface's focus with the keyboard and a gamepad inside the <see cref="FocusScope"/> in
/// charge, and draws the focus ring around the focused widget while keys are being used (a pointer
/// user sees none). Runs after the interface's own pass each frame, so Enter has already reached the
/// focused widget; it adds the pad's A for that. Keys that a widget is using are left to it: a text
/// input keeps Left, Right and Escape, a slider Left and Right, an open drop-down list Escape.
/// </summary>
public sealed class UiNavigation
{
    /// <summary>Stick deflection that counts as a push, and the repeat timing of a held stick (real seconds).</summary>
    public const float StickPush = 0.5f;
    public const float StickRepeatDelay = 0.4f;
    public const float StickRepeatInterval = 0.14f;

    /// <summary>Canvas units the ring stands off its widget.</summary>
    public const float RingInset = 8f;

    private readonly UiSystem _ui;
    private readonly List<FocusScope> _scopes = new(4);
    private readonly List<Selectable> _candidates = new(32);
    private long _stamp;
    private FocusScope? _current;
    private Dropdown? _openDropdown;
    private bool _textBusyAtStart;
    private bool _dropdownOpenAtStart;
    private MoveDirection? _stickDirection;
    private float _stickNext;
    private Image? _ring;
    private float _ringAlpha;
    private Vector2 _ringMin, _ringSize;
    private bool _ringPlaced;

    internal UiNavigation(UiSystem ui)
    {
        _ui = ui;
        ui.Game.BeforeFrame += NoteFrameStart;
        ui.Game.AfterUpdate += Tick;
    }

    /// <summary>The scope in charge: the live one enabled last.</summary>
    public FocusScope? Current => _current is { IsAlive: true, IsActiveAndEnabled: true } ? _current : null;

    /// <summary>The focus ring (for tests and looks); null until a scope was in charge.</summary>
    public Image? Ring => _ring.OrNull();

    /// <summary>While true the keys move nothing (a screen waiting for a key to bind reads them itself); the ring stays.</summary>
    public bool Suspended { get; set; }

    /// <summary>True while keys (not the pointer) were used last, so the ring shows.</summary>
    public bool KeysInUse => _ui.Game.Input.KeysUsedAt > _ui.Game.Input.PointerUsedAt;

    internal void Register(FocusScope scope)
    {
        scope.stamp = ++_stamp;
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
    }

    internal void Unregister(FocusScope scope) => _scopes.Remove(scope);

    /// <summary>Focuses a widget of the scope in charge, as the keys would.</summary>
    public void Focus(Selectable? widget)
    {
        _ui.SetSelected(widget?.GameObject);
        if (widget is not null) ScrollIntoView(widget);
    }

    /// <summary>Widgets the keys can reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable> Candidates()
    {
        Gather(Current);
        return _candidates;
    }

    private void NoteFrameStart()
    {
        // Keys that reach a widget first this frame are the widget's: remember who held them.
        _textBusyAtStart = _ui.Selected?.GetComponent<InputField>() is { IsFocused: true };
        _dropdownOpenAtStart = false;
        foreach (var d in _ui.dropdowns)
            if (d.IsAlive && d.IsExpanded) _dropdownOpenAtStart = true;
    }

    private void Tick()
    {
        var scope = TopScope();
        if (!ReferenceEquals(scope, _current))
        {
            if (_current is { IsAlive: true } old && old.RememberFocus) old.LastFocused = SelectedWidget();
            _current = scope;
            _chargePending = scope is not null;
        }
        if (scope is null)
        {
            _ringShown = false;
            FadeRing(show: false);
            return;
        }

        TrackDropdown();
        Gather(scope);
        // A screen that fades in has nothing to focus until it shows: take charge once it does.
        if (_chargePending && _candidates.Count > 0)
        {
            _chargePending = false;
            TakeCharge(scope);
        }
        if (Suspended)
        {
            _ringShown = KeysInUse && SelectedWidget() is { } held && _candidates.Contains(held);
            FadeRing(_ringShown);
            return;
        }
        var input = _ui.Game.Input;
        var selected = SelectedWidget();
        var valid = selected is not null && _candidates.Contains(selected);

        var move = ReadMove(input, out var tab, out var backwards);
        var submit = input.GetKeyDown(Key.GamepadSouth) || ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && !valid);
        var back = (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadEast)) && !_textBusyAtStart && !_dropdownOpenAtStart;

        var padSubmit = input.GetKeyDown(Key.GamepadSouth);
        if ((move is not null || tab || submit) && !valid)
        {
            var first = Preferred(scope);
            if (first is not null) Focus(first);
        }
        else if (tab && selected is not null) Step(selected, backwards);
        else if (move is { } dir && selected is not null) Move(selected, dir);
        else if (padSubmit && selected is not null) Submit(selected);

        if (back && scope.IsAlive && scope.IsActiveAndEnabled && !_openDropdownJustClosed) scope.OnBack.Invoke();
        _openDropdownJustClosed = false;

        _ringShown = KeysInUse && SelectedWidget() is { } s && _candidates.Contains(s);
        FadeRing(_ringShown);
    }

    private bool _ringShown;
    private bool _chargePending;

    private bool _openDropdownJustClosed;

    private FocusScope? TopScope()
    {
        FocusScope? best = null;
        for (var i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (!s.IsAlive)
            {
                _scopes.RemoveAt(i);
                continue;
            }
            if (!s.IsActiveAndEnabled) continue;
            if (best is null || s.stamp > best.stamp) best = s;
        }
        return best;
    }

    private void TakeCharge(FocusScope scope)
    {
        // A pointer user is not shown a focus they did not ask for; keys land on the screen's first widget.
        if (!KeysInUse && _ui.Game.Input.PointerUsedAt > float.NegativeInfinity) return;
        if (Preferred(scope) is { } first) Focus(first);
    }

    private Selectable? Preferred(FocusScope scope)
    {
        if (scope.LastFocused is { } last && _candidates.Contains(last)) return last;
        if (scope.FirstSelected is { } f && _candidates.Contains(f)) return f;
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private Selectable? SelectedWidget()
    {
        var go = _ui.Selected;
        if (go is null || !go.IsAlive) return null;
        return go.GetComponent<Selectable>();
    }

    /// <summary>While a drop-down list is open the keys move through its rows; when it closes the focus goes back to its box.</summary>
    private void TrackDropdown()
    {
        Dropdown? open = null;
        foreach (var d in _ui.dropdowns)
            if (d.IsAlive && d.IsExpanded) open = d;
        if (open is not null && _openDropdown is null)
        {
            _openDropdown = open;
            if (open.ListObject is { } list)
            {
                var rows = list.GetComponentsInChildren<Button>();
                var at = System.Math.Clamp(open.Value, 0, System.Math.Max(0, rows.Length - 1));
                if (rows.Length > 0 && (KeysInUse || _ui.Selected == open.GameObject)) Focus(rows[at]);
            }
        }
        else if (open is null && _openDropdown is not null)
        {
            var was = _openDropdown;
            _openDropdown = null;
            _openDropdownJustClosed = true;
            if (was.IsAlive && was.IsActiveAndEnabled) Focus(was);
        }
    }

    private void Gather(FocusScope? scope)
    {
        _candidates.Clear();
        if (scope is null) return;
        var root = _openDropdown is { IsAlive: true } d && d.ListObject is { } list ? list.Transform : scope.Transform;
        foreach (var s in _ui.selectables)
        {
            if (!s.IsAlive || !s.IsInteractable() || !s.GameObject.ActiveInHierarchy) continue;
            if (!s.Transform.IsChildOf(root)) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt is null || !rt.HasLayout || rt.CanvasRect.Width <= 0 || rt.CanvasRect.Height <= 0) continue;
            if (IsHiddenByGroup(s)) continue;
            _candidates.Add(s);
        }
        _candidates.Sort(ReadingOrder);
    }

    private static bool IsHiddenByGroup(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.components)
                if (c is CanvasGroup { Alpha: <= 0.01f } g && g.IsActiveAndEnabled) return true;
        return false;
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.GetComponent<RectTransform>()!.CanvasRect;
        var rb = b.GetComponent<RectTransform>()!.CanvasRect;
        // Same row when their middles are within half the smaller height.
        var rowTolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        var dy = rb.Center.Y - ra.Center.Y;
        if (MathF.Abs(dy) > rowTolerance) return dy > 0 ? 1 : -1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private MoveDirection? ReadMove(InputState input, out bool tab, out bool backwards)
    {
        tab = input.GetKeyRepeat(Key.Tab);
        backwards = tab && input.ShiftHeld;
        if (tab) return null;
        var textFocused = _ui.Selected?.GetComponent<InputField>() is { IsFocused: true };
        MoveDirection? dir = null;
        if (input.GetKeyRepeat(Key.UpArrow) || input.GetKeyRepeat(Key.GamepadDpadUp)) dir = MoveDirection.Up;
        else if (input.GetKeyRepeat(Key.DownArrow) || input.GetKeyRepeat(Key.GamepadDpadDown)) dir = MoveDirection.Down;
        else if (!textFocused && (input.GetKeyRepeat(Key.LeftArrow) || input.GetKeyRepeat(Key.GamepadDpadLeft))) dir = MoveDirection.Left;
        else if (!textFocused && (input.GetKeyRepeat(Key.RightArrow) || input.GetKeyRepeat(Key.GamepadDpadRight))) dir = MoveDirection.Right;
        return dir ?? ReadStick(input);
    }

    private MoveDirection? ReadStick(InputState input)
    {
        var x = input.GetGamepadAxis(GamepadAxis.LeftStickX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftStickY);
        MoveDirection? dir = null;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickPush)
            dir = MathF.Abs(x) > MathF.Abs(y) ? (x > 0 ? MoveDirection.Right : MoveDirection.Left) : (y > 0 ? MoveDirection.Up : MoveDirection.Down);
        var now = _ui.Game.Time.RealtimeSinceStartup;
        if (dir is null)
        {
            _stickDirection = null;
            return null;
        }
        if (dir != _stickDirection)
        {
            _stickDirection = dir;
            _stickNext = now + StickRepeatDelay;
            return dir;
        }
        if (now < _stickNext) return null;
        _stickNext = now + StickRepeatInterval;
        return dir;
    }

    private void Move(Selectable from, MoveDirection dir)
    {
        foreach (var c in from.GameObject.components)
            if (c is IMoveHandler h && c is Behaviour { IsActiveAndEnabled: true } && h.OnMove(dir)) return;
        if (from.GetComponent<ExplicitNavigation>() is { IsActiveAndEnabled: true } ex && ex.Towards(dir) is { } to && _candidates.Contains(to))
        {
            Focus(to);
            return;
        }
        var best = Nearest(from, dir);
        if (best is not null) Focus(best);
    }

    /// <summary>
    /// The candidate that lies most nearly in <paramref name="dir"/>: the nearest one in the same row
    /// (or column) when there is one, else the one nearest along the way with sideways distance counting double.
    /// </summary>
    private Selectable? Nearest(Selectable from, MoveDirection dir)
    {
        var a = from.GetComponent<RectTransform>()!.CanvasRect;
        var horizontal = dir is MoveDirection.Left or MoveDirection.Right;
        var sign = dir is MoveDirection.Right or MoveDirection.Up ? 1f : -1f;
        Selectable? inLine = null, loose = null;
        float inLineBest = float.MaxValue, looseBest = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from) continue;
            var b = c.GetComponent<RectTransform>()!.CanvasRect;
            var along = (horizontal ? b.Center.X - a.Center.X : b.Center.Y - a.Center.Y) * sign;
            if (along <= 1f) continue;
            // Overlap across the way: positive when the two share a row (or column).
            var overlap = horizontal
                ? MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y)
                : MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
            if (overlap > 0f)
            {
                if (along < inLineBest) (inLineBest, inLine) = (along, c);
                continue;
            }
            var score = along - overlap * 2f;
            if (score < looseBest) (looseBest, loose) = (score, c);
        }
        return inLine ?? loose;
    }

    private void Step(Selectable from, bool backwards)
    {
        if (_candidates.Count == 0) return;
        var i = _candidates.IndexOf(from);
        var next = i < 0 ? 0 : (i + (backwards ? _candidates.Count - 1 : 1)) % _candidates.Count;
        Focus(_candidates[next]);
    }

    private static void Submit(Selectable widget)
    {
        var comps = widget.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ISubmitHandler h && comps[i] is Behaviour { IsActiveAndEnabled: true }) h.OnSubmit();
    }

    /// <summary>Scrolls the nearest scrolling list around the widget so all of it shows.</summary>
    private static void ScrollIntoView(Selectable widget)
    {
        for (var t = widget.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is not { } scroll || scroll.Content is not { HasLayout: true } content) continue;
            var view = (scroll.Viewport ?? scroll.GetComponent<RectTransform>())!.CanvasRect;
            var item = widget.GetComponent<RectTransform>()!.CanvasRect;
            var cr = content.CanvasRect;
            var range = cr.Height - view.Height;
            if (range <= 0) return;
            var offset = cr.YMax - view.YMax;
            const float margin = 12f;
            if (item.YMax > view.YMax) offset -= item.YMax - view.YMax + margin;
            else if (item.Y < view.Y) offset += view.Y - item.Y + margin;
            else return;
            scroll.VerticalNormalizedPosition = 1f - System.Math.Clamp(offset / range, 0f, 1f);
            return;
        }
    }

    // --- The ring --------------------------------------------------------------------------------

    private void FadeRing(bool show)
    {
        var target = SelectedWidget();
        var dt = _ui.Game.Time.UnscaledDeltaTime;
        var theme = _ui.Theme;
        _ringAlpha = Math.Mathx.MoveTowards(_ringAlpha, show ? 1f : 0f, dt / MathF.Max(0.01f, theme.StateFadeTime * 1.5f));
        if (_ringAlpha <= 0f || target is null)
        {
            if (_ring.OrNull() is { } r && (_ringAlpha <= 0f || target is null)) r.Enabled = false;
            if (target is null) _ringPlaced = false;
            return;
        }
        var canvas = RootCanvas(target);
        if (canvas is null) return;
        var ring = EnsureRing(canvas);
        var rect = target.GetComponent<RectTransform>()!.CanvasRect;
        var min = rect.Min - new Vector2(RingInset, RingInset);
        var size = rect.Size + new Vector2(RingInset * 2, RingInset * 2);
        if (!_ringPlaced)
        {
            (_ringMin, _ringSize) = (min, size);
            _ringPlaced = true;
        }
        else
        {
            // Glides to its new widget with an ease-out of about a sixth of a second.
            var k = 1f - MathF.Exp(-dt * 18f);
            _ringMin = Vector2.Lerp(_ringMin, min, k);
            _ringSize = Vector2.Lerp(_ringSize, size, k);
        }
        var rt = ring.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = _ringMin;
        rt.SizeDelta = _ringSize;
        // The widget's own outline (a slider's track area, not its round handle).
        var shape = target.GetComponent<Image>() is { } own ? own.Shape : UiShape.Rounded;
        ring.Shape = shape == UiShape.Rect ? UiShape.Rounded : shape;
        ring.CornerRadius = shape == UiShape.Rect ? 12f : -1f;
        ring.Color = theme.Accent.WithAlpha(_ringAlpha);
        ring.Enabled = true;
        if (ring.Transform.GetSiblingIndex() != ring.Transform.Parent!.ChildCount - 1) ring.Transform.SetAsLastSibling();
    }

    private Image EnsureRing(Canvas canvas)
    {
        if (_ring.OrNull() is { } r && r.Transform.Parent == canvas.Transform) return r;
        if (_ring.OrNull() is { } old) _ui.Game.Destroy(old.GameObject);
        var ring = UiFactory.CreateImage(canvas.Transform, "Focus Ring", Vector2.One, _ui.Theme.Accent, UiShape.Rounded);
        ring.Look = UiLook.Outline;
        ring.OutlineWidth = 4f;
        ring.RaycastTarget = false;
        _ring = ring;
        _ringPlaced = false;
        return ring;
    }

    private static Canvas? RootCanvas(Component c)
    {
        Canvas? found = null;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) found = canvas;
        return found;
    }
}
