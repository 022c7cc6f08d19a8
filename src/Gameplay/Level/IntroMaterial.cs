using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>The countdown's cameras, switched on one after another.</summary>
[Serializable]
public sealed class IntroMaterial
{
    /// <summary>The three countdown camera objects, in the order they are shown.</summary>
    public GameObject?[] allCameras = [];
}
