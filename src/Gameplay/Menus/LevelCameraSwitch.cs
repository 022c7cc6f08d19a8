using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Menus;

/// <summary>Switches the menu's level camera on while the level selection shows, and off again when it closes.</summary>
public class LevelCameraSwitch : Behaviour
{
    public GameObject? levelCamera;

    protected override void OnEnable() => levelCamera.OrNull()?.SetActive(true);

    protected override void OnDisable() => levelCamera.OrNull()?.SetActive(false);
}
