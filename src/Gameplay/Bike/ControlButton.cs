using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Bike;

/// <summary>What one on-screen control does to the bike.</summary>
public enum BikeControlAction
{
    Throttle,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    HandBrake,
    Boost,
}

/// <summary>An on-screen control that is held while the pointer is down on it (mouse or touch).</summary>
public class ControlButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public BikeControlAction action;

    /// <summary>True while the pointer holds this control.</summary>
    public bool held;

    public void OnPointerDown(PointerEventData e) => held = true;

    public void OnPointerUp(PointerEventData e) => held = false;

    // A finger sliding off a control releases it, as on a phone.
    public void OnPointerExit(PointerEventData e) => held = false;

    protected override void OnDisable() => held = false;
}
