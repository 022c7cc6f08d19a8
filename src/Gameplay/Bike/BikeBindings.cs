using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// The riding actions the player can rebind, with their default keys: arrows or WASD, Space to
/// hand-brake, Shift to boost, P to pause; on a gamepad the right trigger (or A) for throttle, the left
/// trigger (or X) to brake, the d-pad to steer, B to hand-brake, the right shoulder to boost, Start to
/// pause; in a fight X (or left Ctrl) fires and Q switches auto-fire, Y and the left shoulder on a
/// gamepad. The left stick always steers as well, and Escape always pauses (it is the back key).
/// </summary>
public static class BikeBindings
{
    public const string Throttle = "Throttle";
    public const string BrakeReverse = "BrakeReverse";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string HandBrake = "HandBrake";
    public const string Boost = "Boost";
    public const string Pause = "Pause";
    public const string Fire = "Fire";
    public const string AutoFire = "AutoFire";

    /// <summary>The game's bindings, with the riding actions defined and read from the store the first time.</summary>
    public static InputBindings Of(Game game)
    {
        var b = game.Bindings;
        if (b.Find(Throttle) is not null) return b;
        b.Define(Throttle, "Throttle", [Key.UpArrow, Key.W], [Key.GamepadRightTrigger, Key.GamepadSouth]);
        b.Define(BrakeReverse, "Brake / reverse", [Key.DownArrow, Key.S], [Key.GamepadLeftTrigger, Key.GamepadWest]);
        b.Define(SteerLeft, "Steer left", [Key.LeftArrow, Key.A], [Key.GamepadDpadLeft, Key.None]);
        b.Define(SteerRight, "Steer right", [Key.RightArrow, Key.D], [Key.GamepadDpadRight, Key.None]);
        b.Define(HandBrake, "Hand-brake", [Key.Space, Key.None], [Key.GamepadEast, Key.None]);
        b.Define(Boost, "Boost", [Key.LeftShift, Key.RightShift], [Key.GamepadRightShoulder, Key.None]);
        b.Define(Pause, "Pause", [Key.P, Key.None], [Key.GamepadStart, Key.None]);
        b.Define(Fire, "Fire", [Key.X, Key.LeftControl], [Key.GamepadNorth, Key.None]);
        b.Define(AutoFire, "Auto-fire on / off", [Key.Q, Key.None], [Key.GamepadLeftShoulder, Key.None]);
        b.Load(game.Prefs, game.Log);
        return b;
    }

    /// <summary>The bike operation an action drives (pause has none).</summary>
    public static string For(BikeControlAction action) => action switch
    {
        BikeControlAction.Throttle => Throttle,
        BikeControlAction.BrakeReverse => BrakeReverse,
        BikeControlAction.SteerLeft => SteerLeft,
        BikeControlAction.SteerRight => SteerRight,
        BikeControlAction.HandBrake => HandBrake,
        _ => Boost,
    };
}
