/*
 * Gives each sound name a plain sine tone, made by one shared helper. Each Make method only picks
 * a name, a length in seconds and a pitch in hertz; Tone fills the samples and wraps them in an
 * AudioClip, with nothing kept between calls.
 */
namespace VavozIvav.Platform.Audio;

// Placeholder recipes until the real ones land: short quiet tones so callers can wire sounds up.
public static partial class SynthClips
{
    private static AudioClip Tone(string name, float seconds, float hz)
    {
        // The cast drops any fraction of a sample. A length of zero gives an empty array and skips
        // the loop, while a negative one throws when the array is created.
        var n = (int)(seconds * AudioClip.DefaultSampleRate);
        var s = new float[n];
        // The second sine is the volume curve: half a wave across the clip, from 0 up to full at
        // the middle and back to nearly 0, so the tone has no click at either end. Peaks stay
        // within 0.2.
        for (var i = 0; i < n; i++) s[i] = 0.2f * MathF.Sin(2f * MathF.PI * hz * i / AudioClip.DefaultSampleRate) * MathF.Sin(MathF.PI * i / n);
        return new AudioClip(name, s);
    }

    /// <summary>
    /// The three engine tones climb with engine speed, 30, 55 and 110 Hz, so they can be told apart
    /// by ear.
    /// </summary>
    private static AudioClip MakeEngineIdle() => Tone("EngineIdle", 1f, 30f);
    private static AudioClip MakeEngineLow() => Tone("EngineLow", 1f, 55f);
    private static AudioClip MakeEngineHigh() => Tone("EngineHigh", 1f, 110f);
    private static AudioClip MakeNitro() => Tone("Nitro", 1f, 200f);
    private static AudioClip MakeGearChange() => Tone("GearChange", 0.2f, 150f);
    private static AudioClip MakeSkid() => Tone("Skid", 1f, 1200f);
    private static AudioClip MakeRollingDust() => Tone("RollingDust", 1f, 80f);
    private static AudioClip MakeCoin() => Tone("Coin", 0.3f, 1318f);
    private static AudioClip MakeCoinCounter() => Tone("CoinCounter", 0.05f, 2000f);
    private static AudioClip MakeLevelComplete() => Tone("LevelComplete", 1.5f, 523f);
    private static AudioClip MakeGameOver() => Tone("GameOver", 1.5f, 220f);
    private static AudioClip MakePositiveHint() => Tone("PositiveHint", 0.4f, 880f);
    private static AudioClip MakeCountdownBeep() => Tone("CountdownBeep", 0.2f, 440f);
    private static AudioClip MakeCountdownGo() => Tone("CountdownGo", 0.6f, 880f);
    private static AudioClip MakeCheckpoint() => Tone("Checkpoint", 0.6f, 660f);
    private static AudioClip MakeButtonClick() => Tone("ButtonClick", 0.05f, 1500f);
    private static AudioClip MakeExplosion() => Tone("Explosion", 1.2f, 50f);
    private static AudioClip MakeGunShot() => Tone("GunShot", 0.3f, 300f);
    private static AudioClip MakeHit() => Tone("Hit", 0.25f, 120f);
    private static AudioClip MakeMenuMusic() => Tone("MenuMusic", 8f, 110f);
    private static AudioClip MakeGameplayMusic() => Tone("GameplayMusic", 8f, 82f);
}
