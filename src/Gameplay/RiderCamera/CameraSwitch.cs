using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>Shows one camera object of a set at a time; <see cref="Switch"/> moves on to the next.</summary>
public class CameraSwitch : Behaviour
{
    public GameObject?[] cam = [];
    public int i;

    protected override void Start()
    {
        foreach (var c in cam) c.OrNull()?.SetActive(false);
        if (cam.Length > 0) cam[0].OrNull()?.SetActive(true);
    }

    public void Switch()
    {
        if (cam.Length == 0) return;
        foreach (var c in cam) c.OrNull()?.SetActive(false);
        i = i + 1 < cam.Length ? i + 1 : 0;
        cam[i].OrNull()?.SetActive(true);
        Game.Log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
