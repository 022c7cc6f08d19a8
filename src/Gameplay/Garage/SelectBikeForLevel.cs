using System.Globalization;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The chosen bike's shared materials and the rider's textures in a garage or level scene. Its
/// children are bike objects in catalogue order: a level shows the chosen one; the garage dresses the
/// shared materials in the shown bike's textures.
/// </summary>
public partial class SelectBikeForLevel : Behaviour
{
    [Serializable]
    public class BikerTextures
    {
        public Texture2D? helmet;
        public Texture2D? body;
    }

    public static SelectBikeForLevel? instance;

    public Material? mtl_Chassis;
    public Material? mtl_Body;
    public Material? mtl_Seat;
    public Material? helmetMaterial;
    public Material? bodyBikerMaterial;
    public BikerTextures[] bikerTextures = [];

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Dresses the shared materials in catalogue bike <paramref name="index"/>'s textures; entries that are missing change nothing.</summary>
    public void UpdateTextures(int index)
    {
        if (SelectBicycle.Instance.OrNull()?.bikeTextureAsset?.GetTexture(index) is { } albedo)
        {
            if (mtl_Chassis is { } chassis) chassis.mainTexture = albedo;
            if (mtl_Body is { } body) body.mainTexture = albedo;
            if (mtl_Seat is { } seat) seat.mainTexture = albedo;
        }
        if (index < 0 || index >= bikerTextures.Length) return;
        if (helmetMaterial is { } helmet && bikerTextures[index].helmet is { } h) helmet.mainTexture = h;
        if (bodyBikerMaterial is { } rider && bikerTextures[index].body is { } b) rider.mainTexture = b;
    }

    /// <summary>Names child i "MotoBike " + (i + 1).</summary>
    public void ReNumberBikes()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.Name = "MotoBike " + (i + 1).ToString(CultureInfo.InvariantCulture);
    }
}
