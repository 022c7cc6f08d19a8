using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Garage;

/// <summary>Body textures of the catalogue bikes, by catalogue index.</summary>
[Serializable]
public class BikeTextureAsset
{
    [Serializable]
    public class BikeTextures
    {
        public Texture2D? Albedo;
    }

    public BikeTextures[] Textures = [];

    public Texture2D? GetTexture(int index) => index >= 0 && index < Textures.Length ? Textures[index].Albedo : null;
}
