using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>Collects every waypoint of the scene when it starts.</summary>
public class WaypointManager : Behaviour
{
    public Waypoint[] Waypoints = [];

    protected override void Start() => Waypoints = Game.FindObjectsOfType<Waypoint>(includeInactive: true);
}
