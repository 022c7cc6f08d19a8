/*
 * Runs the level-complete layout: Start shrinks the button group away, counts one more session,
 * and sets off the coin count-up, the coin sounds and the nine-second timer side by side. When the
 * timer ends, TimeUp fires the click handlers of Next, so the automatic step takes the same path
 * as a player's press.
 */
using System.Collections;
using System.Numerics;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Results;

/// <summary>On the level-complete layout: counts the coins up and presses Next by itself after 9 s.</summary>
public class NewLevelFlow : Behaviour
{
    private static readonly WaitForSeconds SoundGap = new(0.2f);

    public GameObject? _btns;
    public Button? Next;
    public Button? Home;

    /// <summary>Raised when the 9 s run out and Next is pressed for the player (the doubled-coins offer lapsed).</summary>
    public GameEvent onTimeUp = new();

    protected override void Start()
    {
        PlayerPrefs.SetInt(PrefKeys.MenuFirstTime, 2);
        if (_btns.OrNull() is { } buttons) buttons.Transform.LocalScale = Vector3.Zero;
        Invoke(nameof(TimeUp), 9f);
        PlayerPrefs.SetInt(PrefKeys.Session, PlayerPrefs.GetInt(PrefKeys.Session, 0) + 1);
        // The count-up is started on the GameOver component, which therefore owns the coroutine
        // instead of this layout.
        if (Game.FindObjectOfType<GameOver>(includeInactive: true) is { } result)
            result.StartCoroutine(result.CalculateTotalScore(result.levelCoin));
        StartCoroutine(ThreeCoinSounds());
    }

    private IEnumerator ThreeCoinSounds()
    {
        for (var i = 0; i < 3; i++)
        {
            // Waiting first puts the sounds at about 0.2, 0.4 and 0.6 seconds.
            yield return SoundGap;
            var sounds = SoundManager.instance.OrNull();
            if (sounds?.coinSound1 is { } coin) sounds.PlaySound(coin);
        }
    }

    public void ShowNextScene() => Next.OrNull()?.OnClick.Invoke();

    private void TimeUp()
    {
        // Listeners run before the handlers of Next.
        onTimeUp.Invoke();
        ShowNextScene();
    }

    public void GoBackToMenu() => Home.OrNull()?.OnClick.Invoke();

    public void level7()
    {
        Game.Scenes.LoadScene("GamePlay_Region1");
        Debug.LogError("reload sceen    ");
    }
}
