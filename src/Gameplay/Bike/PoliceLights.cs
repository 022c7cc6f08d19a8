/*
 * Derives the flash from game time each frame, with no stored timer, and writes it to the lamps'
 * intensity.
 */
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Bike;

/// <summary>Flashing red and blue lights on a bike, switched from the chase camera.</summary>
public class PoliceLights : Behaviour
{
    public bool activeLight;
    public Light[] redLights = [];
    public Light[] blueLights = [];
    public float flashesPerSecond = 3f;
    public float intensity = 6f;

    protected override void Update()
    {
        // Doubling gives each colour half a cycle: at 3 flashes, 0.1 s gives 0 (red), 0.2 s gives
        // 1 (blue).
        var phase = activeLight && ((int)(Game.Time.Time * flashesPerSecond * 2f) & 1) == 0;
        foreach (var l in redLights) if (l.IsLive()) l.intensity = activeLight && phase ? intensity : 0f;
        // Phase is also false when switched off, so blue needs the activeLight test to go dark.
        foreach (var l in blueLights) if (l.IsLive()) l.intensity = activeLight && !phase ? intensity : 0f;
    }
}
