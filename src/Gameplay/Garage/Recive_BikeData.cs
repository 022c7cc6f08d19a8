using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The "Gameplay" scene's trail: lights the trail of the colour stored for the chosen colour-garage bike.</summary>
public sealed class Recive_BikeData : Behaviour
{
    /// <summary>One trail per colour, in the slot order red, blue, green, yellow, cyan.</summary>
    public GameObject?[] Trails = [];

    public int currectbike;

    /// <summary>How many bikes the colour garage has, for checking the stored index.</summary>
    public int bikeCount = 1;

    /// <summary>The slot lit, or -1 when the stored colour is none of the five.</summary>
    public int LitSlot { get; private set; } = -1;

    protected override void Start()
    {
        currectbike = ColourGarageChoice.StoredIndex(bikeCount);
        Debug.Log("selectedBike" + currectbike.ToString(CultureInfo.InvariantCulture));
        var slot = BikeColours.Slot(PlayerPrefs.GetString(PrefKeys.ColourSelect(currectbike), ""));
        for (var i = 0; i < Trails.Length; i++) Trails[i].OrNull()?.SetActive(i == slot);
        LitSlot = slot >= 0 && slot < Trails.Length ? slot : -1;
        Debug.Log(LitSlot >= 0 ? $"Paint trail lit: {BikeColours.All[LitSlot].Name}." : "No paint trail: the stored colour is none of the five.");
    }
}
