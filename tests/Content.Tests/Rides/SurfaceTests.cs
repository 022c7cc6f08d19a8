/*
 * Rides the bike along one surface lane per case and checks the wheel effect's colour, dust and
 * sound, first rolling and then on the hand-brake.
 */
using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Tracks;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Tests.Rides;

public class SurfaceTests
{
    [Theory]
    [InlineData(SurfaceTags.Sand, true)]
    [InlineData(SurfaceTags.Grass, true)]
    [InlineData(SurfaceTags.Ice, false)]
    [InlineData(SurfaceTags.Metal, false)]
    public void Each_ground_kind_tints_the_wheel_effect_and_only_loose_ground_raises_dust_while_rolling(string tag, bool dust)
    {
        using var r = new TrackRide();
        var lane = TestTrackLayout.SurfaceLanes.Single(l => l.Tag == tag).Centre;
        // Starts 5 m inside the lane's southern end, heading north along its length.
        r.PlaceAt(lane - new Vector3(0f, 0f, TestTrackLayout.LaneSize.Y * 0.5f - 5f), 0f);
        r.Throttle(true);
        r.Seconds(2.5f, () => r.KeepLine(lane.X));

        var effect = r.Bike.Particle[1]!;
        Assert.Equal("WheelParticle", effect.Name);
        var ps = effect.GetComponent<ParticleSystem>()!;
        // The expected colour comes from the bike's own settings, so retuning a colour does not
        // break the test.
        var entry = r.Bike.bikeSetting.hitGround.Single(h => h.tag == tag);
        Assert.Equal(entry.brakeColor, ps.startColor);
        Assert.Equal(dust, ps.emissionEnabled);
        var sound = effect.GetComponent<AudioSource>()!;
        Assert.Equal(dust, sound.IsPlaying);

        // On the hand-brake every kind skids: the effect shows and the skid sound takes over.
        r.Camera.BikeHandBrake(true);
        r.Seconds(0.3f, () => r.KeepLine(lane.X));
        // For ice and metal this turns from false to true, so here the hand-brake alone makes the
        // difference.
        Assert.True(ps.emissionEnabled);
        Assert.Same(SynthClips.Skid, sound.Clip);
    }
}
