using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Garage;

/// <summary>One bike of the colour garage's ring: its name, coin price (0 for the free first one) and unpainted look.</summary>
public sealed record ColourGarageBike(string Name, int Price, BikeLook Look);

/// <summary>
/// The colour garage's ring: the catalogue's models, sold here as paint-shop specials under their own
/// ownership keys, at half the catalogue's price. The first is always owned.
/// </summary>
public static class ColourGarageBikes
{
    public static IReadOnlyList<ColourGarageBike> Bikes { get; } =
        BikeCatalogue.Bikes.Select((b, i) => new ColourGarageBike(b.Name, i == 0 ? 0 : b.Price / 2, b.Look)).ToArray();

    public static int Count => Bikes.Count;

    public static ColourGarageBike At(int index) => index >= 0 && index < Bikes.Count ? Bikes[index] : Bikes[0];

    /// <summary>The look of ring bike <paramref name="index"/> in its stored paint (unpainted when none of the five is stored).</summary>
    public static BikeLook PaintedLook(int index)
    {
        var look = At(index).Look;
        var slot = BikeColours.Slot(PlayerPrefs.GetString(PrefKeys.ColourSelect(index), ""));
        return slot < 0 ? look : look.Painted(BikeColours.All[slot].Colour);
    }
}
