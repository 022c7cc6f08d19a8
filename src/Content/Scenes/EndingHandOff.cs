using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// Takes the ending scene's banner and the stopped clock off the screen when the result panel
/// opens: the ending only cuts its camera, and its "you beat …" line would sit over the panel.
/// </summary>
public sealed class EndingHandOff : Behaviour
{
    public GameObject?[] endings = [];

    /// <summary>Hidden with the endings (the clock's panel).</summary>
    public GameObject? clock;

    protected override void Update()
    {
        if (LevelEnable.instance.OrNull()?.GameOverPanel.OrNull() is not { ActiveSelf: true }) return;
        foreach (var ending in endings) ending.OrNull()?.SetActive(false);
        clock.OrNull()?.SetActive(false);
        Enabled = false;
    }
}
