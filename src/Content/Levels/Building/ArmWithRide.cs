using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Keeps a hint zone's volume off until the ride begins (the level clock runs after GO), so a zone
/// at the start line, where the bike already stands, greets the rider at GO (its text and its
/// sound) rather than during the fly-over. Without a clock the zone is armed at once.
/// </summary>
public sealed class ArmWithRide : Behaviour
{
    public Collider? zone;

    protected override void Awake()
    {
        if (zone is not null) zone.Enabled = false;
    }

    protected override void Update()
    {
        if (LevelTime.instance.OrNull() is { timerEnabled: false }) return;
        if (zone is not null) zone.Enabled = true;
        Enabled = false;
    }
}
