using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>A marker of an enemy's path: visible while a level is laid out, hidden in play.</summary>
public class Waypoint : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } r) r.Enabled = false;
    }
}
