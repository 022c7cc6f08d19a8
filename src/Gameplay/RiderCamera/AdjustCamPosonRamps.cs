using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>
/// While enabled, overrides the chase camera's framing (distance, height, pitch) so a big jump is
/// seen whole. When disabled it gives the chase camera back the framing it had before.
/// </summary>
public class AdjustCamPosonRamps : Behaviour
{
    public float changeDist;
    public float changeHeight;
    public float changeAngle;

    /// <summary>The object carrying the chase camera.</summary>
    public GameObject? mainCam;

    public BikeCamera? bikeCam;

    private float distance;
    private float height;
    private float angle;

    /// <summary>Not used.</summary>
    public bool isAngleChanged;

    [NotCopied] private bool _held;

    // Without a camera object of its own it frames the level's chase camera.
    protected override void Start() => bikeCam = mainCam.OrNull()?.GetComponent<BikeCamera>() ?? bikeCam ?? BikeCamera.instance.OrNull();

    protected override void OnEnable() => _held = false;

    protected override void Update()
    {
        bikeCam ??= mainCam.OrNull()?.GetComponent<BikeCamera>() ?? BikeCamera.instance.OrNull();
        if (bikeCam.OrNull() is not { } cam) return;
        if (!_held)
        {
            distance = cam.distance;
            height = cam.height;
            angle = cam.Angle;
            _held = true;
        }
        cam.Angle = changeAngle;
        cam.distance = changeDist;
        cam.height = changeHeight;
    }

    protected override void OnDisable()
    {
        if (!_held || bikeCam.OrNull() is not { } cam) return;
        cam.distance = distance;
        cam.height = height;
        cam.Angle = angle;
        _held = false;
    }
}
