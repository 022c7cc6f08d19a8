using VavozIvav.Gameplay.Level;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Zones;

/// <summary>
/// Gives the view and the controls back after a launch zone's level camera has shown the flight:
/// the zone's level event calls <see cref="Begin"/>, and <see cref="holdSeconds"/> later the level
/// camera goes off and the on-screen controls come back.
/// </summary>
public class LaunchCameraHandback : Behaviour
{
    /// <summary>The level camera's object.</summary>
    public GameObject? levelCamera;

    /// <summary>Seconds the level camera holds the view.</summary>
    public float holdSeconds = 3.5f;

    /// <summary>Bound to the zone's level event.</summary>
    public void Begin() => Invoke(nameof(HandBack), holdSeconds);

    public void HandBack()
    {
        levelCamera.OrNull()?.SetActive(false);
        Starting_Cinematic.instance.OrNull()?.controls.OrNull()?.SetActive(true);
    }
}
