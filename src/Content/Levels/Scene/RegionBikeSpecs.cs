using VavozIvav.Gameplay.Garage;

namespace VavozIvav.Content.Levels;

/// <summary>
/// The bike handling table the level scene hands its loader: one entry per catalogue bike. The
/// handling figure is the speed up to which the front keeps its full lock (above it the lock
/// shrinks with speed); the grip drives the rear tyre. Low-handling, high-grip bikes are planted,
/// high-handling ones turn in sharper and let the rear move more. Entry 0 matches the first bike's
/// own tuning; entry 5 is the one training uses.
/// </summary>
public static class RegionBikeSpecs
{
    public static BikeSpecificationAsset Table() => new()
    {
        bikeSpecs =
        [
            Spec(handling: 33, grip: 2.00f, turn: 1.0f, back: 10, spring: 35000, damper: 4000),
            Spec(handling: 35, grip: 2.30f, turn: 1.1f, back: 12, spring: 36000, damper: 4100),
            Spec(handling: 31, grip: 2.30f, turn: 0.9f, back: 10, spring: 40000, damper: 4500),
            Spec(handling: 37, grip: 2.25f, turn: 1.3f, back: 14, spring: 34000, damper: 3900),
            Spec(handling: 34, grip: 2.25f, turn: 1.0f, back: 12, spring: 38000, damper: 4300),
            Spec(handling: 38, grip: 2.30f, turn: 1.2f, back: 15, spring: 35000, damper: 4000),
            Spec(handling: 32, grip: 2.35f, turn: 0.9f, back: 10, spring: 42000, damper: 4800),
            Spec(handling: 39, grip: 2.25f, turn: 1.4f, back: 16, spring: 33000, damper: 3800),
            Spec(handling: 35, grip: 2.30f, turn: 1.1f, back: 12, spring: 39000, damper: 4400),
            Spec(handling: 37, grip: 2.40f, turn: 1.2f, back: 14, spring: 41000, damper: 4600),
            Spec(handling: 40, grip: 2.45f, turn: 1.3f, back: 18, spring: 43000, damper: 5000),
        ],
    };

    private static BikeSpecificationAsset.Specs Spec(int handling, float grip, float turn, int back, int spring, int damper) => new()
    {
        Handling = handling,
        RoadGrip = grip,
        maxTurn = turn,
        backwardSpeedLimit = back,
        Spring = spring,
        Damper = damper,
    };
}
