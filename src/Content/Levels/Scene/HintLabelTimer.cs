using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Shows the hint label while the level is ridden and takes it down again: a few seconds after it
/// appears or its text changes, or as soon as the rider has done what it asks. Hint zones show their
/// text and remove themselves, so nothing else would take it down. Before the ride starts (a zone at
/// the start line) and while it stands still (pause, time-out) the hint waits unseen and its seconds
/// do not run.
/// </summary>
public sealed class HintLabelTimer : Behaviour
{
    /// <summary>Seconds of fade in and out.</summary>
    public const float FadeSeconds = 0.25f;

    public float showSeconds = 4.5f;

    /// <summary>Seconds the asked action must be held before its hint goes.</summary>
    public float goalSeconds = 0.5f;

    public Text? label;

    /// <summary>Shown and hidden together with the label (its backing panel).</summary>
    public GameObject? companion;

    /// <summary>Fades the label and its panel together.</summary>
    public CanvasGroup? group;

    /// <summary>The level clock: a hint shows only while it runs, that is while the level is ridden.</summary>
    public LevelTime? clock;

    private readonly Dictionary<string, HintGoal> _goals = new(StringComparer.Ordinal);
    private string _shown = "";
    private HintGoal _goal;
    private float _left;
    private float _held;
    private bool _leaving;

    /// <summary>The hint with this text leaves once the rider does <paramref name="goal"/>.</summary>
    public void SetGoal(string text, HintGoal goal)
    {
        if (goal != HintGoal.None) _goals[text] = goal;
    }

    /// <summary>What the shown hint asks for.</summary>
    public HintGoal Goal => _goal;

    protected override void OnEnable()
    {
        Begin(label?.Value ?? "");
        if (group is not null) group.Alpha = 0f;
        companion?.SetActive(true);
    }

    protected override void Update()
    {
        var now = label?.Value ?? "";
        if (!string.Equals(now, _shown, StringComparison.Ordinal)) Begin(now);

        var fade = Game.Time.UnscaledDeltaTime / FadeSeconds;
        if (!Riding())
        {
            if (group is not null) group.Alpha = 0f;
            return;
        }
        if (_leaving)
        {
            if (group is not null && (group.Alpha -= fade) > 0f) return;
            companion?.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        if (group is not null) group.Alpha += fade;

        var dt = Game.Time.DeltaTime;
        _left -= dt;
        if (Doing(_goal)) _held += dt;
        if (_left <= 0f || (_goal != HintGoal.None && _held >= goalSeconds)) _leaving = true;
    }

    private void Begin(string text)
    {
        _shown = text;
        _goal = _goals.GetValueOrDefault(text);
        _left = showSeconds;
        _held = 0f;
        _leaving = false;
    }

    private bool Riding() => Game.Time.TimeScale > 0f && (clock.OrNull() is not { } c || c.timerEnabled);

    private static bool Doing(HintGoal goal)
    {
        if (goal == HintGoal.None || BikeControl.instance.OrNull() is not { } bike) return false;
        return goal switch
        {
            HintGoal.Throttle => bike.accel > 0.3f,
            HintGoal.Brake => bike.accel < -0.3f || bike.brake,
            HintGoal.Steer => MathF.Abs(bike.steer) > 0.3f,
            HintGoal.Boost => bike.shift || bike.shifmotor,
            _ => false,
        };
    }
}
