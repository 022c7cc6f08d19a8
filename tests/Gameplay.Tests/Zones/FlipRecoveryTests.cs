/*
 * Exercises FlipHelper, which lifts an object two metres and turns it upright once it has been
 * flipped for longer than MaxFlippedTime. It notes in m_LastTimeUp the last moment the object's up
 * axis pointed against gravity, and rights it when the time since then exceeds the limit. Plain
 * objects moved by quarter-second frames pin down the exact limit, a ridden bike shows the same
 * thing with physics running, and the last test turns gravity to show that up is relative to the
 * pull.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Tests.Zones;

public class FlipRecoveryTests
{
    [Fact]
    public void A_flipped_object_is_righted_in_the_first_frame_after_the_limit_not_at_it()
    {
        FlipHelper flip = null!;
        GameObject go = null!;
        using var test = GameplayGame.Start(g =>
        {
            go = g.CreateObject("Bike");
            go.Transform.Position = new Vector3(3, 1, 7);
            go.Transform.Rotation = Rot.Euler(0, 30, 0);
            flip = go.AddComponent<FlipHelper>();
        });
        // Quarter-second frames keep the game clock exact.
        test.Game.Frame(0.25f);
        // Read after a frame spent upright, so the wait is counted from this moment.
        var lastUp = flip.m_LastTimeUp;
        go.Transform.Rotation = Rot.Euler(0, 30, 180);

        // Twenty quarter-second frames are exactly 5 s, the limit used when none is set. The
        // comparison is strict, so nothing happens until the next frame.
        for (var i = 0; i < 20; i++) test.Game.Frame(0.25f);
        Assert.Equal(5f, test.Game.Time.Time - lastUp);
        Assert.True(go.Transform.Up.Y < 0f, "exactly at the limit it is still upside down");
        Assert.Equal(new Vector3(3, 1, 7), go.Transform.Position);

        test.Game.Frame(0.25f);
        Assert.True(go.Transform.Up.Y > 0.999f);
        Assert.Equal(3f, go.Transform.Position.X, 4);
        // Lifted from 1 to 3, while x, z and the 30° heading are kept and the roll is removed.
        Assert.Equal(3f, go.Transform.Position.Y, 4);
        Assert.Equal(7f, go.Transform.Position.Z, 4);
        Assert.Equal(30f, go.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, go.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, go.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Lying_on_its_side_counts_as_flipped_and_any_moment_upright_restarts_the_wait()
    {
        FlipHelper flip = null!;
        GameObject go = null!;
        using var test = GameplayGame.Start(g =>
        {
            go = g.CreateObject("Bike");
            flip = go.AddComponent<FlipHelper>();
            flip.MaxFlippedTime = 2f;
        });
        test.Game.Frame(0.25f);
        go.Transform.Rotation = Rot.Euler(0, 0, 90); // up axis horizontal: not pointing upwards
        // 1.5 s on its side, still within the 2 s limit.
        for (var i = 0; i < 6; i++) test.Game.Frame(0.25f);
        go.Transform.Rotation = Rot.Euler(0, 0, 60); // briefly tipped back towards upright
        // At 60° the up axis still has a vertical part of 0.5, enough to count as upright and
        // restart the wait.
        test.Game.Frame(0.25f);
        go.Transform.Rotation = Rot.Euler(0, 0, 90);
        // Exactly 2 s since the upright frame, so it is not lifted yet. Without the restart, 3.75
        // s would have passed and it would already have been righted.
        for (var i = 0; i < 8; i++) test.Game.Frame(0.25f);
        Assert.Equal(0f, go.Transform.Position.Y);

        test.Game.Frame(0.25f);
        Assert.Equal(2f, go.Transform.Position.Y, 4);
        Assert.True(go.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void A_ridden_bike_lying_upside_down_on_the_track_is_lifted_upright_and_lands_on_its_wheels()
    {
        using var t = new TestBike(tune: b => b.GameObject.AddComponent<FlipHelper>());
        t.Steps(1);
        t.Body.rotation = Rot.Euler(0, 40, 180);
        t.Body.position = new Vector3(0, 0.4f, 0);
        // Shorter than the 5 s limit, so the bike must still be upside down.
        t.Seconds(3f);
        Assert.True(t.Bike.Transform.Up.Y < -0.9f, "the bike's own upright hold keeps it exactly upside down");

        var before = t.Body.position.Y;
        // The cap of 200 steps lets a bike that is never righted fail the assertion below instead
        // of looping forever.
        var steps = 0;
        while (t.Bike.Transform.Up.Y < 0f && steps++ < 200) t.Steps(1);
        t.Steps(1);
        Assert.True(t.Bike.Transform.Up.Y > 0.99f, $"up.y = {t.Bike.Transform.Up.Y}");
        // Asking for 1.9 rather than the full 2 leaves room for the fall that begins as soon as
        // the bike is lifted.
        Assert.True(t.Body.position.Y > before + 1.9f, "lifted two metres clear of the track");
        Assert.Equal(40f, t.Bike.Transform.EulerAngles.Y, 0);

        t.Seconds(2f);
        Assert.True(t.Bike.Transform.Up.Y > 0.95f);
        Assert.True(t.Rear.isGrounded, "it drops back onto its wheels");
    }

    [Fact]
    public void Under_a_turned_pull_up_is_against_the_pull_so_a_wall_ride_is_never_righted()
    {
        FlipHelper flip = null!;
        GameObject go = null!;
        using var test = GameplayGame.Start(g =>
        {
            go = g.CreateObject("Bike");
            go.Transform.Rotation = Rot.Euler(0, 90, 90); // riding a wall: up axis horizontal, towards -z
            flip = go.AddComponent<FlipHelper>();
            flip.MaxFlippedTime = 1f;
        });
        // Gravity is pointed along the object's underside, so its horizontal up axis is exactly
        // opposed to the pull.
        var pull = -go.Transform.Up * 9.81f;
        test.Game.Physics.Gravity = pull;
        // Five seconds against a limit of one: judged by world up, this object would have been
        // righted long ago.
        for (var i = 0; i < 20; i++) test.Game.Frame(0.25f);
        Assert.Equal(test.Game.Time.Time, flip.m_LastTimeUp);

        // Turned over on the wall: righted to stand against the same pull, heading kept.
        var heading = go.Transform.Forward;
        // Using the pull as the up direction turns the object over relative to the wall without
        // changing its heading.
        go.Transform.Rotation = Rot.LookRotation(heading, Vector3.Normalize(pull));
        var before = go.Transform.Position;
        // The fourth frame reaches exactly 1 s and the fifth passes it, so the object is righted
        // once, and the sixth finds it upright.
        for (var i = 0; i < 6; i++) test.Game.Frame(0.25f);
        Assert.True(Vector3.Dot(go.Transform.Up, -Vector3.Normalize(pull)) > 0.999f);
        Assert.True(Vector3.Dot(go.Transform.Forward, heading) > 0.999f);
        // The lift is measured along the turned up direction, so it goes away from the wall and
        // not skywards.
        Assert.Equal(2f, Vector3.Dot(go.Transform.Position - before, -Vector3.Normalize(pull)), 3);
    }
}
