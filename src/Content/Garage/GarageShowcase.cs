using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Garage;

/// <summary>
/// The garage's bikes on the menu's turntable: one model per catalogue bike, in catalogue order, each
/// carrying its <see cref="BicycleProperties"/>. Only the ridden bike shows until the garage picks
/// another.
/// </summary>
public static class GarageShowcase
{
    public sealed record Parts(GameObject Parent, Material StarterNeon);

    public static Parts Build(Game game, Transform turntable, float deckHeight)
    {
        var parent = game.CreateObject("Garage Bikes", turntable);
        Material? starter = null;
        var ridden = RiddenBike.StoredIndex(BikeCatalogue.Count);
        for (var i = 0; i < BikeCatalogue.Count; i++)
        {
            var entry = BikeCatalogue.Bikes[i];
            var bike = game.CreateObject("MotoBike " + (i + 1), parent.Transform);
            bike.Transform.LocalPosition = new System.Numerics.Vector3(0f, deckHeight + BikeGeometry.RootHeight, 0f);
            var materials = new BikeMaterials(entry.Look);
            BikeModel.Build(bike, entry.Look, materials);
            // The showcase stands still: no trail left behind by the turntable.
            if (bike.GetComponentInChildren<TrailRenderer>() is { } trail) trail.emitting = false;
            starter ??= materials.Neon;
            bike.AddComponent(new BicycleProperties
            {
                id = PrefKeys.BikeOwned(i),
                price = entry.Price,
                discriptionForUnlock = entry.UnlockText,
                bikeName = entry.Name,
                family = entry.Family,
            });
            bike.SetActive(i == ridden);
        }
        return new Parts(parent, starter!);
    }
}
