/*
 * Checks where a fallen bike is put back: at the last starting point it touched, and only once a
 * counted contact has armed the resets. Build lays out two starting points, a fall volume and a
 * hint volume around a bike without a floor. The tests touch volumes in a set order, drop the bike
 * into the fall volume, and read its position and the logged "resetbike".
 */
using System.Numerics;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;


namespace VavozIvav.Gameplay.Tests.Level;

public class CheckpointResetTests
{

    private static (TestBike, GameObject A, GameObject B, GameObject Fall, GameObject Hint) Build()
    {
        GameObject a = null!, b = null!, fall = null!, hint = null!;
        var t = new TestBike(floor: false, tune: bike => bike.GameObject.AddComponent<ResetBusPosition>(), scene: g =>
        {
            a = Volume(g, "Start A", new Vector3(10, 0, 0), "startingpoint");
            b = Volume(g, "Start B", new Vector3(20, 5, 30), "startingpoint");
            // Turned by 90 degrees so that a reset which restored the position but not the heading
            // would be caught.
            b.Transform.Rotation = Platform.Math.Rot.Euler(0, 90, 0);
            fall = Volume(g, "Fall", new Vector3(40, -20, 0), "GameOver");
            // The fall volume carries a Hint too, so touching it can itself add to the contact
            // count.
            fall.AddComponent<Hint>();
            hint = Volume(g, "Hint", new Vector3(60, 0, 0));
            hint.AddComponent<Hint>();
        });
        t.Steps(2);
        return (t, a, b, fall, hint);
    }

    [Fact]
    public void Passing_A_then_B_and_falling_puts_the_bike_at_B_at_rest()
    {
        var (t, a, b, fall, hint) = Build();
        using var _ = t;
        Touch(t, a);
        Touch(t, b);
        Touch(t, hint); // count 1: resets are armed
        // Without gravity, the bike's speed after the step comes from the reset and not from a new
        // fall.
        t.Body.useGravity = false;
        t.Body.position = fall.Transform.Position;
        // A fast fall going in, so the near-zero speed checked below proves that the reset cleared
        // it.
        t.Body.velocity = new Vector3(0, -30, 5);
        t.Steps(1);
        Assert.True(Vector3.Distance(b.Transform.Position, t.Bike.Transform.Position) < 0.1f, $"bike at {t.Bike.Transform.Position}");
        Assert.True(t.Body.velocity.Length() < 0.1f);
        Assert.True(Platform.Math.Rot.Angle(b.Transform.Rotation, t.Bike.Transform.Rotation) < 1f);
        Assert.Contains("resetbike", t.Test.Errors);
    }

    [Fact]
    public void A_failure_contact_before_any_counted_contact_leaves_the_bike_where_it_is()
    {
        var (t, a, _, fall, _) = Build();
        using var _t = t;
        // Which of the two handlers of one contact runs first is the physics' order, so keep the
        // volume from counting this contact itself.
        t.Game.Destroy(fall.GetComponent<Hint>());
        // Gives the bike a starting point to return to, so staying put is explained by the missing
        // count and not by a missing target.
        Touch(t, a);
        t.Body.useGravity = false;
        t.Body.position = fall.Transform.Position;
        t.Body.velocity = Vector3.Zero;
        t.Steps(2);
        Assert.True(Vector3.Distance(fall.Transform.Position, t.Bike.Transform.Position) < 0.5f);
        Assert.DoesNotContain("resetbike", t.Test.Errors);
    }
}
