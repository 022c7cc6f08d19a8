using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Garage;

/// <summary>On each bike of the colour garage: its price, picture and the materials its paint goes on.</summary>
public sealed class Bike_data : Behaviour
{
    public int price;
    public Sprite? sprite;
    public Material?[] materialObject = [];

    /// <summary>The bike's name, shown in the colour garage.</summary>
    public string bikeName = "";
}
