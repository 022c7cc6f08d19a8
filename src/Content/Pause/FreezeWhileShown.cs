using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Pause;

/// <summary>
/// Keeps game time still for as long as its object is shown. The controls guide freezes time when it
/// opens, but whatever starts time again behind it (an ad that closes restores the time scale it
/// found) would run the level's fly-over and countdown where the player cannot see them; the guide
/// holds them until it is closed.
/// </summary>
public sealed class FreezeWhileShown : Behaviour
{
    protected override void Update()
    {
        if (Game.Time.TimeScale != 0f) Game.Time.TimeScale = 0f;
    }
}
