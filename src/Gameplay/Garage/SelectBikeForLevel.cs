using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Garage;

/// <summary>The chosen bike's shared materials and the rider's textures in a garage or level scene.</summary>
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
}
