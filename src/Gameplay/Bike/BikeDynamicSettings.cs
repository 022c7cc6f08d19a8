using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Bike;

/// <summary>A zone that catches the bike, holds it and launches it.</summary>
public partial class BikeDynamicSettings : Behaviour
{
    /// <summary>True once any zone has caught the bike, until a level start resets it.</summary>
    public static bool isStopBikeUpdate;
}
