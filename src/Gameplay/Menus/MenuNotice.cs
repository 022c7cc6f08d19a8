using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Menus;

/// <summary>A short line at the bottom of the menu that fades after a few seconds ("coming soon", "locked").</summary>
public class MenuNotice : Behaviour
{
    /// <summary>The text saying a region's levels are not built yet.</summary>
    public static string RegionComingSoon(int region) => $"Region {region} is coming soon: its levels are still being built.";

    public Text? message;

    /// <summary>Seconds a notice stays before it fades.</summary>
    public float seconds = 3f;

    [NotCopied] private float _shownAt = float.NegativeInfinity;

    public string Shown => message.OrNull()?.Value ?? "";

    /// <summary>Shows <paramref name="text"/> for <see cref="seconds"/> (real time, so a paused menu still clears it).</summary>
    public void Show(string text)
    {
        if (message.OrNull() is not { } m) return;
        m.Value = text;
        _shownAt = Game.Time.RealtimeSinceStartup;
        GameObject.SetActive(true);
        m.GameObject.SetActive(true);
    }

    /// <summary>Shows a notice on the scene's notice line, when it has one.</summary>
    public static void ShowIn(Game game, string text)
    {
        foreach (var n in game.FindObjectsOfType<MenuNotice>(includeInactive: true))
        {
            n.Show(text);
            return;
        }
    }

    protected override void Update()
    {
        if (message.OrNull() is not { } m) return;
        var age = Game.Time.RealtimeSinceStartup - _shownAt;
        var fade = System.Math.Clamp((seconds + 0.3f - age) / 0.3f, 0f, 1f);
        m.Alpha = fade;
        if (fade <= 0f && m.GameObject.ActiveSelf) m.GameObject.SetActive(false);
    }
}
