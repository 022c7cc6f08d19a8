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
        MoveTo(t, first);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        MoveTo(t, overlap);
        Assert.Equal(Wall, t.Game.Physics.Gravity);
        MoveTo(t, last);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
        t.Steps(5);
        Assert.Equal(Normal, t.Game.Physics.Gravity);
    }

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
            Volume(g, "Gravity Zone", Vector3.Zero).GetComponent<BoxCollider>()!.size = new Vector3(40, 40, 40);
            g.Find("Gravity Zone")!.AddComponent<GravityRotator>();
            var go = g.CreateObject("Ball");
            go.AddComponent<SphereCollider>().radius = 0.3f;
            ball = go.AddComponent<Rigidbody>();
        });
        for (var i = 0; i < 50; i++) test.Game.Frame(0.02f);
        Assert.True(ball.velocity.Z > 8f, $"v = {ball.velocity}");
        Assert.True(MathF.Abs(ball.velocity.Y) < 0.5f, $"v = {ball.velocity}");
    }
}
