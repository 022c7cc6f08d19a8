using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>A stick pushed this far counts as a step; it must come back under half of it to step again at once.</summary>
    public const float StickStep = 0.55f;

    private readonly List<NavigationScope> _scopes = new(4);
    private readonly List<Selectable> _candidates = new(32);
    private int _nextScopeOrder;
    private NavigationScope? _leading;
    private bool _entryPending;
    private Dropdown? _openList;
    private Selectable? _lastFocus;
    private Selectable? _scrolledTo;
    private MoveDirection? _stickHeld;
    private float _stickRepeatAt;
    private FocusRing? _ring;
    private int _focusShownAtFrame = -1;

    /// <summary>
    /// True for the rest of the frame in which back (Escape, or the gamepad's east button) was pressed
    /// and nothing in the interface took it: no open list, no text being edited, no <see cref="NavigationScope.OnBack"/>
    /// bound on the leading scope. Set when the interface runs, after Update: read it in LateUpdate.
    /// </summary>
    public bool BackUnclaimed { get; private set; }

    /// <summary>The scope that answers keys and the gamepad now: the newest enabled one on the highest canvas, or null.</summary>
    public NavigationScope? LeadingScope => _leading.OrNull();

    /// <summary>The widget with the focus when it can take key presses (a selectable in the leading scope).</summary>
    public Selectable? Focused => Selected?.GetComponent<Selectable>() is { } s && s.IsAlive ? s : null;

    /// <summary>Moves the focus to <paramref name="widget"/> as the keys would (null clears it).</summary>
    public void Focus(Selectable? widget) => SetSelected(widget?.GameObject);

    /// <summary>
    /// While true the keys and the gamepad move, press and go back with nothing here: a screen waiting
    /// for a key to bind reads them itself. The focus and its ring stay where they are.
    /// </summary>
    public bool NavigationSuspended { get; set; }

    /// <summary>The pointer was used more recently than the keys or the gamepad; the focus ring fades until the next key.</summary>
    public bool PointerInUse => Game.Input.PointerUsedAt > Game.Input.KeysUsedAt;

    internal void Register(NavigationScope s)
    {
        s.enableOrder = ++_nextScopeOrder;
        if (!_scopes.Contains(s)) _scopes.Add(s);
    }

    internal void Unregister(NavigationScope s)
    {
        _scopes.Remove(s);
        if (!ReferenceEquals(_leading, s)) return;
        // Switched off while leading (its page swapped for another): it resumes on the same widget.
        if (Focused is { } f && IsUnder(f, s.Transform)) s.lastFocused = f;
        _leading = null;
    }

    /// <summary>Moves the focus with the keys and the gamepad, and follows it with the focus ring. Runs after pointer events.</summary>
    private void ProcessNavigation()
    {
        var scope = NewestScope();
        if (!ReferenceEquals(scope, _leading))
        {
            if (_leading.OrNull() is { } old && Focused is { } f && IsUnder(f, old.Transform)) old.lastFocused = f;
            _leading = scope;
            _lastFocus = null;
            _entryPending = scope is not null;
            // The widget of the screen below no longer takes Enter.
            if (scope is not null && Focused is { } stale && !IsUnder(stale, scope.Transform)) SetSelected(null);
        }
        if (scope is null)
        {
            _ring?.Hide();
            if (!NavigationSuspended) BackUnclaimed = BackPressed(Game.Input);
            return;
        }
        if (_entryPending) TakeOver(scope);

        var input = Game.Input;
        // An open drop-down list is a scope of its own until it closes; then the focus is back on its box.
        var list = OpenList();
        var root = list?.ListObject?.Transform ?? scope.Transform;
        if (list is not null && !ReferenceEquals(list, _openList)) FocusRow(list);
        else if (list is null && _openList.OrNull() is { IsActiveAndEnabled: true } closed && (Focused is not { } now || !IsUnder(now, scope.Transform))) Focus(closed);
        _openList = list;

        if (!NavigationSuspended) FollowPointer(root);
        if (Focused is not { } current || !IsUnder(current, root) || !current.IsInteractable())
        {
            current = null;
            if (Focused is { } gone && !IsUnder(gone, root)) SetSelected(null);
        }

        if (!NavigationSuspended) ReadKeys(scope, root, current, list);

        var ringed = Focused is { } shown && IsUnder(shown, root) ? shown : null;
        if (ringed is not null) _lastFocus = ringed;
        if (ringed is null || PointerInUse) _scrolledTo = null;
        else if (!ReferenceEquals(ringed, _scrolledTo) && ringed.GetComponent<RectTransform>() is { HasLayout: true })
        {
            // Keys scroll their widget into view once; a pointer user scrolls for themselves.
            ScrollTo(ringed);
            _scrolledTo = ringed;
        }
        (_ring ??= new FocusRing()).Follow(ringed, !PointerInUse, Game.Time.UnscaledDeltaTime, Game.Time.RealtimeSinceStartup);
    }

    private void ReadKeys(NavigationScope scope, Transform root, Selectable? current, Dropdown? list)
    {
        var input = Game.Input;
        // A widget that let go of the focus itself (a text box left with Enter) leaves the keys where it was.
        var from = current ?? (_lastFocus.OrNull() is { } last && IsReachable(last, root) ? last : null);
        var editing = current is InputField { IsFocused: true };
        if (ReadStep(input, editing) is { } step)
        {
            // With nothing focused, the first step only shows where the focus starts.
            if (from is null) Focus(Entry(scope, root));
            else if (!ReferenceEquals(from, current)) Focus(Neighbour(from, step, root) ?? from);
            else Move(from, step, root);
        }
        // Enter (or the south button) with nothing focused is a player reaching for the keys over a
        // screen opened with the pointer: it shows where the focus starts, as a first arrow does, and
        // presses nothing that frame, so a question whose answers stand equal is never answered by it.
        if (from is null && !editing && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.GamepadSouth))
            && Entry(scope, root) is { } entry)
        {
            Focus(entry);
            _focusShownAtFrame = Game.Time.FrameCount;
            return;
        }
        if (input.GetKeyRepeat(Key.Tab))
        {
            var next = from is null ? Entry(scope, root) : Step(from, root, input.ShiftHeld ? -1 : 1, scope.WrapTab);
            if (next is not null) Focus(next);
        }
        if (input.GetKeyDown(Key.GamepadSouth) && Focused is { } press && IsUnder(press, root))
            Send<ISubmitHandler>(press.GameObject, static (h, _) => h.OnSubmit());
        var escape = input.GetKeyDown(Key.Escape);
        var back = BackPressed(input);
        // Back closes an open list first, and Escape first ends an edit (the text box hears it itself); only then the screen.
        if (back && list is not null) list.Hide();
        else if (back && !(escape && editing))
        {
            if (scope.OnBack.HasTargets) scope.OnBack.Invoke();
            else BackUnclaimed = true;
        }
    }

    private static bool BackPressed(InputState input) => input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadEast);

    /// <summary>
    /// Where the focus lands when a scope takes over: where it was left, else (unless the scope waits
    /// for a key, or the pointer is in use) its first widget. A screen that fades or lays itself in has
    /// nothing to focus at first; it takes the focus as soon as it has.
    /// </summary>
    private void TakeOver(NavigationScope scope)
    {
        // The pointer or the code got there first; a widget hidden with a dialog inside the scope does not count.
        if (Focused is { } f && IsUnder(f, scope.Transform) && f.IsInteractable()) _entryPending = false;
        else if (Pick(scope.LastFocused, scope) is { } last)
        {
            Focus(last);
            _entryPending = false;
        }
        // A pointer user is not shown a focus they did not ask for; nor is a question whose answers stand equal.
        else if (!scope.FocusOnStart || PointerInUse) _entryPending = false;
        else if (Entry(scope, scope.Transform) is { } first)
        {
            Focus(first);
            _entryPending = false;
        }
    }

    /// <summary>The newest enabled scope on the highest canvas: a dialog's canvas above a screen keeps the keys while the screen below changes.</summary>
    private NavigationScope? NewestScope()
    {
        NavigationScope? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var s = _scopes[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            var order = CanvasOrder(s.Transform);
            if (best is null || order > bestOrder || (order == bestOrder && s.enableOrder > best.enableOrder))
            {
                best = s;
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>The sorting order of the outermost canvas above <paramref name="t"/>, which decides what is drawn on top.</summary>
    private static int CanvasOrder(Transform t)
    {
        var order = 0;
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } c) order = c.SortingOrder;
        return order;
    }

    private Dropdown? OpenList()
    {
        for (var i = 0; i < dropdowns.Count; i++)
            if (dropdowns[i] is { IsAlive: true, IsExpanded: true } d) return d;
        return null;
    }

    private void FocusRow(Dropdown list)
    {
        if (list.ListObject is not { } rows) return;
        Collect(rows.Transform);
        var index = System.Math.Clamp(list.Value, 0, System.Math.Max(0, _candidates.Count - 1));
        // Rows are laid out from the next frame on; their order is the options' order.
        if (_candidates.Count > 0) Focus(_candidates[index]);
        else
        {
            var all = rows.GetComponentsInChildren<Button>();
            if (all.Length > 0) Focus(all[System.Math.Clamp(list.Value, 0, all.Length - 1)]);
        }
    }

    /// <summary>The pointer moving onto a widget takes the focus with it, so pointer and keys never point at two things.</summary>
    private void FollowPointer(Transform root)
    {
        var input = Game.Input;
        if (input.MouseDelta.LengthSquared() < InputState.PointerMoveThreshold * InputState.PointerMoveThreshold) return;
        if (FindUp<Selectable>(Hovered)?.GetComponent<Selectable>() is { } hovered && hovered.IsInteractable() && IsUnder(hovered, root))
            if (!ReferenceEquals(Focused, hovered)) Focus(hovered);
    }

    /// <summary>The step of the arrows, the d-pad or the stick; a text box being edited keeps Left and Right for its caret.</summary>
    private MoveDirection? ReadStep(InputState input, bool editing)
    {
        if (input.GetKeyRepeat(Key.UpArrow) || input.GetKeyRepeat(Key.GamepadDpadUp)) return MoveDirection.Up;
        if (input.GetKeyRepeat(Key.DownArrow) || input.GetKeyRepeat(Key.GamepadDpadDown)) return MoveDirection.Down;
        if ((input.GetKeyRepeat(Key.LeftArrow) && !editing) || input.GetKeyRepeat(Key.GamepadDpadLeft)) return MoveDirection.Left;
        if ((input.GetKeyRepeat(Key.RightArrow) && !editing) || input.GetKeyRepeat(Key.GamepadDpadRight)) return MoveDirection.Right;
        return ReadStick(input);
    }

    /// <summary>The left stick as steps: one on the push, then repeats while held, like a held key.</summary>
    private MoveDirection? ReadStick(InputState input)
    {
        var x = input.GetGamepadAxis(GamepadAxis.LeftStickX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftStickY);
        MoveDirection? dir = null;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickStep)
            dir = MathF.Abs(y) >= MathF.Abs(x) ? (y > 0 ? MoveDirection.Up : MoveDirection.Down) : (x > 0 ? MoveDirection.Right : MoveDirection.Left);
        else if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > StickStep * 0.5f && _stickHeld is not null)
            dir = _stickHeld;
        var now = Game.Time.RealtimeSinceStartup;
        if (dir is null)
        {
            _stickHeld = null;
            return null;
        }
        if (dir != _stickHeld)
        {
            _stickHeld = dir;
            _stickRepeatAt = now + InputState.RepeatDelay;
            return dir;
        }
        if (now < _stickRepeatAt) return null;
        _stickRepeatAt = now + InputState.RepeatDelay * 0.4f;
        return dir;
    }

    /// <summary>
    /// A step from the focused widget: the widget uses it itself when it can (a slider along its axis),
    /// else the focus goes to its explicit target that way, else to the nearest widget that way.
    /// </summary>
    private void Move(Selectable from, MoveDirection step, Transform root)
    {
        var comps = from.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IMoveHandler h && comps[i] is Behaviour { IsActiveAndEnabled: true } && h.OnMove(step)) return;
        if (Neighbour(from, step, root) is { } next) Focus(next);
    }

    private Selectable? Neighbour(Selectable from, MoveDirection step, Transform root)
    {
        if (from.GetComponent<ExplicitNavigation>() is { IsActiveAndEnabled: true } ex && ex.Towards(step).OrNull() is { } to && IsReachable(to, root))
            return to;
        return Nearest(from, step, root);
    }

    /// <summary>Whether the keys can reach <paramref name="s"/> now: usable, laid out, showing, not covered and under <paramref name="root"/>.</summary>
    private bool IsReachable(Selectable s, Transform root)
    {
        if (!s.IsAlive || !s.Navigable || !s.IsInteractable() || !IsUnder(s, root)) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt is null || rt.layoutPass != DrawList.Pass || rt.CanvasRect.Width <= 0 || rt.CanvasRect.Height <= 0) return false;
        if (s.GameObject.GetComponent<Button>() is { Transition: SelectionTransition.None, PlaysClickSound: false }) return false; // click-away blockers
        return !IsFadedOut(s) && !IsCovered(s, rt.ScreenRect);
    }

    /// <summary>
    /// True when something that catches the pointer is drawn over the middle of the widget (a lock over
    /// a level button, a dialog's backdrop): the player cannot see or click it, so the keys pass it by.
    /// Masks are ignored, so rows scrolled out of a list's view still count.
    /// </summary>
    private bool IsCovered(Selectable s, System.Drawing.RectangleF screenRect)
    {
        var list = DrawList;
        var h = list.ScreenHeight;
        var centre = new Vector2(screenRect.X + screenRect.Width * 0.5f, screenRect.Y + screenRect.Height * 0.5f);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref var item = ref list.Items[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.IsAlive || !g.IsActiveAndEnabled) continue;
            var p = new Vector2(centre.X / item.ScaleFactor, (h - centre.Y) / item.ScaleFactor);
            if (!item.Contains(p)) continue;
            return !IsUnder(g, s.Transform);
        }
        return false;
    }

    /// <summary>A widget under a canvas group faded out completely cannot be seen, so the keys pass it by.</summary>
    private static bool IsFadedOut(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Alpha: <= 0.01f } g && g.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Fills the candidate list with the widgets the keys can reach under <paramref name="root"/>, in reading order.</summary>
    private void Collect(Transform root)
    {
        _candidates.Clear();
        for (var i = 0; i < selectables.Count; i++)
            if (IsReachable(selectables[i], root)) _candidates.Add(selectables[i]);
        _candidates.Sort(ReadingOrder);
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.GetComponent<RectTransform>()!.ScreenRect;
        var rb = b.GetComponent<RectTransform>()!.ScreenRect;
        // The same row when their middles are closer than half the shorter height.
        var dy = (ra.Y + ra.Height * 0.5f) - (rb.Y + rb.Height * 0.5f);
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy < 0 ? -1 : 1;
        return ra.X.CompareTo(rb.X);
    }

    private Selectable? First(Transform root)
    {
        Collect(root);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    /// <summary>Where the focus enters: the scope's first widget when it is in <paramref name="root"/>, else the first in reading order.</summary>
    private Selectable? Entry(NavigationScope scope, Transform root)
    {
        if (Pick(scope.ChooseFirst?.Invoke(), scope) is { } chosen && IsUnder(chosen, root) && IsReachable(chosen, root)) return chosen;
        return Pick(scope.FirstSelected, scope) is { } f && IsUnder(f, root) && IsReachable(f, root) ? f : First(root);
    }

    private static Selectable? Pick(Selectable? wanted, NavigationScope scope) =>
        wanted.OrNull() is { } w && w.IsInteractable() && IsUnder(w, scope.Transform) ? w : null;

    private Selectable? Step(Selectable current, Transform root, int by, bool wrap)
    {
        Collect(root);
        if (_candidates.Count == 0) return null;
        var at = _candidates.IndexOf(current);
        if (at < 0) return _candidates[0];
        var next = at + by;
        if (next < 0 || next >= _candidates.Count)
        {
            if (!wrap) return null;
            next = (next + _candidates.Count) % _candidates.Count;
        }
        return _candidates[next];
    }

    /// <summary>
    /// The widget the step leads to, among those whose middle lies ahead by more than half the thinner
    /// one's depth that way. Widgets that share the current one's row (or column, for up and down) come
    /// first; among them, or else among all, the one with the least distance ahead plus twice the
    /// distance aside wins, so a step keeps to its row or column.
    /// </summary>
    private Selectable? Nearest(Selectable current, MoveDirection step, Transform root)
    {
        Collect(root);
        var a = current.GetComponent<RectTransform>()!.ScreenRect;
        var from = Middle(a);
        var horizontal = step is MoveDirection.Left or MoveDirection.Right;
        var dir = step switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? inLine = null, loose = null;
        float inLineScore = float.MaxValue, looseScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, current)) continue;
            var b = c.GetComponent<RectTransform>()!.ScreenRect;
            var d = Middle(b) - from;
            var ahead = Vector2.Dot(d, dir);
            // A widget beside this one, a little lower or further, is not the next one that way.
            var depth = horizontal ? MathF.Min(a.Width, b.Width) : MathF.Min(a.Height, b.Height);
            if (ahead <= MathF.Max(1f, depth * 0.5f)) continue;
            var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + aside * 2f;
            var overlap = horizontal
                ? MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y)
                : MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
            if (overlap > 0f)
            {
                if (score < inLineScore) (inLineScore, inLine) = (score, c);
            }
            else if (score < looseScore) (looseScore, loose) = (score, c);
        }
        return inLine ?? loose;
    }

    private static Vector2 Middle(System.Drawing.RectangleF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static bool IsUnder(Component c, Transform root)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    private static void ScrollTo(Selectable s)
    {
        for (var t = s.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(s.GetComponent<RectTransform>()!);
                return;
            }
    }
}
