/*
 * Builds bikes in a running test game and checks their wiring, suspension, lamps, paint and
 * shells. OnFloor starts a game with a flat floor and one tuned bike, and Steps advances it in
 * fixed frames. The tests write controls such as accelFwd or shift straight onto BikeControl, let
 * frames pass and read back the result. The caller owns the game OnFloor returns and disposes it
 * with a using declaration. BikeControl.instance is static and moves on to a bike built later, so
 * the tests hold on to their own reference.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Bikes;

public class BikeBuildTests
{
    /// <summary>A bike on a flat street floor.</summary>
    private static (TestGame Test, BikeControl Bike) OnFloor(BikeLook? look = null, Action<Game>? more = null)
    {
        // Filled in by the callback below, which has to run before Start returns for the tuple to
        // hold a bike.
        BikeControl bike = null!;
        var test = ContentGame.Start(g =>
        {
            var floor = g.CreateObject("Floor");
            floor.Tag = SurfaceTags.Street;
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, and it reaches from
            // z = -200 to z = 600.
            floor.Transform.Position = new Vector3(0f, -0.5f, 200f);
            floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 800f);
            bike = BikeFactory.Build(g, look ?? BikeLook.Default, Vector3.Zero, Quaternion.Identity).GetComponent<BikeControl>()!;
            BikeTuning.ApplyLevel(bike);
            more?.Invoke(g);
        });
        return (test, bike);
    }

    private static void Steps(TestGame t, int n)
    {
        // Each frame is 0.02 s, so 50 steps make one second of game time.
        for (var i = 0; i < n; i++) t.Game.Frame(0.02f);
    }

    [Fact]
    public void Everything_the_bike_component_drives_is_wired_and_it_settles_on_its_wheels_at_ride_height()
    {
        var (t, bike) = OnFloor();
        using var _ = t;
        Steps(t, 50);

        Assert.Same(bike, BikeControl.instance);
        Assert.Equal("Player", bike.GameObject.Tag);
        var rb = bike.GetComponent<Rigidbody>()!;
        Assert.Equal(BikeTuning.Mass, rb.mass);
        Assert.True(rb.neverSleep && rb.continuousDetection);

        var c = bike.bikeWheels.wheels;
        Assert.All(new[] { c.wheelFront, c.wheelBack, c.AxleFront, c.AxleBack, c.KaloWheelBack }, Assert.NotNull);
        var s = bike.bikeSetting;
        Assert.All(new[] { s.MainBody, s.bikeSteer, s.bikerMan }, Assert.NotNull);
        Assert.Equal(3, s.cameraSwitchView.Count);
        Assert.Single(bike.bikeLights.brakeLights);
        Assert.NotNull(bike.bikeParticles.shiftParticle1);
        Assert.NotNull(bike.bikeParticles.shiftParticle2);
        var template = bike.bikeParticles.brakeParticlePrefab!;
        Assert.True(template.IsTemplate);
        Assert.NotNull(template.GetComponent<ParticleSystem>());

        var sounds = bike.bikeSounds;
        var all = new[] { sounds.IdleEngine, sounds.LowEngine, sounds.HighEngine, sounds.lowCrash, sounds.nitro, sounds.switchGear };
        Assert.All(all, Assert.NotNull);
        // Six distinct owners show that no two sounds share a game object.
        Assert.Equal(6, all.Select(a => a!.GameObject).Distinct().Count());
        Assert.All(new[] { sounds.IdleEngine, sounds.LowEngine, sounds.HighEngine }, a => Assert.True(a!.IsPlaying && a.Loop));
        Assert.False(sounds.nitro!.IsPlaying);

        // This compares order as well as content: hitGround must list the surfaces in the order of
        // SurfaceTags.All.
        Assert.Equal(SurfaceTags.All, s.hitGround.Select(h => h.tag));
        Assert.Equal([SurfaceTags.Sand, SurfaceTags.Grass], s.hitGround.Where(h => h.grounded).Select(h => h.tag));
        Assert.All(s.hitGround, h => Assert.True(h.brakeSound is not null && h.groundSound is not null));

        // Both physics wheels stand on the ground and the body rides at its built height.
        foreach (var w in bike.wheels)
        {
            Assert.True(w.collider!.isGrounded);
            Assert.Equal(BikeGeometry.WheelRadius, w.collider.radius);
            Assert.Equal(0f, w.collider.Transform.LocalPosition.X);
            // The wheel model's own sphere must be off, leaving the ground contact to the wheel
            // collider checked above.
            Assert.False(w.wheel!.GameObject.GetComponent<SphereCollider>()!.Enabled);
        }
        Assert.Equal(BikeGeometry.RootHeight, bike.Transform.Position.Y, 1);
        // An up component of 0.999 allows a tilt of about 2.5 degrees.
        Assert.True(bike.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void Riding_spins_the_wheels_moves_the_axles_within_their_travel_and_turns_the_steering_head()
    {
        var (t, bike) = OnFloor();
        using var _ = t;
        Steps(t, 25);
        var c = bike.bikeWheels.wheels;
        // Kept from before the ride as the built position that the axle's rest height is measured
        // against.
        var frontStart = bike.wheels[0].startPos;
        bike.accelFwd = 1f;
        bike.steerAmount = 0.6f;
        // Collects distinct rotations: a stuck wheel would leave a single entry, while over 50 in
        // 100 frames shows it kept turning.
        var spins = new HashSet<Quaternion>();
        for (var i = 0; i < 100; i++)
        {
            t.Game.Frame(0.02f);
            spins.Add(c.wheelFront!.LocalRotation);
            foreach (var w in bike.wheels)
                Assert.InRange(w.axle!.LocalPosition.Y, w.startPos.Y - BikeGeometry.Travel - 1e-4f, w.startPos.Y + BikeGeometry.Travel + 1e-4f);
            // KaloWheelBack has to match the rear wheel's rotation on each frame, not just at the
            // end.
            Assert.Equal(c.wheelBack!.LocalRotation, c.KaloWheelBack!.LocalRotation);
        }
        Assert.True(spins.Count > 50, "the front wheel model barely turned");
        // At rest height the tyre stands on the ground: half a travel below the built position.
        Assert.Equal(frontStart.Y - BikeGeometry.Travel * 0.5f, bike.wheels[0].axle!.LocalPosition.Y, 1);
        var steerAngle = bike.wheels[0].collider!.steerAngle;
        Assert.True(steerAngle > 1f);
        var head = bike.bikeSetting.bikeSteer!.LocalRotation;
        // A turn by angle a about Y has Y = sin(a/2) and W = cos(a/2), so twice their arctangent
        // gives a back. At 30 degrees that is 2 × atan2(0.259, 0.966) = 30. The head must
        // therefore turn by the same angle as the front wheel collider.
        Assert.Equal(steerAngle, 2f * MathF.Atan2(head.Y, head.W) * (180f / MathF.PI), 1);
    }

    [Fact]
    public void The_tail_lamp_glows_with_the_brake_light_and_the_neon_flares_while_the_boost_burns()
    {
        var (t, bike) = OnFloor();
        using var _ = t;
        var look = bike.GetComponent<BikeAppearance>()!;
        var m = look.materials!;
        Steps(t, 60);
        // With no throttle the brake light is on, so this is the lit value; the check after
        // pulling away expects less than 30% of it.
        var resting = m.TailLight.emissionColor.R;
        Assert.True(bike.bikeLights.brakeLights[0].intensity > 7f);

        bike.accelFwd = 1f;
        Steps(t, 60);
        Assert.True(bike.bikeLights.brakeLights[0].intensity < 0.5f);
        Assert.True(m.TailLight.emissionColor.R < resting * 0.3f);

        // Read under throttle but before the boost, so the later rise of half again comes from the
        // boost and not from riding.
        var normal = m.Neon.emissionColor.G;
        while (bike.speed < 60f) t.Game.Frame(0.02f);
        // The boost is asked for once the bike is doing 60; shifting, checked below, tells whether
        // it really burns.
        bike.shift = true;
        Steps(t, 30);
        Assert.True(bike.shifting);
        Assert.True(m.Neon.emissionColor.G > normal * 1.5f, $"neon {m.Neon.emissionColor.G} vs {normal}");
        Assert.True(bike.bikeParticles.shiftParticle1!.emissionRate > 30f);
    }

    [Fact]
    public void Painting_a_bike_recolours_its_shell_neon_and_trail_and_no_other_bike()
    {
        GameObject other = null!;
        var (t, bike) = OnFloor(more: g => other = BikeFactory.Build(g, BikeLook.Default, new Vector3(5f, 0f, 0f), Quaternion.Identity));
        using var _ = t;
        var mine = bike.GetComponent<BikeAppearance>()!;
        var theirs = other.GetComponent<BikeAppearance>()!;
        // Paints one bike after both were built from the same default look, so a material shared
        // between them would show red on the other one too.
        mine.Apply(BikeLook.Default.Painted(BikePalette.Red));

        Assert.Equal(BikePalette.Red, mine.materials!.Neon.color);
        Assert.Equal(BikePalette.Red, mine.trail!.startColor);
        Assert.Equal(BikePalette.Cyan, theirs.materials!.Neon.color);
        Assert.Equal(BikePalette.Cyan, theirs.trail!.startColor);
        Assert.NotSame(mine.materials.Body, theirs.materials.Body);
        // Painted swaps the colour and keeps the shell style of the look it started from.
        Assert.Equal(BikeBodyStyle.Blade, mine.look.Style);
    }

    [Fact]
    public void A_bike_built_while_the_game_runs_wakes_complete_and_rides()
    {
        var (t, first) = OnFloor();
        using var _ = t;
        Steps(t, 5);
        // Built outside the start callback, with frames already played, so its components have to
        // wake and wire themselves in a live game. It stands 6 to the side, clear of the first
        // bike.
        var late = BikeFactory.Build(t.Game, BikeLook.Default with { Style = BikeBodyStyle.Brute }, new Vector3(6f, 0f, 0f), Quaternion.Identity).GetComponent<BikeControl>()!;
        Assert.Same(late, BikeControl.instance);
        Assert.All(late.wheels, w => Assert.NotNull(w.collider));
        late.accelFwd = 1f;
        Steps(t, 100);
        // 100 frames are two seconds at full throttle.
        Assert.True(late.speed > 20f, $"speed {late.speed}");
        Assert.True(late.wheels[1].collider!.isGrounded);
        Assert.NotSame(first, late);
    }

    [Theory]
    [InlineData(BikeBodyStyle.Blade)]
    [InlineData(BikeBodyStyle.Arc)]
    [InlineData(BikeBodyStyle.Brute)]
    public void Every_shell_clears_its_wheels_at_full_compression(BikeBodyStyle style)
    {
        // Over each wheel the underside stays above the tyre top when the suspension is pressed home.
        var tyreTop = (BikeGeometry.WheelBuildHeight + BikeGeometry.WheelRadius) / BikeGeometry.Scale;
        // The shell sections are in unscaled units, so world sizes are divided by Scale before
        // they are compared.
        var halfBase = BikeGeometry.HalfWheelbase / BikeGeometry.Scale;
        var reach = BikeGeometry.WheelRadius / BikeGeometry.Scale;
        foreach (var section in BikeShapes.For(style))
        {
            // A section counts as over a wheel when it lies within 0.6 of a wheel radius of the
            // axle, measured along the bike. With a radius of 1 and the axle at 2, that covers z
            // from 1.4 to 2.6. Sections outside both windows may hang lower.
            var overFront = MathF.Abs(section.Z - halfBase) < reach * 0.6f;
            var overRear = MathF.Abs(section.Z + halfBase) < reach * 0.6f;
            if (overFront || overRear) Assert.True(section.Bottom > tyreTop, $"{style} at z {section.Z}: underside {section.Bottom} below tyre top {tyreTop}");
        }
    }
}
