using System.Collections;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>A bar that drains from full to empty in 10 s (0.01 every 0.1 s).</summary>
public class Revive : Behaviour
{
    private static readonly WaitForSeconds Tick = new(0.1f);

    public Image? bar;

    protected override void Start() => StartCoroutine(Drain());

    private IEnumerator Drain()
    {
        while (bar.OrNull() is { } image)
        {
            yield return Tick;
            image.FillAmount -= 0.01f;
            if (image.FillAmount <= 0f) yield break;
        }
    }
}
