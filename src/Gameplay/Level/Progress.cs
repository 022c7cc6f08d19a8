using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Level;

/// <summary>A screen that prints the level's progress figure ("you beat 87% user") when it starts.</summary>
public class Progress : Behaviour
{
    public Text? tex;

    protected override void Start()
    {
        Starting_Cinematic.instance.OrNull()?.pauseButton.OrNull()?.SetActive(false);
        if (tex.OrNull() is { } label && LevelEnable.instance.OrNull()?.CurrentLevel is { } level)
            label.Value = Starting_Cinematic.BeatText(level.progres);
    }
}
