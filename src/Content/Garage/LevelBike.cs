using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Garage;

/// <summary>
/// The bike a level scene rides: the chosen catalogue bike with its model, paint and trail, handed to
/// the scene's <see cref="ChooseBikeManager"/>; in the colour garage's "Gameplay" scene the colour
/// garage's chosen bike instead, with one trail per paint of which the stored colour's is lit. Only
/// the ridden bike is built. The scene also gets the price list the result screen sells from.
/// </summary>
public static class LevelBike
{
    /// <summary>The colour garage's play scene (lower-case p).</summary>
    public const string ColourGarageScene = "Gameplay";

    public static GameObject Build(Game game, Transform parent, Vector3 position, Quaternion rotation)
    {
        game.CreateObject("BikeData").AddComponent(new BikeData { bikeData = BikeCatalogue.PriceList() });
        return game.Scenes.ActiveScene.Name == ColourGarageScene
            ? BuildColourGarageBike(game, parent, position, rotation)
            : BuildCatalogueBike(game, parent, position, rotation);
    }

    private static GameObject BuildCatalogueBike(Game game, Transform parent, Vector3 position, Quaternion rotation)
    {
        var training = GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING;
        var count = BikeCatalogue.Count;
        var number = RiddenBike.BikeNumber(RiddenBike.StoredIndex(count), training);
        var index = System.Math.Clamp(number - 1, 0, count - 1);
        var entry = BikeCatalogue.At(index);
        var bike = Place(game, parent, entry.Look, position, rotation);
        bike.AddComponent(new BikeIndex { bikeChooseIndex = [number] });
        game.Log.Info(Describe("Level bike", number, entry.Name, entry.Look));
        // The trail lights once the manager's switch comes round.
        var trail = bike.GetComponent<BikeAppearance>()!.trail!.GameObject;
        trail.SetActive(false);
        game.CreateObject("ChooseBikeManager").AddComponent(new ChooseBikeManager
        {
            bikes = [bike],
            Biketrails = [trail],
            trailOfBike = new int[count],
            catalogueSize = count,
        });
        return bike;
    }

    private static GameObject BuildColourGarageBike(Game game, Transform parent, Vector3 position, Quaternion rotation)
    {
        var count = ColourGarageBikes.Count;
        var index = ColourGarageChoice.StoredIndex(count);
        var bike = Place(game, parent, ColourGarageBikes.PaintedLook(index), position, rotation);
        game.Log.Info(Describe("Colour-garage bike", index + 1, ColourGarageBikes.At(index).Name, ColourGarageBikes.PaintedLook(index)));
        var appearance = bike.GetComponent<BikeAppearance>()!;
        // The bike's own trail gives way to the five paint trails.
        appearance.trail!.GameObject.SetActive(false);
        var body = appearance.bike!.bikeSetting.MainBody!.GameObject;
        var look = appearance.look;
        var trails = BikeColours.All
            .Select(c => BikeEffects.Trail(body, BikeEffects.TrailAnchor, c.Colour, look.TrailWidth, look.TrailTime, "LightTrail " + c.Name).GameObject)
            .ToArray();
        foreach (var t in trails) t.SetActive(false);
        // Every bike number rides this bike here: hunters find it as they find the catalogue's.
        bike.AddComponent(new BikeIndex { bikeChooseIndex = Enumerable.Range(1, BikeCatalogue.Count).ToArray() });
        var bikes = new GameObject?[count];
        bikes[index] = bike;
        var holder = game.CreateObject("New_Bike_chose");
        holder.AddComponent(new New_Bike_chose { Bikes = bikes });
        holder.AddComponent(new Recive_BikeData { Trails = trails, bikeCount = count });
        game.CreateObject("ChooseBikeManager").AddComponent(new ChooseBikeManager { bikes = [bike], catalogueSize = BikeCatalogue.Count });
        return bike;
    }

    private static string Describe(string what, int number, string name, BikeLook look) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{what}: {number} {name}, {look.Style} shell, trail ({look.Trail.R:0.##}, {look.Trail.G:0.##}, {look.Trail.B:0.##}) {look.TrailWidth:0.00} m × {look.TrailTime:0.0} s");

    private static GameObject Place(Game game, Transform parent, BikeLook look, Vector3 position, Quaternion rotation)
    {
        var bike = BikeFactory.Build(game, look, position, rotation);
        bike.Transform.SetParent(parent, worldPositionStays: true);
        return bike;
    }
}
