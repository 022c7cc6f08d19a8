using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The bike catalogue's price list: ownership key and coin price per catalogue bike.</summary>
public partial class BikeData : Behaviour
{
    [Serializable]
    public class BikeInfo
    {
        public string bikeId = "";
        public int bikePrice;

        /// <summary>The bike's name, for offers.</summary>
        public string bikeName = "";
    }

    public static BikeData? instance;

    public BikeInfo[] bikeData = [];

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }
}
