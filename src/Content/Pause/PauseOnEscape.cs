using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Pause;

/// <summary>
/// Escape (or the pause binding) works the pause screen from the keyboard or a gamepad: it presses the HUD's pause button when that is
/// showing and usable (so the start sequence's rules still apply), and resumes an open pause menu.
/// </summary>
public sealed class PauseOnEscape : Behaviour
{
    public GameObject? pauseButton;
    public PauseDialouge? dialog;

    protected override void Update()
    {
        // Escape is the back key everywhere; the player's pause binding (P, Start) works the same.
        var pressed = Game.Input.GetKeyDown(Key.Escape) || BikeBindings.Of(Game).Down(BikeBindings.Pause);
        if (!pressed || dialog.OrNull() is not { } d) return;
        if (d.PauseDialogue.OrNull() is { ActiveInHierarchy: true })
        {
            // With the guide open over the menu, resuming would leave the guide over a running game.
            if (d.GuidanceDialog.OrNull() is not { ActiveInHierarchy: true }) d.resumeButtonAction();
            return;
        }
        if (pauseButton.OrNull() is { ActiveInHierarchy: true } b && b.GetComponent<Button>() is { } button && button.IsInteractable())
            button.Press();
    }
}
