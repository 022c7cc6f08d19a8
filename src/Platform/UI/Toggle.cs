/*
 * Keeps an on/off state that clicks, submits and code can change, and lets a group hold its
 * members to one on at a time. User input passes through Flip, which may refuse it, while code
 * goes straight to Set. When a toggle turns on, Set calls the group's NotifyOn, which turns the
 * others off through IsOn and so through their own Set.
 */
using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.UI;

/// <summary>An on/off switch. <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Toggles in one group act as radio buttons.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            // Joining comes before NotifyOn, and a toggle that is already on switches off the
            // group's current one.
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Silences this toggle's event only; group members it switches off still raise theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        // Add ignores a toggle already listed, so registering again is harmless.
        _group?.Add(this);
        ApplyGraphic();
    }

    protected internal override void OnDestroy() => _group?.Remove(this);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button == 0) Flip();
    }

    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        // Only user input is refused here; setting IsOn to false from code still works.
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        NotifyClicked();
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Stored before the group is told. The others are switched off, and their events raised,
        // before this toggle's own event.
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ApplyGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ApplyGraphic()
    {
        if (Graphic is { IsAlive: true } g) g.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NotCopied] private readonly List<Toggle> _toggles = new();

    /// <summary>When false, the on toggle cannot be switched off by clicking it.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // An index loop does not throw if a listener changes the list during the pass.
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].IsOn = false;
    }
}
