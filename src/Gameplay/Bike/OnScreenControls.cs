using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Turns the on-screen controls, the keyboard and a gamepad into the chase camera's five bike
/// operations, reading keys and pad buttons through the player's bindings (<see cref="BikeBindings"/>). A value is sent only when it changes, and every release sends 0 or false, so no
/// input is left behind when a control is let go. The gamepad is analogue: the left stick steers
/// and the triggers give throttle (right) and brake / reverse (left) in proportion to how far
/// they are pulled.
/// </summary>
public class OnScreenControls : Behaviour
{
    /// <summary>Stick deflection that still reads as straight ahead (worn sticks rest off centre).</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Stick deflection that already gives full lock (sticks rarely reach their rim exactly).</summary>
    public const float StickFullAt = 0.95f;

    /// <summary>Trigger travel ignored at rest and the travel that already counts as fully pulled.</summary>
    public const float TriggerDeadZone = 0.05f;
    public const float TriggerFullAt = 0.95f;

    public ControlButton[] buttons = [];

    /// <summary>Steering from the stick's x: 0 inside the dead zone, then rising evenly from 0 to full lock.</summary>
    public static float StickSteer(float stickX) => AnalogResponse.Rescale(stickX, StickDeadZone, StickFullAt);

    /// <summary>A trigger's pull as 0 … 1, past its dead zone.</summary>
    public static float TriggerPull(float trigger) => AnalogResponse.Rescale(MathF.Max(0f, trigger), TriggerDeadZone, TriggerFullAt);

    private float _sentForward, _sentBack, _sentSteer;
    private bool _sentBrake, _sentBoost;

    protected override void Update()
    {
        var cam = BikeCamera.instance.OrNull();
        if (cam is null) return;
        var input = Game.Input;

        bool Held(BikeControlAction a)
        {
            foreach (var b in buttons)
                if (b.IsLive() && b.action == a && b.held && b.IsActiveAndEnabled) return true;
            return false;
        }

        // Keys and pad buttons come from the player's bindings; triggers bound to an action give its amount in proportion.
        var keys = BikeBindings.Of(Game);
        var forward = Held(BikeControlAction.Throttle) ? 1f : TriggerPull(keys.Amount(BikeBindings.Throttle));
        var back = -(Held(BikeControlAction.BrakeReverse) ? 1f : TriggerPull(keys.Amount(BikeBindings.BrakeReverse)));
        var left = Held(BikeControlAction.SteerLeft) || keys.Held(BikeBindings.SteerLeft);
        var right = Held(BikeControlAction.SteerRight) || keys.Held(BikeBindings.SteerRight);
        var steer = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (steer == 0f) steer = StickSteer(input.GetGamepadAxis(GamepadAxis.LeftStickX));
        var handBrake = Held(BikeControlAction.HandBrake) || keys.Held(BikeBindings.HandBrake);
        var boost = Held(BikeControlAction.Boost) || keys.Held(BikeBindings.Boost);

        if (forward != _sentForward) cam.BikeAccelForward(_sentForward = forward);
        if (back != _sentBack) cam.BikeAccelBack(_sentBack = back);
        if (steer != _sentSteer) cam.BikeSteer(_sentSteer = steer);
        if (handBrake != _sentBrake) cam.BikeHandBrake(_sentBrake = handBrake);
        if (boost != _sentBoost) cam.BikeShift(_sentBoost = boost);
    }

    protected override void OnDisable()
    {
        // Hiding the panel lets go of everything.
        var cam = BikeCamera.instance.OrNull();
        if (cam is null) return;
        if (_sentForward != 0f) cam.BikeAccelForward(_sentForward = 0f);
        if (_sentBack != 0f) cam.BikeAccelBack(_sentBack = 0f);
        if (_sentSteer != 0f) cam.BikeSteer(_sentSteer = 0f);
        if (_sentBrake) cam.BikeHandBrake(_sentBrake = false);
        if (_sentBoost) cam.BikeShift(_sentBoost = false);
    }
}
