using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Bike;

/// <summary>Probes the ground under the bike for flip recovery; its presence also allows revivals.</summary>
public partial class GroundRaycasters : Behaviour
{
}
