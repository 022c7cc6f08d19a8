using System.Collections;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Bike;

/// <summary>The in-level control panel; shows its pause button 3 s after the level starts.</summary>
public class MobileControls : Behaviour
{
    private static readonly WaitForSeconds PauseDelay = new(3f);

    /// <summary>The first panel created.</summary>
    public static MobileControls? instance;

    public GameObject? PauseButton;

    protected override void Awake()
    {
        if (!instance.IsLive()) instance = this;
    }

    protected override void Start() => StartCoroutine(ShowPauseButtonLater());

    private IEnumerator ShowPauseButtonLater()
    {
        yield return PauseDelay;
        PauseButton.OrNull()?.SetActive(true);
    }

    /// <summary>A jump control may be bound here; the bike has no jump.</summary>
    public void _Jump()
    {
    }
}
