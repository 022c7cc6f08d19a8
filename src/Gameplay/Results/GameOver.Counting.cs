/*
 * Runs the result panel's timed effects as coroutines: stars that appear one by one and labels
 * that count up to an amount. CountUp does the counting for the score and double-coin methods,
 * which only choose its label, wait, duration and the actions at start and end. The counting does
 * not begin until the returned enumerator is run by StartCoroutine, as Present and Reward do.
 */
using System.Collections;
using System.Globalization;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Results;

public partial class GameOver
{
    private static readonly WaitForSeconds CountTick = new(0.01f);
    private static readonly WaitForSeconds StarDelay = new(3f);
    private static readonly WaitForSeconds StarStep = new(0.1f);

    /// <summary>
    /// Stars a success shows: the designer's <see cref="dummyStarCount"/> (not the time taken), one
    /// per star template there is, exactly as <see cref="ShowStars"/> places them.
    /// </summary>
    public int StarsShown
    {
        get
        {
            // With dummyStarCount 3 and templates A, null, C, D the index stops at 3 and the null
            // slot is skipped, giving 2. ShowStars uses the same bounds and null test, so change
            // both together.
            var n = 0;
            for (var i = 0; i < dummyStarCount && i < starsPrefab.Length; i++)
                if (starsPrefab[i].OrNull() is not null) n++;
            return n;
        }
    }

    /// <summary>After 3 s, the first <paramref name="starsCount"/> stars appear one by one.</summary>
    public IEnumerator ShowStars(int starsCount)
    {
        yield return StarDelay;
        var sounds = SoundManager.instance.OrNull();
        if (sounds?.positiveSound1 is { } clip) sounds.PlaySound(clip);
        for (var i = 0; i < starsCount && i < starsPrefab.Length; i++)
        {
            // An empty slot is passed over without the 0.1 s pause and still uses up one of
            // starsCount.
            if (starsPrefab[i].OrNull() is not { } template) continue;
            // The clone hangs under levelcomp, so the template's scale and position are copied
            // over explicitly, and the anchored position too when both are UI rects.
            var star = Game.Instantiate(template, levelcomp.OrNull()?.Transform);
            star.Transform.LocalScale = template.Transform.LocalScale;
            star.Transform.Position = template.Transform.Position;
            if (template.GetComponent<RectTransform>() is { } tr && star.GetComponent<RectTransform>() is { } sr)
                sr.AnchoredPosition = tr.AnchoredPosition;
            star.SetActive(true);
            yield return StarStep;
        }
    }

    public IEnumerator CalculateTotalScore(int score)
    {
        // This is a plain method, so the next button shows at the call itself, while restart and
        // home wait for the count to end.
        Nextbtn.OrNull()?.SetActive(true);
        return CountUp(totalLevelCash, score, 1.5f, 2f, null, () =>
        {
            Nextbtn.OrNull()?.SetActive(true);
            Restartbtn.OrNull()?.SetActive(true);
            Homebtn.OrNull()?.SetActive(true);
        });
    }

    public IEnumerator CalculateDoubleCoinScore(int score) => CountUp(totalDoubleCoinCash, score, 1.5f, 2f, null, null);

    public IEnumerator DoubleCoinSuccessCalculatorCoroutine(float seconds, int score) =>
        CountUp(doubleCoinFinalText, score, 0.4f, seconds,
            () =>
            {
                if (audioSource.OrNull() is { } source && coinCounterFinishAudio is not null) source.PlayOneShot(coinCounterFinishAudio);
            },
            () =>
            {
                if (DoubleCoinParticlePrefab.OrNull() is not { } template) return;
                var burst = Game.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
                burst.Transform.LocalScale = template.Transform.LocalScale;
                burst.SetActive(true);
            });

    /// <summary>
    /// Counts a label from 0 to <paramref name="score"/> over <paramref name="duration"/> game seconds after
    /// <paramref name="wait"/>, ticking the coin sound about once a second.
    /// </summary>
    private IEnumerator CountUp(Text? label, int score, float wait, float duration, Action? atStart, Action? atEnd)
    {
        yield return new WaitForSeconds(wait);
        var t0 = Game.Time.Time;
        var nextSound = 0.02f;
        atStart?.Invoke();
        var sounds = SoundManager.instance.OrNull();
        var shown = -1;
        while (true)
        {
            var now = Game.Time.Time;
            var elapsed = now - t0;
            if (elapsed >= duration)
            {
                // The exact score is written here, because the last tick before the end can fall
                // short of it.
                if (label.OrNull() is { } final) final.Value = score.ToString(CultureInfo.InvariantCulture);
                sounds?.StopSound(sounds.coinSound1);
                atEnd?.Invoke();
                yield break;
            }
            // A score of 500 over 2 s shows 125 at 0.5 s; the cast drops the fraction, and an
            // unchanged number is not written again.
            var value = (int)(score * elapsed / duration);
            if (value != shown && label.OrNull() is { } l)
            {
                shown = value;
                l.Value = value.ToString(CultureInfo.InvariantCulture);
            }
            // Over a 2 s count the sound plays just after 0.02 s and again about a second later.
            if (elapsed > nextSound)
            {
                if (sounds?.coinSound1 is { } coin) sounds.PlaySound(coin);
                nextSound = elapsed + 1f;
            }
            yield return CountTick;
        }
    }
}
