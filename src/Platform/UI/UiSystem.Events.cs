using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public const float DragThreshold = 8f;

    /// <summary>Real seconds within which a second click counts as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private readonly PointerEventData _pointer;
    private List<GameObject> _hoverChain = new(16);
    private List<GameObject> _newChain = new(16);
    private bool _pressing;
    private bool _eligibleForClick;
    private GameObject? _lastClickTarget;
    private float _lastClickTime = -10f;
    private int _clickCount;

    /// <summary>The widget with keyboard focus (a text input being edited, the last pressed button).</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>Topmost object under the pointer at the last event pass.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>True when the pointer is over something of the interface that catches it (the game should not treat the click as its own).</summary>
    public bool IsPointerOverUi => Hovered is { IsAlive: true };

    /// <summary>Moves keyboard focus, telling the old and new owners.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == Selected) return;
        var old = Selected;
        Selected = go;
        if (old is { IsAlive: true })
            Send<IDeselectHandler>(old, static (h, _) => h.OnDeselect(), requireActive: false);
        if (go is { IsAlive: true })
            Send<ISelectHandler>(go, static (h, _) => h.OnSelect());
    }

    /// <summary>The topmost object whose graphic catches the pointer at a screen point (pixels, y down), using the latest layout.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var list = DrawList;
        var h = list.ScreenHeight;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref var item = ref list.Items[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.alive || !g.IsActiveAndEnabled) continue;
            var p = new Vector2(screen.X / item.ScaleFactor, (h - screen.Y) / item.ScaleFactor);
            if (!item.Contains(p)) continue;
            if (item.Clipped && !item.Clip.Contains(p)) continue;
            if (!g.IsRaycastLocationValid(screen)) continue;
            return g.GameObject;
        }
        return null;
    }

    private void ProcessPointer()
    {
        var input = Game.Input;
        var pos = input.MousePosition;
        var hit = Raycast(pos);
        Hovered = hit;
        var e = _pointer;
        e.Position = pos;
        e.Delta = input.MouseDelta;
        e.ScrollDelta = input.MouseScrollDelta;
        e.PointerCurrentRaycast = hit;
        e.Button = 0;
        e.Used = false;

        UpdateHover(hit);

        if (input.GetMouseButtonDown(0)) Press(hit);
        if (_pressing) Drag();
        if (_pressing && (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))) Release(hit);

        if (e.ScrollDelta != 0 && hit is not null)
            SendUp<IScrollHandler>(hit, static (h, ev) => h.OnScroll(ev));
    }

    private void UpdateHover(GameObject? hit)
    {
        _newChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _newChain.Add(t.GameObject);
        var e = _pointer;
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var go = _hoverChain[i];
            if (!_newChain.Contains(go) && go.IsAlive)
                Send<IPointerExitHandler>(go, static (h, ev) => h.OnPointerExit(ev), requireActive: false);
        }
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var go = _newChain[i];
            if (!_hoverChain.Contains(go)) Send<IPointerEnterHandler>(go, static (h, ev) => h.OnPointerEnter(ev));
        }
        (_hoverChain, _newChain) = (_newChain, _hoverChain);
        _ = e;
    }

    private void Press(GameObject? hit)
    {
        var e = _pointer;
        e.PressPosition = e.Position;
        e.Dragging = false;
        _pressing = true;
        _eligibleForClick = true;

        // Focus moves first, so a text input already owns the keyboard when it hears the press.
        SetSelected(FindUp<ISelectHandler>(hit));

        var press = SendUp<IPointerDownHandler>(hit, static (h, ev) => h.OnPointerDown(ev)) ?? FindUp<IPointerClickHandler>(hit);
        var now = Game.Time.RealtimeSinceStartup;
        _clickCount = press is not null && press == _lastClickTarget && now - _lastClickTime < DoubleClickTime ? _clickCount + 1 : 1;
        e.ClickCount = _clickCount;
        e.PointerPress = press;

        var drag = FindUp<IDragHandler>(hit);
        e.PointerDrag = drag;
        if (drag is not null) Send<IInitializePotentialDragHandler>(drag, static (h, ev) => h.OnInitializePotentialDrag(ev));
    }

    private void Drag()
    {
        var e = _pointer;
        var drag = e.PointerDrag;
        if (drag is null || !drag.IsAlive) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(drag, static (h, ev) => h.OnBeginDrag(ev));
            // Dragging something other than what was pressed (a list under a button) cancels the press.
            if (e.PointerPress is { } press && press != drag)
            {
                Send<IPointerUpHandler>(press, static (h, ev) => h.OnPointerUp(ev), requireActive: false);
                e.PointerPress = null;
                _eligibleForClick = false;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Send<IDragHandler>(drag, static (h, ev) => h.OnDrag(ev));
    }

    private void Release(GameObject? hit)
    {
        var e = _pointer;
        var press = e.PointerPress;
        if (press is { IsAlive: true }) Send<IPointerUpHandler>(press, static (h, ev) => h.OnPointerUp(ev), requireActive: false);
        var clickTarget = FindUp<IPointerClickHandler>(hit);
        if (_eligibleForClick && press is not null && press == clickTarget)
        {
            Send<IPointerClickHandler>(press, static (h, ev) => h.OnPointerClick(ev));
            _lastClickTarget = press;
            _lastClickTime = Game.Time.RealtimeSinceStartup;
        }
        if (e.Dragging && e.PointerDrag is { IsAlive: true } drag) Send<IEndDragHandler>(drag, static (h, ev) => h.OnEndDrag(ev));
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        _pressing = false;
    }

    private void ProcessSelected()
    {
        var sel = Selected;
        if (sel is null) return;
        if (!sel.IsAlive || !sel.ActiveInHierarchy)
        {
            SetSelected(null);
            return;
        }
        Send<IUpdateSelectedHandler>(sel, static (h, _) => h.OnUpdateSelected());
        var input = Game.Input;
        if (Selected != sel) return;
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && sel.GetComponent<InputField>() is null && !NavigationSuspended
            && _focusShownAtFrame != Game.Time.FrameCount)
            Send<ISubmitHandler>(sel, static (h, _) => h.OnSubmit());
        if (input.GetKeyDown(Key.Escape)) Send<ICancelHandler>(sel, static (h, _) => h.OnCancel());
    }

    /// <summary>The nearest object from <paramref name="go"/> up its parents with an enabled handler of type T.</summary>
    internal static GameObject? FindUp<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { alive: true } b && b.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private GameObject? SendUp<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        var target = FindUp<T>(go);
        if (target is not null) Send(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of type T on the object; a throwing handler is logged and the rest still run.</summary>
    private bool Send<T>(GameObject go, Action<T, PointerEventData> call, bool requireActive = true) where T : class
    {
        var any = false;
        var comps = go.components;
        for (var i = 0; i < comps.Count && i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour { alive: true } b) continue;
            if (requireActive && !b.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler, _pointer); }
            catch (Exception ex) { Game.ReportException(b, typeof(T).Name, ex); }
            if (!go.IsAlive) break;
        }
        return any;
    }
}
