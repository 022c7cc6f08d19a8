using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// The fire button or the auto-fire toggle of the level interface. A fire button raises
/// <see cref="Fire"/> when clicked, and every frame while it is held down or the Fire key or pad button
/// is held (the guns' reload sets the pace). An auto-fire toggle raises <see cref="autoFire"/> whenever
/// it changes, and the Auto-fire key or pad button flips it; a switch raised from code flips the
/// toggle too, so it always shows the state.
/// Nothing fires while game time stands still.
/// </summary>
public class FireListner : Behaviour
{
    public enum ButtonType
    {
        Fire = 0,
        AutoFire = 1,
    }

    public ButtonType buttonType;

    /// <summary>Raised for each fire request.</summary>
    public static event Action? Fire;

    /// <summary>Raised when auto-fire is switched (the new value is not passed on).</summary>
    public static event Action? autoFire;

    /// <summary>Read the keyboard and gamepad bindings as well as the widget.</summary>
    public bool readsKeys = true;

    [NotCopied] private Button? _button;
    [NotCopied] private Toggle? _toggle;
    [NotCopied] private int _firedFrame = -1;

    protected override void Awake()
    {
        if (buttonType == ButtonType.Fire)
        {
            _button = GetComponent<Button>();
            _button?.OnClick.AddListener(OnFireClicked);
        }
        else
        {
            _toggle = GetComponent<Toggle>();
            _toggle?.OnValueChanged.AddListener(_ => RaiseAutoFire());
            _shownOn = _toggle?.IsOn ?? false;
        }
    }

    // The toggle follows every switch, also one raised from code (the autopilot), so it always
    // shows what the guns do. Its own change arrives here too and leaves it as it is.
    [NotCopied] private bool _shownOn;
    [NotCopied] private bool _listening;

    protected override void OnEnable()
    {
        if (buttonType != ButtonType.AutoFire || _listening) return;
        autoFire += ShowSwitch;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        autoFire -= ShowSwitch;
        _listening = false;
    }

    private void ShowSwitch()
    {
        _shownOn = !_shownOn;
        if (_toggle.OrNull() is { } toggle && toggle.IsOn != _shownOn) toggle.SetIsOnWithoutNotify(_shownOn);
    }

    private void OnFireClicked()
    {
        if (Game.Time.TimeScale > 0f) FireOnce();
    }

    // A click and a held button in the same frame ask once.
    private void FireOnce()
    {
        if (_firedFrame == Game.Time.FrameCount) return;
        _firedFrame = Game.Time.FrameCount;
        RaiseFire();
    }

    /// <summary>Asks every gun mount to fire. Without listeners nothing happens.</summary>
    public static void RaiseFire() => Fire?.Invoke();

    /// <summary>Tells every rider's turret that auto-fire was switched.</summary>
    public static void RaiseAutoFire() => autoFire?.Invoke();

    protected override void Update()
    {
        if (Game.Time.TimeScale <= 0f) return;
        var keys = readsKeys ? BikeBindings.Of(Game) : null;
        if (buttonType == ButtonType.Fire)
        {
            if (_button is { IsPressed: true } || (keys?.Held(BikeBindings.Fire) ?? false)) FireOnce();
            return;
        }
        if (keys?.Down(BikeBindings.AutoFire) != true) return;
        if (_toggle.OrNull() is { } toggle) toggle.IsOn = !toggle.IsOn;
        else RaiseAutoFire();
    }
}
