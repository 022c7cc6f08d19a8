/*
 * Checks the life of particles from emission to death, and how a ParticleSystem reacts to being
 * stopped, disabled, frozen or destroyed. Some tests let the game drive the system through
 * test.Frames, where 60 frames make one second. Others turn playOnAwake off and call Emit and
 * Simulate themselves, so that no automatic emission disturbs the exact numbers. Live particles
 * fill the particles array from index 0 up to particleCount.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Sets randomness to 0 so that speeds, lifetimes and colours can be compared with exact
    /// values. The setup runs after the component is added but before any frame passes, so its
    /// settings are there from the first update.
    /// </summary>
    private static ParticleSystem Emitter(TestGame test, Action<ParticleSystem>? setup = null)
    {
        var ps = test.Game.CreateObject("Emitter").AddComponent<ParticleSystem>();
        ps.randomness = 0f;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_on_game_time_and_particles_die_after_their_lifetime()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p => { p.emissionRate = 30f; p.startLifetime = 10f; });
        test.Frames(60); // one second
        // 30 per second for one second; the range allows the last particle to fall just past the
        // final frame through rounding.
        Assert.InRange(ps.particleCount, 29, 30);
        ps.emissionEnabled = false;
        // 11 s outlasts the 10 s lifetime of even the youngest particle. The system loops, so it
        // still counts as playing with emission off and nothing alive.
        test.Frames(60 * 11);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Nothing_moves_while_game_time_is_frozen()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p => p.emissionRate = 100f);
        test.Frames(10);
        var count = ps.particleCount;
        test.Game.Time.TimeScale = 0f;
        test.Frames(30);
        Assert.Equal(count, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p =>
        {
            p.emissionRate = 0f;
            p.duration = 1f;
            // Longer than the test runs, so the count is the total fired so far.
            p.startLifetime = 100f;
            p.bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5)];
        });
        test.Frames(30); // half a cycle and a bit
        Assert.Equal(15, ps.particleCount);
        // 121 frames are just over 2 s: 15 from the first cycle, 15 from the second and 10 from
        // the start of the third make 40.
        test.Frames(91); // just into the third cycle: two more of each, then the start burst
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void A_non_looping_system_stops_after_its_cycle_once_its_particles_are_gone()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p =>
        {
            p.looping = false;
            p.duration = 0.5f;
            p.emissionRate = 20f;
            p.startLifetime = 0.25f;
        });
        // The cycle ends at 0.5 s and the last particle is gone by about 0.75 s, well within this
        // second. Until then the system would still be playing.
        test.Frames(60);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        ps.Play();
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_clear_removes_them()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p => { p.emissionRate = 60f; p.startLifetime = 5f; });
        test.Frames(30);
        ps.Stop();
        // Nothing is older than 0.5 s and particles live for 5 s, so none dies during the next 30
        // frames. An unchanged count then means that none was added either.
        var left = ps.particleCount;
        Assert.True(left > 0);
        Assert.False(ps.isPlaying);
        test.Frames(30);
        Assert.Equal(left, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    // Buffers are pooled: one a destroyed system gave back must come to the next system empty, and
    // growing a buffer keeps the particles already alive.
    [Fact]
    public void A_system_made_after_one_was_destroyed_has_only_its_own_particles_and_growing_keeps_them()
    {
        using var test = new TestGame().Started();
        var old = Emitter(test, p => { p.emissionRate = 0f; p.startLifetime = 100f; p.startSpeed = 0f; p.shapeRadius = 0f; });
        // Far from the origin, so a particle left over in a reused buffer would be found by its
        // position in the last loop.
        old.Transform.Position = new Vector3(500, 0, 0);
        old.Emit(40);
        test.Game.Destroy(old.GameObject);
        // Gives the destruction a frame to take effect, so the buffer is back in the pool before
        // the next system asks for one.
        test.Frames(1);

        var ps = Emitter(test, p => { p.playOnAwake = false; p.startLifetime = 100f; p.startSpeed = 0f; p.shapeRadius = 0f; });
        Assert.Equal(0, ps.particleCount);
        ps.Emit(3);
        ps.particles[0].size = 7f; // marks the first particle
        ps.Emit(60); // grows the buffer several times
        Assert.Equal(63, ps.particleCount);
        Assert.Equal(7f, ps.particles[0].size);
        // Stops at particleCount, not at the array's length: the entries beyond it are not live
        // particles.
        for (var i = 0; i < ps.particleCount; i++) Assert.Equal(Vector3.Zero, ps.particles[i].position);
    }

    [Fact]
    public void Count_never_passes_the_cap()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p => { p.maxParticles = 25; p.startLifetime = 100f; });
        ps.Emit(100);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Particles_fly_out_along_the_emitter_and_fall_with_gravity()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p =>
        {
            p.playOnAwake = false;
            p.shapeAngle = 0f;
            p.shapeRadius = 0f;
            p.startSpeed = 4f;
            p.startLifetime = 10f;
            p.gravityModifier = 1f;
        });
        ps.Transform.Position = new Vector3(1, 2, 3);
        ps.Transform.Rotation = Platform.Math.Rot.Euler(0, 90, 0); // forward = +X
        ps.Emit(1);
        // One step of half a second: X = 1 + 4 × 0.5 = 3 and the fall speed is 9.81 × 0.5. The
        // height is only checked to have dropped, since the exact figure depends on how the step
        // is integrated.
        ps.Simulate(0.5f);
        var q = ps.particles[0];
        Assert.Equal(1f + 4f * 0.5f, q.position.X, 3);
        Assert.True(q.position.Y < 2f);
        Assert.Equal(-9.81f * 0.5f, q.velocity.Y, 3);
    }

    [Fact]
    public void Colour_follows_the_start_colour_and_the_gradient_over_life()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p =>
        {
            p.playOnAwake = false;
            p.startLifetime = 2f;
            p.startColor = new Color(1f, 0.5f, 0f, 1f);
            p.colorOverLifetime = new Gradient(new Color(1, 1, 1, 1), new Color(0, 0, 0, 0));
        });
        ps.Emit(1);
        // Half of the 2 s lifetime, so the gradient gives 0.5 in each channel. Multiplied by the
        // start colour that is R 0.5 × 1, G 0.5 × 0.5 and A 0.5 × 1.
        ps.Simulate(1f);
        var c = ps.ColorOf(ps.particles[0]);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.25f, c.G, 3);
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void A_disabled_system_is_not_simulated_and_plays_on_first_enable_only_once()
    {
        using var test = new TestGame().Started();
        var ps = Emitter(test, p => p.emissionRate = 60f);
        // Disabled before the first frame, so playing on awake is still pending. Stop has to
        // cancel it, or enabling the system later would start it.
        ps.Enabled = false;
        test.Frames(30);
        Assert.Equal(0, ps.particleCount);
        ps.Stop();
        ps.Enabled = true;
        test.Frames(30);
        Assert.Equal(0, ps.particleCount); // stopped by code stays stopped
    }

    [Fact]
    public void Effects_randomness_leaves_the_games_own_random_numbers_alone()
    {
        // Both runs use the same seed, so their next numbers differ only if the particles drew
        // from Game.Random. The system is made without Emitter, which would set randomness to 0
        // and weaken the test.
        static uint Next(bool withParticles)
        {
            using var test = new TestGame(seed: 9).Started();
            if (withParticles)
            {
                test.Game.CreateObject("E").AddComponent<ParticleSystem>().emissionRate = 500f;
                test.Frames(20);
            }
            return test.Game.Random.NextUInt();
        }
        Assert.Equal(Next(false), Next(true));
    }
}
