using VavozIvav.Gameplay.Garage;

namespace VavozIvav.Content.Garage;

/// <summary>
/// Handling of the eleven catalogue bikes, by catalogue index. The tyre grip sits well above 1 so the
/// loader's fixed 400 power base turns into drive instead of wheelspin; later bikes trade a little
/// grip for sharper steering and a livelier lean. Entry 5 is the training bike.
/// </summary>
public static class BikeSpecs
{
    public static BikeSpecificationAsset Create() => new()
    {
        bikeSpecs =
        [
            Spec(power: 300, handling: 32, grip: 1.8f, turn: 1.0f, back: 12, spring: 35000, damper: 4000),
            Spec(power: 340, handling: 34, grip: 1.9f, turn: 1.1f, back: 12, spring: 35000, damper: 4200),
            Spec(power: 380, handling: 36, grip: 2.0f, turn: 1.15f, back: 14, spring: 36000, damper: 4200),
            Spec(power: 420, handling: 38, grip: 2.0f, turn: 1.2f, back: 14, spring: 37000, damper: 4300),
            Spec(power: 460, handling: 40, grip: 2.1f, turn: 1.25f, back: 15, spring: 38000, damper: 4400),
            Spec(power: 300, handling: 35, grip: 2.2f, turn: 1.2f, back: 10, spring: 35000, damper: 4000),
            Spec(power: 500, handling: 40, grip: 2.2f, turn: 1.3f, back: 16, spring: 38000, damper: 4500),
            Spec(power: 540, handling: 42, grip: 2.2f, turn: 1.35f, back: 16, spring: 39000, damper: 4500),
            Spec(power: 580, handling: 43, grip: 2.3f, turn: 1.4f, back: 18, spring: 40000, damper: 4600),
            Spec(power: 620, handling: 44, grip: 2.3f, turn: 1.45f, back: 18, spring: 40000, damper: 4700),
            Spec(power: 680, handling: 45, grip: 2.4f, turn: 1.5f, back: 20, spring: 41000, damper: 4800),
        ],
    };

    private static BikeSpecificationAsset.Specs Spec(int power, int handling, float grip, float turn, int back, int spring, int damper) => new()
    {
        Power = power,
        Handling = handling,
        RoadGrip = grip,
        maxTurn = turn,
        forwardSpeedLimit = 80,
        backwardSpeedLimit = back,
        Spring = spring,
        Damper = damper,
        PushDownForce = 10000,
    };
}
