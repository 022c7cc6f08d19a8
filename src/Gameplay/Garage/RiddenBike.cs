using System.Globalization;
using VavozIvav.Gameplay.State;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// Which catalogue bike a level rides. The stored "Bicycle" is trusted only when it names a bike of
/// the catalogue that is owned; anything else rides the starter bike, with a log line.
/// </summary>
public static class RiddenBike
{
    /// <summary>The catalogue index to ride, from "Bicycle", for a catalogue of <paramref name="count"/> bikes.</summary>
    public static int StoredIndex(int count)
    {
        var stored = PlayerPrefs.GetInt(PrefKeys.Bicycle, 0);
        if (stored == 0) return 0;
        if (stored < 0 || stored >= count)
        {
            Debug.LogError($"Stored bike {Text(stored)} is not in the catalogue of {Text(count)} bikes; riding bike 1.");
            return 0;
        }
        if (!BikeShop.Owns(PrefKeys.BikeOwned(stored)))
        {
            Debug.LogError($"Stored bike {Text(stored)} is not owned; riding bike 1.");
            return 0;
        }
        return stored;
    }

    /// <summary>
    /// The 1-based bike number the level's models answer to: the catalogue index + 1; training rides
    /// bike 5 for any bike past the second, else bike 1.
    /// </summary>
    public static int BikeNumber(int index, bool training)
    {
        var b = index + 1;
        if (training) b = b > 2 ? 5 : 1;
        return b < 2 ? 1 : b;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
