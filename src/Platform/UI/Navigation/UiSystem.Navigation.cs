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
    private Dropdown? _openList;
    private MoveDirection? _stickHeld;
    private float _stickRepeatAt;
    private FocusRing? _ring;

    /// <summary>The scope that answers keys and the gamepad now: the newest enabled one, or null.</summary>
    public NavigationScope? LeadingScope => _leading.OrNull();

    /// <summary>The widget with the focus when it can take key presses (a selectable in the leading scope).</summary>
    public Selectable? Focused => Selected?.GetComponent<Selectable>() is { } s && s.IsAlive ? s : null;

    /// <summary>Moves the focus to <paramref name="widget"/> as the keys would (null clears it).</summary>
    public void Focus(Selectable? widget) => SetSelected(widget?.GameObject);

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
            if (scope is not null) Focus(Pick(scope.LastFocused, scope) ?? (scope.FocusOnStart ? Entry(scope, scope.Transform) : null));
        }
        if (scope is null)
        {
            _ring?.Hide();
            return;
        }

        var input = Game.Input;
        // An open drop-down list is a scope of its own until it closes.
        var list = OpenList();
        var root = list?.ListObject?.Transform ?? scope.Transform;
        if (list is not null && !ReferenceEquals(list, _openList)) FocusRow(list);
        else if (list is null && _openList.OrNull() is { } closed && Focused is null) Focus(closed);
        _openList = list;

        FollowPointer(root);
        if (Focused is not { } current || !IsUnder(current, root) || !current.IsInteractable())
        {
            current = null;
            if (Focused is { } gone && !IsUnder(gone, root)) SetSelected(null);
        }

        if (ReadStep(input) is { } step)
        {
            // With nothing focused, the first step only shows where the focus starts.
            if (current is null) Focus(Entry(scope, root));
            else if (current is not IMoveHandler h || !h.OnMove(step))
            {
                if (!(current is InputField && step is MoveDirection.Left or MoveDirection.Right))
                    if (Nearest(current, step, root) is { } next) Focus(next);
            }
        }
        if (input.GetKeyDown(Key.Tab))
        {
            var next = current is null ? Entry(scope, root) : Step(current, root, input.ShiftHeld ? -1 : 1, scope.WrapTab);
            if (next is not null) Focus(next);
        }
        if (input.GetKeyDown(Key.GamepadSouth) && Focused is { } press && IsUnder(press, root))
            Send<ISubmitHandler>(press.GameObject, static (h, _) => h.OnSubmit());
        var back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadEast);
        // Back closes an open list first (the list hears Escape itself); only then the screen.
        if (back && list is not null) list.Hide();
        else if (back) scope.OnBack.Invoke();

        if (Focused is { } shown && IsUnder(shown, root)) ScrollTo(shown);
        (_ring ??= new FocusRing()).Follow(Focused is { } ringed && IsUnder(ringed, root) ? ringed : null, Game.Time.UnscaledDeltaTime, Game.Time.RealtimeSinceStartup);
    }

    private NavigationScope? NewestScope()
    {
        NavigationScope? best = null;
        for (var i = 0; i < _scopes.Count; i++)
        {
            var s = _scopes[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            if (best is null || s.enableOrder > best.enableOrder) best = s;
        }
        return best;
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

    private MoveDirection? ReadStep(InputState input)
    {
        if (input.GetKeyRepeat(Key.UpArrow) || input.GetKeyRepeat(Key.GamepadDpadUp)) return MoveDirection.Up;
        if (input.GetKeyRepeat(Key.DownArrow) || input.GetKeyRepeat(Key.GamepadDpadDown)) return MoveDirection.Down;
        if (input.GetKeyRepeat(Key.LeftArrow) || input.GetKeyRepeat(Key.GamepadDpadLeft)) return MoveDirection.Left;
        if (input.GetKeyRepeat(Key.RightArrow) || input.GetKeyRepeat(Key.GamepadDpadRight)) return MoveDirection.Right;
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

    /// <summary>Fills the candidate list with the usable widgets under <paramref name="root"/>, in reading order.</summary>
    private void Collect(Transform root)
    {
        _candidates.Clear();
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsAlive || !s.IsInteractable() || !IsUnder(s, root)) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt is null || !rt.HasLayout || rt.CanvasRect.Width <= 0 || rt.CanvasRect.Height <= 0) continue;
            if (s.GameObject.GetComponent<Button>() is { Transition: SelectionTransition.None, PlaysClickSound: false }) continue; // click-away blockers
            _candidates.Add(s);
        }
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
    private Selectable? Entry(NavigationScope scope, Transform root) =>
        Pick(scope.FirstSelected, scope) is { } f && IsUnder(f, root) ? f : First(root);

    private Selectable? Pick(Selectable? wanted, NavigationScope scope) =>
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
    /// The widget the step leads to: among those whose middle lies ahead in that direction, the one with
    /// the least distance ahead plus twice the distance aside, so a step keeps to its row or column.
    /// </summary>
    private Selectable? Nearest(Selectable current, MoveDirection step, Transform root)
    {
        Collect(root);
        var from = Middle(current);
        var dir = step switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, current)) continue;
            var d = Middle(c) - from;
            var ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + aside * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static Vector2 Middle(Selectable s)
    {
        var r = s.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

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
