using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The "Gameplay" scene's holder of the colour garage's chosen bike: shows entry "selectedBike" of
/// <see cref="Bikes"/> and keeps it as <see cref="Player"/>, the point coins fly to. A stored index
/// outside the list, or a bike not owned, rides the first bike.
/// </summary>
public partial class New_Bike_chose : Behaviour
{
    public static New_Bike_chose? instance;

    /// <summary>The bikes in the colour garage's order (entries not built for this ride stay empty).</summary>
    public GameObject?[] Bikes = [];

    public int selectedbike;

    /// <summary>The active bike, which coins fly to.</summary>
    public GameObject? Player;

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
        if (Bikes.Length == 0) return;
        selectedbike = ColourGarageChoice.StoredIndex(Bikes.Length);
        var chosen = Bikes[selectedbike].OrNull() ?? Bikes.FirstOrDefault(b => b.OrNull() is not null);
        if (chosen is null) return;
        Player = chosen;
        if (!chosen.ActiveSelf) chosen.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

/// <summary>The colour garage's stored choice, checked before a scene indexes its arrays with it.</summary>
public static class ColourGarageChoice
{
    /// <summary>"selectedBike" when it names an owned bike of a ring of <paramref name="count"/>; else 0, with a log line.</summary>
    public static int StoredIndex(int count)
    {
        var stored = PlayerPrefs.GetInt(PrefKeys.SelectedBike, 0);
        if (stored == 0) return 0;
        if (stored < 0 || stored >= count)
        {
            Debug.LogError($"Stored colour-garage bike {Text(stored)} is not among its {Text(count)} bikes; riding bike 1.");
            return 0;
        }
        if (PlayerPrefs.GetInt(PrefKeys.BikeStatus(stored), 0) != 1)
        {
            Debug.LogError($"Colour-garage bike {Text(stored)} is not owned; riding bike 1.");
            return 0;
        }
        return stored;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
