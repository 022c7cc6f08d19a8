/*
 * Runs one endless coroutine that darkens the current arrow and lights the next, keeping its
 * position in a field rather than in the coroutine.
 */
using System.Collections;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>Lights five arrow sprites in turn, one every 0.175 s, while enabled.</summary>
public class WhiteArrowAnimation : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.175f);

    public GameObject?[] arrowSprite = new GameObject?[5];
    private int i;

    protected override void OnEnable() => StartCoroutine(Animate());

    private IEnumerator Animate()
    {
        while (true)
        {
            // After arrow 4 goes dark, i is 5, so this wrap lights arrow 0 in the same pass, with
            // no dark step between.
            if (i > 4)
            {
                i = 0;
                Show(0, true);
            }
            yield return Step;
            Show(i, false);
            if (i <= 3) Show(i + 1, true);
            i++;
        }
    }

    private void Show(int index, bool on)
    {
        if (index >= 0 && index < arrowSprite.Length) arrowSprite[index].OrNull()?.SetActive(on);
    }
}
