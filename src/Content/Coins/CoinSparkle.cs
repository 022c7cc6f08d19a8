/*
 * Builds the template of a one-shot spark burst, which CoinTemplate hands to each coin's script as
 * its collision effect.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Coins;

/// <summary>The burst of yellow sparks left where a coin was collected (the coin removes it after 3 s).</summary>
public static class CoinSparkle
{
    public static GameObject Create(Game game)
    {
        var sparkle = game.CreateTemplate("Coin Sparkle");
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.looping = false;
        ps.duration = 0.6f;
        // With no steady emission the burst supplies the sparks: 28 at time zero, well under the
        // cap of 64, so raising the count past 64 needs maxParticles raised too.
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, 28)];
        ps.startColor = CoinLook.Glow(2.5f);
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 0.2f;
        ps.startSpeed = 5f;
        ps.startLifetime = 0.55f;
        ps.randomness = 0.4f;
        ps.drag = 2f;
        ps.gravityModifier = 0.4f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.maxParticles = 64;
        ps.intensity = 3f;
        return sparkle;
    }
}
