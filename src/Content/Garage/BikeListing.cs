using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Content.Garage;

/// <summary>The catalogue as the command line lists it, from a data folder's store: "N name price owned|locked".</summary>
public static class BikeListing
{
    public static IEnumerable<string> Lines(PrefsStore store) =>
        BikeCatalogue.Bikes.Select((b, i) => string.Create(CultureInfo.InvariantCulture,
            $"{i + 1} {b.Name} {b.Price} {(Owned(store, i) ? "owned" : "locked")}"));

    /// <summary>Whether catalogue bike <paramref name="index"/> is owned in <paramref name="store"/>; the starter bike always is.</summary>
    public static bool Owned(PrefsStore store, int index) => index == 0 || store.GetInt(PrefKeys.BikeOwned(index), 0) == 1;
}
