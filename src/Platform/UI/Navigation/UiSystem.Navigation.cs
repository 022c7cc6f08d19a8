using System.Drawing;
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>A held direction repeats after this long, then at <see cref="NavigationRepeatInterval"/>.</summary>
    public const float NavigationRepeatDelay = 0.4f;

    public const float NavigationRepeatInterval = 0.12f;

    /// <summary>The left stick counts as a direction once pushed this far.</summary>
    public const float StickNavigationThreshold = 0.5f;

    internal readonly List<NavigationScope> scopes = new(4);
    private readonly List<Selectable> _candidates = new(32);
    private readonly List<RectangleF> _candidateRects = new(32);
    private int _scopeOrder;
    private NavigationScope? _scopeInUse;
    private Selectable? _anchor;
    private bool _backTakenByWidget;
    private NavigationMove _heldMove;
    private float _nextRepeat;

    /// <summary>
    /// True for the frame in which back (Escape, or the gamepad's east button) was released, when neither
    /// a widget (a text input being edited, an open list) nor the scope in use took it.
    /// </summary>
    public bool BackReleased { get; private set; }

    /// <summary>True while the keyboard or gamepad was used more recently than the pointer: focus is shown.</summary>
    public bool FocusVisible => Game.Input.KeysUsedAt > Game.Input.PointerUsedAt;

    /// <summary>The navigation scope in use, if any.</summary>
    public NavigationScope? ScopeInUse => _scopeInUse.OrNull();

    /// <summary>Whether <paramref name="s"/> wears the focus look: the keys lead and it is focused inside the scope in use.</summary>
    public bool ShowsFocus(Selectable s)
    {
        if (!FocusVisible || Selected != s.GameObject) return false;
        return _scopeInUse is { alive: true } scope && s.Transform.IsChildOf(scope.Transform);
    }

    internal void Register(NavigationScope s)
    {
        s.shownOrder = ++_scopeOrder;
        if (!scopes.Contains(s)) scopes.Add(s);
    }

    internal void Unregister(NavigationScope s) => scopes.Remove(s);

    /// <summary>The scope on the highest canvas that was shown last.</summary>
    private NavigationScope? FindScopeInUse()
    {
        NavigationScope? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.alive || !s.IsActiveAndEnabled) continue;
            var order = CanvasOrder(s.Transform);
            if (best is null || order > bestOrder || (order == bestOrder && s.shownOrder > best.shownOrder))
            {
                best = s;
                bestOrder = order;
            }
        }
        return best;
    }

    private static int CanvasOrder(Transform t)
    {
        var order = 0;
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Canvas>() is { } c) order = c.SortingOrder;
        return order;
    }

    /// <summary>Start of the frame: works out whether back was released for the game, or taken by a widget or scope.</summary>
    private void ReadBack()
    {
        BackReleased = false;
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadEast)) _backTakenByWidget = WidgetTakesBack();
        if (!input.GetKeyUp(Key.Escape) && !input.GetKeyUp(Key.GamepadEast)) return;
        if (_backTakenByWidget)
        {
            _backTakenByWidget = false;
            return;
        }
        if (FindScopeInUse() is { } scope && scope.OnBack.HasTargets)
        {
            try { scope.OnBack.Invoke(); }
            catch (Exception e) { Game.ReportException(scope, nameof(NavigationScope.OnBack), e); }
            return;
        }
        BackReleased = true;
    }

    /// <summary>Escape pressed inside a text being edited or an open list belongs to that widget.</summary>
    private bool WidgetTakesBack()
    {
        if (Selected is { IsAlive: true } sel && sel.GetComponent<InputField>() is { IsFocused: true }) return true;
        for (var i = 0; i < dropdowns.Count; i++)
            if (dropdowns[i].IsAlive && dropdowns[i].IsExpanded) return true;
        return false;
    }

    /// <summary>After layout and pointer events: keeps focus inside the scope in use and moves it on the keys.</summary>
    private void Navigate()
    {
        var scope = FindScopeInUse();
        if (scope != _scopeInUse)
        {
            _scopeInUse = scope;
            _heldMove = NavigationMove.None;
            if (scope is not null) EnterScope(scope);
        }
        if (scope is null) return;

        var focused = FocusedIn(scope);
        // A scope that could not focus anything yet (its button still waking) takes its default once it can.
        if (focused is null && !(_anchor is { alive: true } kept && kept.Transform.IsChildOf(scope.Transform)))
        {
            CollectCandidates(scope);
            if (DefaultIn(scope) is { } first)
            {
                Focus(scope, first);
                focused = first;
            }
        }
        if (focused is not null)
        {
            scope.lastFocused = focused;
            _anchor = focused;
        }

        var input = Game.Input;
        if (input.GetKeyDown(Key.GamepadSouth) && focused is not null && focused.GetComponent<InputField>() is null)
        {
            Send<ISubmitHandler>(focused.GameObject, static (h, _) => h.OnSubmit());
            return;
        }

        var move = ReadMove(focused);
        if (move == NavigationMove.None) return;
        if (focused?.GetComponent<Slider>() is { } slider && move is NavigationMove.Left or NavigationMove.Right)
        {
            Nudge(slider, move == NavigationMove.Right ? 1 : -1);
            return;
        }

        CollectCandidates(scope);
        if (_candidates.Count == 0) return;
        var from = focused ?? (_anchor is { alive: true } a && _candidates.Contains(a) ? a : null);
        if (from is null)
        {
            Focus(scope, DefaultIn(scope));
            return;
        }
        var fromRect = from.GetComponent<RectTransform>()!.ScreenRect;
        Selectable? target = null;
        if (move is NavigationMove.Next or NavigationMove.Previous)
        {
            var order = NavigationGeometry.ReadingOrder(_candidateRects);
            var at = Array.IndexOf(order, _candidates.IndexOf(from));
            if (at < 0) target = _candidates[order[0]];
            else
            {
                var step = move == NavigationMove.Next ? 1 : order.Length - 1;
                target = _candidates[order[(at + step) % order.Length]];
            }
        }
        else
        {
            var index = NavigationGeometry.Nearest(fromRect, _candidateRects, move);
            if (index >= 0) target = _candidates[index];
        }
        if (target is not null && target != from) Focus(scope, target);
    }

    /// <summary>A scope coming into use gets its focus back, or its default, when focus is elsewhere.</summary>
    private void EnterScope(NavigationScope scope)
    {
        if (FocusedIn(scope) is not null) return;
        CollectCandidates(scope);
        var remembered = scope.lastFocused.OrNull();
        var pick = remembered is not null && _candidates.Contains(remembered) && remembered.GetComponent<InputField>() is null
            ? remembered
            : DefaultIn(scope);
        Focus(scope, pick);
    }

    private Selectable? FocusedIn(NavigationScope scope)
    {
        // A widget hidden with its dialog no longer holds focus, even before the frame lets go of it.
        if (Selected is not { IsAlive: true, ActiveInHierarchy: true } sel || !sel.Transform.IsChildOf(scope.Transform)) return null;
        return sel.GetComponent<Selectable>();
    }

    /// <summary>The scope's default widget, else the first in reading order that is not a text input (which would start editing).</summary>
    private Selectable? DefaultIn(NavigationScope scope)
    {
        if (scope.ChooseDefault?.Invoke().OrNull() is { } chosen && _candidates.Contains(chosen)) return chosen;
        if (scope.DefaultSelection.OrNull() is { } preferred && _candidates.Contains(preferred)) return preferred;
        if (_candidates.Count == 0) return null;
        foreach (var i in NavigationGeometry.ReadingOrder(_candidateRects))
            if (_candidates[i].GetComponent<InputField>() is null) return _candidates[i];
        return null;
    }

    private void Focus(NavigationScope scope, Selectable? target)
    {
        if (target is null) return;
        SetSelected(target.GameObject);
        scope.lastFocused = target;
        _anchor = target;
        for (var t = target.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(target.GetComponent<RectTransform>()!);
                break;
            }
    }

    /// <summary>The move asked for this frame, with held directions repeating; arrows that edit a text stay with it.</summary>
    private NavigationMove ReadMove(Selectable? focused)
    {
        var input = Game.Input;
        var editing = focused?.GetComponent<InputField>() is { IsFocused: true };
        if (input.GetKeyDown(Key.Tab)) return input.ShiftHeld ? NavigationMove.Previous : NavigationMove.Next;

        var held = HeldDirection(input, editing);
        var now = Game.Time.RealtimeSinceStartup;
        if (held == NavigationMove.None)
        {
            _heldMove = NavigationMove.None;
            return NavigationMove.None;
        }
        if (held != _heldMove)
        {
            _heldMove = held;
            _nextRepeat = now + NavigationRepeatDelay;
            return held;
        }
        if (now < _nextRepeat) return NavigationMove.None;
        _nextRepeat = now + NavigationRepeatInterval;
        return held;
    }

    private static NavigationMove HeldDirection(InputState input, bool editing)
    {
        if (input.GetKey(Key.UpArrow) || input.GetKey(Key.GamepadDpadUp)) return NavigationMove.Up;
        if (input.GetKey(Key.DownArrow) || input.GetKey(Key.GamepadDpadDown)) return NavigationMove.Down;
        // Left and right move the caret of a text being edited.
        if (!editing && (input.GetKey(Key.LeftArrow) || input.GetKey(Key.GamepadDpadLeft))) return NavigationMove.Left;
        if (!editing && (input.GetKey(Key.RightArrow) || input.GetKey(Key.GamepadDpadRight))) return NavigationMove.Right;
        var x = input.GetGamepadAxis(GamepadAxis.LeftStickX);
        var y = input.GetGamepadAxis(GamepadAxis.LeftStickY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickNavigationThreshold) return NavigationMove.None;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0 ? NavigationMove.Up : NavigationMove.Down;
        return x > 0 ? NavigationMove.Right : NavigationMove.Left;
    }

    /// <summary>Left and right on a slider step its value: a twentieth of its range, or one for whole numbers.</summary>
    private static void Nudge(Slider slider, int direction)
    {
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
        slider.Value += step * direction;
    }

    /// <summary>The widgets focus may move to in the scope, with their screen rectangles.</summary>
    private void CollectCandidates(NavigationScope scope)
    {
        _candidates.Clear();
        _candidateRects.Clear();
        var pass = DrawList.Pass;
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.alive || !s.Navigable || !s.IsInteractable() || !s.Transform.IsChildOf(scope.Transform)) continue;
            if (s.GetComponent<RectTransform>() is not { } rt || rt.layoutPass != pass) continue;
            var r = rt.ScreenRect;
            if (r.Width < 1f || r.Height < 1f || IsCovered(s, r)) continue;
            _candidates.Add(s);
            _candidateRects.Add(r);
        }
    }

    /// <summary>
    /// True when something else is drawn over the middle of the widget (a dialog's backdrop, a lock
    /// over a button). Masks are ignored, so rows scrolled out of a list's view still count.
    /// </summary>
    private bool IsCovered(Selectable s, RectangleF screenRect)
    {
        var list = DrawList;
        var h = list.ScreenHeight;
        var centre = new Vector2(screenRect.X + screenRect.Width * 0.5f, screenRect.Y + screenRect.Height * 0.5f);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref var item = ref list.Items[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.alive || !g.IsActiveAndEnabled) continue;
            var p = new Vector2(centre.X / item.ScaleFactor, (h - centre.Y) / item.ScaleFactor);
            if (!item.Contains(p)) continue;
            return !g.Transform.IsChildOf(s.Transform);
        }
        return false;
    }
}
