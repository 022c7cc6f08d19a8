using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

/// <summary>An ending scene: hides the pause button and, 12 s after it starts, opens the result panel.</summary>
public class Ending : Behaviour
{
    /// <summary>Seconds the ending scene plays before the result panel.</summary>
    public const float ResultDelay = 12f;

    public static Ending? instance;

    /// <summary>The ending camera, switched off when the result panel opens.</summary>
    public GameObject? cam;

    protected override void Start()
    {
        instance = this;
        Starting_Cinematic.instance.OrNull()?.pauseButton.OrNull()?.SetActive(false);
        Invoke(nameof(Fun), ResultDelay);
    }

    /// <summary>Opens the result panel and cuts the ending camera.</summary>
    public void Fun()
    {
        ResultOpener()?.CallAfterDelay();
        cam.OrNull()?.SetActive(false);
    }

    private Hint? ResultOpener()
    {
        // The last hint created may be a hint zone that removed itself; its hand-over still works
        // (it touches no state of its own), so only a registration from another game is passed over.
        if (Hint.instance is { } hint && ReferenceEquals(hint.Game, Game)) return hint;
        return Game.FindObjectOfType<Hint>(includeInactive: true);
    }
}
