/*
 * Covers GravityRotator, which swings the game's gravity towards +z when a body enters its volume
 * and back to normal when one leaves or the zone goes away. Gravity is a single value for the
 * whole game, so overlapping zones affect each other, and that is tested as it stands. Later tests
 * set gravity directly to see how the bike responds: its upright hold must turn with the pull, and
 * so must the push it gets with its wheels off the ground. Bodies are placed straight at a
 * position, and a physics step must follow before a zone has reacted.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Zones;

public class GravityZoneTests
{
    private static readonly Vector3 Wall = new(0, 0, 9.81f);
    private static readonly Vector3 Normal = new(0, -9.81f, 0);

    /// <summary>
    /// Clearing the velocity keeps the bike from drifting on out of the place it is put, and the
    /// step lets the zones notice the move.
    /// </summary>
    private static void MoveTo(TestBike t, float x)
    {
        t.Body.position = new Vector3(x, 0, 0);
        t.Body.velocity = Vector3.Zero;
        t.Steps(1);
    }

    [Fact]
    public void Any_body_inside_turns_gravity_towards_the_wall_and_leaving_restores_it()
    {
        GameObject crate = null!;
        using var t = new TestBike(floor: false, scene: g =>
        {
            Volume(g, "Gravity Zone", new Vector3(20, 0, 0)).AddComponent<GravityRotator>();
            crate = g.CreateObject("Crate");
            crate.Transform.Position = new Vector3(-20, 5, 0);
            // Being kinematic, the crate moves only when the test places it, so its entry and exit
            // are exact.
            crate.AddComponent<Rigidbody>().isKinematic = true;
            crate.AddComponent<BoxCollider>();
        });
        t.Body.useGravity = false;
        t.Steps(1);
        Assert.Equal(Normal, t.Game.Physics.Gravity);

        crate.GetComponent<Rigidbody>()!.position = new Vector3(20, 0, 0);
        t.Steps(1);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        crate.GetComponent<Rigidbody>()!.position = new Vector3(-20, 5, 0);
        t.Steps(1);
        Assert.Equal(Normal, t.Game.Physics.Gravity);

        MoveTo(t, 20);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        // Staying inside must neither undo the turn nor add to it.
        t.Steps(10);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        MoveTo(t, -20);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
    }

    /// <summary>Zone A spans x 18…22 and zone B 21…25; the bike rides through the overlap.</summary>
    [Theory]
    [InlineData(19f, 21.5f, 24f)]  // into A, into both, leaves A while still in B
    [InlineData(24f, 21.5f, 19f)]  // into B, into both, leaves B while still in A
    public void Leaving_either_of_two_overlapping_zones_restores_normal_gravity(float first, float overlap, float last)
    {
        using var t = new TestBike(floor: false, scene: g =>
        {
            Volume(g, "Zone A", new Vector3(20, 0, 0)).AddComponent<GravityRotator>();
            Volume(g, "Zone B", new Vector3(23, 0, 0)).AddComponent<GravityRotator>();
        });
        t.Body.useGravity = false;
        t.Steps(1);
        // At 19 the bike is only in A, at 21.5 in both, and at 24 only in B; the second case goes
        // the other way.
        MoveTo(t, first);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        MoveTo(t, overlap);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        // The bike is still inside the other zone here. Leaving one restores normal gravity
        // without asking whether another still holds the bike.
        MoveTo(t, last);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
        // Remaining in a zone does not turn gravity again; only an entry does.
        t.Steps(5);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
    }

    /// <summary>
    /// The ways a zone can vanish without the bike ever moving out of it.
    /// </summary>
    public enum ZoneEnd { Deactivated, Destroyed, SceneReloaded }

    [Theory]
    [InlineData(ZoneEnd.Deactivated)]
    [InlineData(ZoneEnd.Destroyed)]
    [InlineData(ZoneEnd.SceneReloaded)]
    public void A_zone_that_goes_away_with_the_bike_inside_restores_normal_gravity(ZoneEnd end)
    {
        GameObject zone = null!, other = null!;
        using var t = new TestBike(floor: false, scene: g =>
        {
            zone = Volume(g, "Gravity Zone", new Vector3(20, 0, 0));
            zone.AddComponent<GravityRotator>();
            // Sits at x = -40, far from the bike, so nothing ever enters it.
            other = Volume(g, "Empty Zone", new Vector3(-40, 0, 0));
            other.AddComponent<GravityRotator>();
        });
        t.Body.useGravity = false;
        t.Steps(1);
        MoveTo(t, 20);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        other.SetActive(false); // an empty zone going away changes nothing
        t.Steps(1);
        Assert.Equal(Wall, t.Game.Physics.Gravity);

        // The bike is not moved in any of these cases, so the restoring has to come from the
        // zone's own ending.
        switch (end)
        {
            case ZoneEnd.Deactivated: zone.SetActive(false); break;
            case ZoneEnd.Destroyed: t.Game.Destroy(zone); break;
            case ZoneEnd.SceneReloaded: t.Game.Scenes.LoadScene(0); break;
        }
        t.Steps(2);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
    }

    [Fact]
    public void The_turned_gravity_pulls_a_free_body_along_z()
    {
        Rigidbody ball = null!;
        using var test = GameplayGame.Start(g =>
        {
            // Twenty units in each direction from the centre, ample for the ball, which travels
            // about 5 in the second that follows.
            Volume(g, "Gravity Zone", Vector3.Zero).GetComponent<BoxCollider>()!.size = new Vector3(40, 40, 40);
            g.Find("Gravity Zone")!.AddComponent<GravityRotator>();
            var go = g.CreateObject("Ball");
            go.AddComponent<SphereCollider>().radius = 0.3f;
            ball = go.AddComponent<Rigidbody>();
        });
        // One second of free fall gives about 9.8 m/s along z.
        for (var i = 0; i < 50; i++) test.Game.Frame(0.02f);
        Assert.True(ball.velocity.Z > 8f, $"v = {ball.velocity}");
        // Each 0.02 s step of normal gravity adds about 0.2 m/s downwards, so this leaves room for
        // a step or two before the zone takes hold.
        Assert.True(MathF.Abs(ball.velocity.Y) < 0.5f, $"v = {ball.velocity}");
    }

    /// <summary>
    /// A bike square to the road when gravity turns stands a hair either side of 90° to the new pull;
    /// whichever side, and whichever way it heads along the wall (turned a little towards it or away, nose a little up or down),
    /// it must end up with its wheels
    /// towards the wall (up along −z), and upright again once gravity is back.
    /// </summary>
    [Theory]
    [InlineData(84f, 1f)]
    [InlineData(84f, -1f)]
    [InlineData(96f, 1f)]
    [InlineData(96f, -1f)]
    [InlineData(264f, 1f)]
    [InlineData(264f, -1f)]
    [InlineData(276f, 1f)]
    [InlineData(276f, -1f)]
    public void The_upright_hold_keeps_the_wheels_towards_the_pull_into_and_out_of_a_wall_ride(float heading, float pitch)
    {
        using var t = new TestBike(floor: false);
        t.Body.useGravity = false;
        // Yaw and pitch are converted because the quaternion call takes radians. The headings lie
        // 6° either side of 90° and 270°, nearly straight along the wall.
        t.Body.rotation = Quaternion.CreateFromYawPitchRoll(heading * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        t.Steps(2);
        t.Game.Physics.Gravity = Wall;
        t.Steps(3);
        // A dot product above 0.99 means within about 8° of the wanted up direction, reached in
        // three steps.
        Assert.True(Vector3.Dot(t.Bike.Transform.Up, -Vector3.UnitZ) > 0.99f, $"up on the wall {t.Bike.Transform.Up}");
        // Twenty further steps show that the pose is held and not merely passed through.
        t.Steps(20);
        Assert.True(Vector3.Dot(t.Bike.Transform.Up, -Vector3.UnitZ) > 0.99f, $"held on the wall {t.Bike.Transform.Up}");
        t.Game.Physics.Gravity = Normal;
        t.Steps(3);
        Assert.True(t.Bike.Transform.Up.Y > 0.99f, $"up after the wall {t.Bike.Transform.Up}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_both_wheels_off_the_ground_the_push_down_follows_gravity(bool turned)
    {
        using var t = new TestBike(floor: false);
        t.Steps(1);
        t.Game.Physics.Gravity = turned ? Wall : Normal;
        // Drops the speed gained during the first step, which would otherwise show up as sideways
        // motion in the turned case.
        t.Body.velocity = Vector3.Zero;
        t.Seconds(0.5f);
        var pull = turned ? Vector3.UnitZ : -Vector3.UnitY;
        var along = Vector3.Dot(t.Body.velocity, pull);
        // What remains after removing the part along the pull; it must be close to zero if both
        // gravity and the push have turned.
        var across = (t.Body.velocity - pull * along).Length();
        // Gravity and the bike's own 10000 N, once for each wheel that finds no ground, on its 1000 kg:
        // about 29.8 m/s² along the pull.
        Assert.InRange(along, 0.5f * 29.8f * 0.95f, 0.5f * 29.8f * 1.02f);
        Assert.True(across < 0.3f, $"velocity {t.Body.velocity}");
    }
}
