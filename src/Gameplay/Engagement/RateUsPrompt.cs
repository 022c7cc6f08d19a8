using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Engagement;

/// <summary>
/// On the level-complete layout: asks for a rating a moment after the layout shows, on the
/// <see cref="firstAfter"/>-th finished level and every <see cref="every"/>-th after it, until the
/// player has rated. Game time stands still while the dialog asks (the layout's own 9 s wait with
/// it); every answer starts it again.
/// </summary>
public class RateUsPrompt : Behaviour
{
    public int firstAfter = 2;
    public int every = 5;
    public float delay = 2.5f;

    /// <summary>Off where nobody can answer (a level ridden by the autopilot).</summary>
    public bool asks = true;

    protected override void OnEnable()
    {
        if (asks && IsDue(GameConstants.GetSuccessPlayCount(), PlayerPrefs.GetString(PrefKeys.RateUs, ""), firstAfter, every))
            Invoke(nameof(Ask), delay);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Ask));

    /// <summary>True when finish number <paramref name="finishes"/> asks: the first, then every <paramref name="every"/>-th, never once rated.</summary>
    public static bool IsDue(int finishes, string rateUs, int firstAfter, int every)
    {
        if (rateUs == PrefKeys.Rated || finishes < firstAfter) return false;
        return finishes == firstAfter || (every > 0 && (finishes - firstAfter) % every == 0);
    }

    private void Ask()
    {
        if (RateusDialog.instance.OrNull() is not { } dialog) return;
        dialog.SetActive(true);
        Game.Time.TimeScale = 0f;
    }
}
