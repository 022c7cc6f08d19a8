using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Bikes;

/// <summary>The three shell families a bike can be built with.</summary>
public enum BikeBodyStyle
{
    /// <summary>Low, long and thin: the first bike of the garage.</summary>
    Blade,

    /// <summary>A taller canopy with rounded fairings over both wheels.</summary>
    Arc,

    /// <summary>Wide and heavy-looking, with a thick spine and side pods.</summary>
    Brute,
}

/// <summary>Add-on body pieces that set one bike of a family apart from its siblings.</summary>
[Flags]
public enum BikeDetail
{
    None = 0,

    /// <summary>A raked fin standing up from the tail.</summary>
    TailFin = 1,

    /// <summary>Neon-lined pods along both flanks.</summary>
    SidePods = 2,

    /// <summary>A wing on struts over the tail.</summary>
    Wing = 4,

    /// <summary>A second head lamp and a light bar under the nose.</summary>
    TwinLamps = 8,

    /// <summary>A neon stripe down the spine.</summary>
    SpineStripe = 16,
}

/// <summary>
/// How a bike looks: shell colour, the neon of its edges and rims, the colour, width and length of
/// its light trail, its shell family and its add-on pieces. The garage's bikes and paint jobs are
/// values of this record.
/// </summary>
public sealed record BikeLook(Color Body, Color Glow, Color Trail, BikeBodyStyle Style = BikeBodyStyle.Blade)
{
    /// <summary>Width of the trail where it leaves the bike, metres.</summary>
    public float TrailWidth { get; init; } = 0.5f;

    /// <summary>How long a point of the trail lasts, seconds (how far behind it reaches).</summary>
    public float TrailTime { get; init; } = 2f;

    public BikeDetail Details { get; init; }

    /// <summary>The player's default bike: gunmetal shell, cyan neon, cyan trail.</summary>
    public static BikeLook Default { get; } = new(Color.FromHex("#4A5A7C"), BikePalette.Cyan, BikePalette.Cyan);

    /// <summary>The same shell painted in one of the garage's colours (neon and trail follow the paint).</summary>
    public BikeLook Painted(Color paint) => this with { Glow = paint, Trail = paint };
}

/// <summary>The five paint and trail colours of the colour garage, in its order.</summary>
public static class BikePalette
{
    public static readonly Color Red = Color.FromHex("#FF2A3A");
    public static readonly Color Blue = Color.FromHex("#2F6BFF");
    public static readonly Color Green = Color.FromHex("#3DFF8B");
    public static readonly Color Yellow = Color.Yellow;
    public static readonly Color Cyan = Color.FromHex("#00E5FF");

    /// <summary>Red, blue, green, yellow, cyan.</summary>
    public static IReadOnlyList<Color> All { get; } = [Red, Blue, Green, Yellow, Cyan];
}
