/*
 * Tests three separate pieces: the effect of GroundRaycasters on reviving a bike, what its probe
 * hits, and how MoveBike slides an object. The probe tests run a full TestBike, while the mover
 * tests need only a bare game with a "Gate" object and its children. Time moves only through
 * explicit steps or frames, so each test acts, advances a known amount and then reads positions
 * and flags.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using static VavozIvav.Gameplay.Tests.Support.LevelFixture;

namespace VavozIvav.Gameplay.Tests.Zones;

/// <summary>The small pieces on and around the bike: the ground probe that allows revivals, and the slide-to-target mover.</summary>
public class BikePieceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_bike_carrying_ground_probes_is_revived(bool probes)
    {
        Gameplay.Level.ResetBusPosition.instance = null; // no checkpoint keeper in this scene
        // With no floor and gravity switched off below, the bike's state changes only through what
        // the test does. The probe component is added only in the true case.
        using var t = new TestBike(floor: false, tune: b => { if (probes) b.GameObject.AddComponent<GroundRaycasters>(); });
        t.Steps(1);
        t.Body.useGravity = false;
        t.Body.velocity = new Vector3(0, 0, 15);
        t.Steps(1);
        // Freezing the body by hand gives Revive something to undo: with probes it clears the
        // flag, zeroes the velocity and links the probe to the bike, and without them the body
        // stays frozen.
        t.Body.isKinematic = true;

        t.Bike.Revive();
        Assert.Equal(!probes, t.Body.isKinematic);
        if (probes) Assert.Equal(Vector3.Zero, t.Body.velocity);
        if (probes) Assert.Same(t.Bike, t.Bike.GetComponent<GroundRaycasters>()!.bikeControl);
    }

    [Fact]
    public void The_ground_probe_sees_the_track_below_but_not_trigger_volumes_or_the_bike_itself()
    {
        GroundRaycasters probe = null!;
        using var t = new TestBike(
            tune: b => probe = b.GameObject.AddComponent<GroundRaycasters>(),
            scene: g => Volume(g, "Hint Zone", new Vector3(0, 0.5f, 0)));
        t.Seconds(1f);
        Assert.True(probe.ProbeGround(out var hit));
        Assert.Equal("Floor", hit.Collider!.GameObject.Name);
        Assert.Equal(0f, hit.Point.Y, 2);

        // From 20 up, the default range falls short of the floor at 0, while the 30 passed below
        // reaches it.
        t.Body.position = new Vector3(0, 20, 0);
        Assert.False(probe.ProbeGround(out _));
        Assert.True(probe.ProbeGround(out _, maxDistance: 30f));
    }

    private static (Platform.Tests.Support.TestGame, MoveBike, GameObject) Mover()
    {
        MoveBike move = null!;
        GameObject go = null!;
        var test = GameplayGame.Start(g =>
        {
            go = g.CreateObject("Gate");
            go.AddChild("Model");
            go.AddChild("Target").Transform.LocalPosition = new Vector3(0, 0, 10);
            move = go.AddComponent<MoveBike>();
        });
        test.Game.Frame(0.01f);
        return (test, move, go);
    }

    [Fact]
    public void Each_call_slides_the_object_a_short_way_for_a_twentieth_of_a_second_and_later_calls_go_further()
    {
        var (test, move, go) = Mover();
        using var _ = test;
        move.MoveBikeForward();
        // Ten frames of 0.01 make 0.1 s, twice the slide time, so the flag must have dropped by
        // the end.
        for (var i = 0; i < 10; i++) test.Game.Frame(0.01f);
        Assert.False(move.moveBike);
        var first = go.Transform.Position.Z;
        Assert.InRange(first, 1f, 10f);
        Assert.Equal(0f, go.Transform.Position.X);

        // Another 0.2 s without a call shows that the object rests where the slide ended.
        for (var i = 0; i < 20; i++) test.Game.Frame(0.01f);
        Assert.Equal(first, go.Transform.Position.Z);

        var t = move.t;
        move.MoveBikeForward();
        for (var i = 0; i < 10; i++) test.Game.Frame(0.01f);
        Assert.True(move.t > t, "the parameter is never reset");
        // The object started at z = 0, so first is both its position and the length of the first
        // slide.
        Assert.True(go.Transform.Position.Z - first > first, "the second slide is longer than the first");
    }

    [Fact]
    public void An_object_without_a_second_child_does_not_move()
    {
        MoveBike move = null!;
        GameObject go = null!;
        using var test = GameplayGame.Start(g =>
        {
            go = g.CreateObject("Gate");
            // The offset child would be a visible destination if the mover took the first child
            // instead of the second.
            go.AddChild("Only child").Transform.LocalPosition = new Vector3(0, 0, 10);
            move = go.AddComponent<MoveBike>();
        });
        move.MoveBikeForward();
        for (var i = 0; i < 10; i++) test.Game.Frame(0.01f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.False(move.moveBike);
    }
}
