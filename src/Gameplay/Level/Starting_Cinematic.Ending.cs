using System.Globalization;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Level;

public partial class Starting_Cinematic
{
    /// <summary>The figure line of the ending screens: "you beat 87% user".</summary>
    public static string BeatText(int progres) => "you beat " + progres.ToString(CultureInfo.InvariantCulture) + "% user";

    partial void OnEnableEndSceen()
    {
        ShowOneEndingScene();
        progres_panel.OrNull()?.SetActive(false);
        var loader = LevelEnable.instance.OrNull();
        loader?.EndingSceen();
        if (tex.OrNull() is { } label && loader?.CurrentLevel is { } level) label.Value = BeatText(level.progres);
        Debug.LogError("end screen on");
    }

    private void ShowOneEndingScene()
    {
        var count = System.Math.Min(2, endingsSceen.Length);
        if (count == 0) return;
        // A second hand-over keeps the scene already chosen, so the two never show together.
        for (var i = 0; i < count; i++)
            if (endingsSceen[i].OrNull() is { ActiveSelf: true }) return;
        endingsSceen[Game.Random.Range(0, count)].OrNull()?.SetActive(true);
    }
}
