/*
 * Builds one wheel-response entry per ground tag; entries differ only in tag, dust flag and
 * colour, since Entry gives them all the same two sounds.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>How each ground kind answers a wheel: dust while rolling, the skid and roll sounds, the effect colour.</summary>
public static class BikeSurfaces
{
    /// <summary>
    /// Each call builds a new array, so replacing an entry in one result does not reach the next.
    /// </summary>
    public static BikeControl.HitGround[] Table() =>
    [
        Entry(SurfaceTags.Street, dust: false, Color.FromHex("#C8D2E6").WithAlpha(0.7f)),
        Entry(SurfaceTags.Sand, dust: true, Color.FromHex("#E0B878")),
        Entry(SurfaceTags.Grass, dust: true, Color.FromHex("#5BD16E")),
        Entry(SurfaceTags.Ice, dust: false, Color.FromHex("#C8F4FF")),
        Entry(SurfaceTags.Metal, dust: false, Color.FromHex("#FFB347")),
    ];

    /// <summary>
    /// The dust flag lands in grounded: true for Sand and Grass, false for Street, Ice and Metal.
    /// </summary>
    private static BikeControl.HitGround Entry(string tag, bool dust, Color colour) => new()
    {
        tag = tag,
        grounded = dust,
        brakeSound = SynthClips.Skid,
        groundSound = SynthClips.RollingDust,
        brakeColor = colour,
    };
}
