/*
 * Holds plain serializable data with no logic: an array whose entries each start from the same
 * defaults until set.
 */
namespace VavozIvav.Gameplay.Garage;

/// <summary>Handling values per catalogue bike, indexed by the catalogue index.</summary>
[Serializable]
public class BikeSpecificationAsset
{
    [Serializable]
    public class Specs
    {
        public int Power = 400;
        public int Handling = 35;
        public float RoadGrip = 1f;
        public float maxTurn = 1f;
        public int forwardSpeedLimit = 80;
        public int backwardSpeedLimit = 10;
        public int Spring = 35000;
        public int Damper = 4000;
        public int PushDownForce = 10000;
    }

    /// <summary>
    /// Empty until filled, so even index 0 is out of range then.
    /// </summary>
    public Specs[] bikeSpecs = [];
}
