using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Fades a canvas out while any of the listed dialogs or panels is open and back in once all are
/// closed. Dialogs are dark glass, not opaque: a bright announcement under one ("CHECKPOINT" under
/// "CRASHED!", a hint under the pause menu) would read through it.
/// </summary>
public sealed class GiveWayToPanels : Behaviour
{
    public const float FadeSeconds = 0.15f;

    public CanvasGroup? group;

    public GameObject?[] panels = [];

    /// <summary>True while one of the panels is open.</summary>
    public bool Covered { get; private set; }

    /// <summary>Adds panels to give way to.</summary>
    public void Add(params GameObject?[] more) => panels = [.. panels, .. more];

    protected override void LateUpdate()
    {
        Covered = false;
        foreach (var p in panels)
        {
            if (p.OrNull() is not { ActiveInHierarchy: true }) continue;
            Covered = true;
            break;
        }
        if (group is null) return;
        // Out at once, so the first frame of a dialog is already clean; back in with a short fade.
        if (Covered) group.Alpha = 0f;
        else group.Alpha += Game.Time.UnscaledDeltaTime / FadeSeconds;
    }
}
