using System.Numerics;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Platform.Tests.Physics;

public class WheelSprungMassTests
{
    public static TheoryData<Vector3[], Vector3, float[]> Layouts => new()
    {
        // A bike: the lever rule along its centre line; height does not matter.
        { [new(0, -0.6f, 0.7f), new(0, -0.6f, -0.7f)], new(0, -0.6f, 0), [500, 500] },
        { [new(0, -0.6f, 0.7f), new(0, -0.6f, -0.7f)], new(0, 0.4f, 0.14f), [600, 400] },
        // Centre of mass behind the rear wheel: all of it on the rear.
        { [new(0, 0, 0.7f), new(0, 0, -0.7f)], new(0, 0, -1f), [0, 1000] },
        // A car with a front-heavy centre of mass: each axle splits evenly.
        { [new(-0.8f, 0, 1.2f), new(0.8f, 0, 1.2f), new(-0.8f, 0, -1.2f), new(0.8f, 0, -1.2f)], new(0, 0, 0.24f), [300, 300, 200, 200] },
        { [new(0, 0, 0)], new(3, 1, 2), [1000] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Shares_add_up_to_the_mass_and_balance_about_the_centre_of_mass(Vector3[] mounts, Vector3 com, float[] expected)
    {
        var shares = new float[mounts.Length];
        WheelColliderSprungMass.Compute(mounts, com, 1000f, shares);
        for (var i = 0; i < shares.Length; i++)
            Assert.Equal(expected[i], shares[i], 1);
    }
}
