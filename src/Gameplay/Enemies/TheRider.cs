using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>The ridden bike the hunters go for: the bike manager's player, in this game, while it lives.</summary>
internal static class TheRider
{
    public static BikeControl? Of(Game game) =>
        ChooseBikeManager.instance.OrNull() is { } manager && ReferenceEquals(manager.Game, game) && manager.player.OrNull() is { IsActiveAndEnabled: true } bike
            ? bike
            : null;
}
