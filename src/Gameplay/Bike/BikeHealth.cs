using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Animation;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// The bike's health bar: each hit takes 1 / <see cref="totalHealth"/> of the bar per unit of damage,
/// with a one-second grace after every hit attempt (an ignored attempt restarts the grace). The bar
/// fades to the middle and low colours as it empties.
/// </summary>
public partial class BikeHealth : Singleton
{
    /// <summary>The health display object (not used by the component itself).</summary>
    public GameObject? healthObj;

    /// <summary>The bar; full is 1.</summary>
    public Image? HealthBar;

    /// <summary>Total health of the bike in this level (the loader writes the level's value).</summary>
    public float totalHealth = 10f;

    /// <summary>Fill lost per unit of damage, 1 / <see cref="totalHealth"/> as of the first frame or <see cref="SetHealth"/>.</summary>
    public float incOffset;

    /// <summary>Entry 1 for the middle band, entry 2 for the low band (entry 0 is the bar's own starting colour).</summary>
    public Color[] barColors = [];

    /// <summary>The bar is empty; further hits are ignored.</summary>
    public bool disable;

    /// <summary>Game time of the last hit attempt.</summary>
    public float startTimeThreshold;

    /// <summary>Seconds after a hit attempt during which further hits are ignored.</summary>
    public const float GraceSeconds = 1f;

    /// <summary>Seconds the bar takes to fade to a band's colour.</summary>
    public const float ColourFadeSeconds = 0.5f;

    /// <summary>Fills strictly between these two show the middle colour; below the lower one the low colour.</summary>
    public const float LowBand = 0.3f, MiddleBand = 0.6f;

    [NotCopied] private Tween? _colourFade;

    protected override void Start() => incOffset = 1f / totalHealth;

    /// <summary>Sets the total health and the loss per hit that follows from it.</summary>
    public void SetHealth(float health)
    {
        totalHealth = health;
        incOffset = 1f / health;
    }

    /// <summary>Takes <paramref name="amount"/> units of damage off the bar, unless within the grace of the last attempt.</summary>
    public void ConsumeHealth(float amount)
    {
        var now = Game.Time.Time;
        if (now <= startTimeThreshold + GraceSeconds)
        {
            startTimeThreshold = now;
            return;
        }
        if (disable) return;

        if (HealthBar.OrNull() is { } bar)
        {
            var fill = bar.FillAmount - incOffset * amount;
            bar.FillAmount = fill;
            if (fill > LowBand && fill < MiddleBand) FadeTo(bar, 1);
            else if (fill < LowBand) FadeTo(bar, 2);
            if (bar.FillAmount <= 0f) disable = true;
        }
        startTimeThreshold = now;
    }

    /// <summary>Fills the bar again (the bike put back or revived after it was shot to pieces).</summary>
    public void Refill()
    {
        disable = false;
        if (HealthBar.OrNull() is not { } bar) return;
        bar.FillAmount = 1f;
        _colourFade?.Kill();
        if (barColors.Length > 0) bar.Color = barColors[0];
    }

    /// <summary>The bar's fill, 0…1 (1 without a bar).</summary>
    public float Fill => HealthBar.OrNull()?.FillAmount ?? 1f;

    private void FadeTo(Image bar, int colourIndex)
    {
        if (colourIndex >= barColors.Length) return;
        _colourFade?.Kill();
        _colourFade = bar.TweenColor(barColors[colourIndex], ColourFadeSeconds);
    }

    protected override void Update()
    {
        // A developer key: in players' builds Space is the hand-brake and must not cost health.
        if (GameRuntime.IsEditor && Game.Input.GetKeyDown(Key.Space)) ConsumeHealth(1f);
    }
}
