using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>Switches its camera object on while it is enabled, off while disabled (the menu's level view).</summary>
public class Enable_camra : Behaviour
{
    public GameObject? cam;

    protected override void OnEnable() => cam.OrNull()?.SetActive(true);

    protected override void OnDisable() => cam.OrNull()?.SetActive(false);
}
