using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Menu;

/// <summary>
/// The profile label is a button only while it can do something: once a profile exists the prompt
/// stays closed, so the label stops taking clicks and focus (the settings panel edits the profile).
/// </summary>
public sealed class ProfileChip : Behaviour
{
    public Button? button;

    protected override void Update()
    {
        if (button.OrNull() is not { } b) return;
        var open = PlayerPrefs.GetInt(PrefKeys.ShownOnce, 0) == 0;
        if (b.Interactable != open)
        {
            b.Interactable = open;
            // A label, not a dimmed button: the outline stays as at rest.
            b.Transition = open ? SelectionTransition.Themed : SelectionTransition.None;
        }
    }
}
