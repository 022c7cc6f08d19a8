using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Runs the level clock only while the level is being ridden: held through the fly-over and the
/// countdown (until the controls come up after GO), stopped at the finish, so the ridden time the
/// result shows and the progress figure judge is the ride alone.
/// </summary>
public sealed class LevelClockGate : Behaviour
{
    public LevelTime? clock;

    /// <summary>The touch controls: they come up when the countdown says GO.</summary>
    public GameObject? controls;

    private bool _started;
    private bool _stopped;

    protected override void Start()
    {
        if (clock.OrNull() is { } c) c.timerEnabled = false;
    }

    protected override void Update()
    {
        if (clock.OrNull() is not { } c || _stopped) return;
        if (!_started)
        {
            if (controls.OrNull() is not { ActiveInHierarchy: true }) return;
            _started = true;
            c.timerEnabled = true;
        }
        if (!GameConstants.levelCompleted) return;
        _stopped = true;
        c.timerEnabled = false;
    }
}
