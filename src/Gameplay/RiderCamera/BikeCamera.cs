/*
 * Places the level's camera after each frame's updates and passes the bike's state to the
 * dashboard. LateUpdate looks up the target's bike script and body afresh, handles the keyboard
 * shortcuts and refreshes the dashboard. It then picks one of three placements: a look at the
 * rider after a crash, the view point chosen by Switch, or the damped chase. The on-screen control
 * methods write straight into the bike script found by that lookup and do nothing while there is
 * none.
 */
using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.RiderCamera;

/// <summary>
/// The chase camera of a level: follows the bike from behind with a damped yaw, widens its view
/// with speed, jumps to view points on the bike, drives the dashboard, and relays the on-screen
/// controls to the bike.
/// </summary>
public partial class BikeCamera : Behaviour
{
    [Serializable]
    public class BikeUIClass
    {
        public Image? tachometerNeedle;
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? GearText;
    }

    public static BikeCamera? instance;

    public Transform? target;
    public Transform? BikerMan;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public List<Transform> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    public int lineOfSightMask;
    public float yVelocity;
    public float xVelocity;
    /// <summary>
    /// 0 is the chase view; a value n from 1 up selects cameraSwitchView[n - 1].
    /// </summary>
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    /// <summary>
    /// Seconds until RestBike may act again, counted down in LateUpdate.
    /// </summary>
    public float restTime;
    public Rigidbody? myRigidbody;
    public BikeControl? bikeScript;
    public int PLValue;

    private Camera? _camera;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (target is null) return;
        bikeScript = target.GetComponent<BikeControl>();
        myRigidbody = target.GetComponent<Rigidbody>();
        if (bikeScript is not null)
        {
            // LateUpdate looks up the script and the body again each frame but not these two, so a
            // target assigned later does not bring its own view points or rider with it.
            cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
            BikerMan = bikeScript.bikeSetting.bikerMan;
        }
    }

    protected override void LateUpdate()
    {
        if (target.OrNull() is not { } followed) return;
        bikeScript = followed.GetComponent<BikeControl>();
        myRigidbody = followed.GetComponent<Rigidbody>();
        if (bikeScript is null) return;

        var input = Game.Input;
        var dt = Game.Time.DeltaTime;
        if (input.GetKeyDown(Key.G)) RestBike();
        if (input.GetKeyDown(Key.R)) Game.Scenes.LoadScene(Game.Scenes.ActiveScene.BuildIndex);
        if (input.GetKeyDown(Key.E)) PoliceLightSwitch();
        restTime = Mathx.MoveTowards(restTime, 0f, dt);
        ShowBikeUI();

        _camera ??= GetComponent<Camera>();
        // Gives 60 degrees at rest, 75 at speed 150, and stays at 90 from speed 300 up.
        if (_camera is not null) _camera.fieldOfView = Mathx.Clamp(bikeScript.speed / 10f + 60f, 60f, 90f);

        if (input.GetKeyDown(Key.C)) CameraSwitch();

        // A crash takes precedence over a chosen view point. The camera keeps its position and
        // only turns towards the rider.
        if (bikeScript.crash)
        {
            if (BikerMan.OrNull() is { } rider) Transform.LookAt(rider.Position);
            return;
        }
        // An index past the list, or a view point that is gone, falls through to the chase.
        // Position snaps to the view point while rotation eases towards it.
        if (Switch >= 1 && Switch - 1 < cameraSwitchView.Count && cameraSwitchView[Switch - 1].OrNull() is { } view)
        {
            Transform.Position = view.Position;
            Transform.Rotation = Rot.Slerp(Transform.Rotation, view.Rotation, dt * 5f);
            return;
        }
        // Only yaw is damped; yVelocity carries the spring's speed from one frame to the next, so
        // it must not be reset in between.
        var yaw = Mathx.SmoothDampAngle(Transform.EulerAngles.Y, followed.EulerAngles.Y, ref yVelocity, smooth, float.PositiveInfinity, dt);
        Transform.Rotation = Rot.Euler(Angle, yaw, 0f);
        // Forward already reflects the rotation set just above, so the raised point over the bike
        // lies exactly distance units ahead. Setting the position first would use the previous
        // frame's heading.
        Transform.Position = followed.Position + new Vector3(0f, height, 0f) - Transform.Forward * distance;
    }

    /// <summary>Speed, gear letter and colour, tachometer needle and boost meter.</summary>
    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike is null) return;
        gearst = bike.currentGear;
        if (BikeUI.speedText is { } speedText) speedText.Value = SpeedLabel((int)bike.speed);

        if (BikeUI.GearText is { } gearText)
        {
            if (bike.bikeSetting.automaticGear)
            {
                // With automatic gears, speed decides neutral: second gear at speed 0.5 shows a
                // white N, and above 1 it shows a green 2.
                if (gearst >= 1 && bike.speed > 1f) SetGear(gearText, Color.Green, gearst);
                else if (bike.speed > 1f) SetGear(gearText, Color.Red, "R");
                else SetGear(gearText, Color.White, "N");
            }
            else if (bike.NeutralGear) SetGear(gearText, Color.White, "N");
            else if (gearst >= 1) SetGear(gearText, Color.Green, gearst);
            else SetGear(gearText, Color.Red, "R");
        }

        // 0 rpm gives -175, 3500 rpm gives 0, and from 5300 rpm the angle stays at 90.
        thisAngle = Mathx.Clamp(bike.motorRPM / 20f - 175f, -180f, 90f);
        if (BikeUI.tachometerNeedle is { } needle) needle.Transform.LocalRotation = Rot.Euler(0f, 0f, -thisAngle);
        if (BikeUI.barShiftGUI is { } bar) bar.Transform.LocalScale = new Vector3(bike.powerShift / 100f, 1f, 1f);
    }

    private static readonly string[] GearNumbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // Every speed a bike can show, made once: past 300 the runtime makes a new string per call, and the
    // speedometer would otherwise allocate on each frame of fast riding.
    private static readonly string[] SpeedLabels = Enumerable.Range(0, 1000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// The unsigned cast turns a negative speed into a huge number, so one comparison guards both
    /// ends: -3 is formatted instead of indexing the table.
    /// </summary>
    private static string SpeedLabel(int speed) =>
        (uint)speed < (uint)SpeedLabels.Length ? SpeedLabels[speed] : speed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// ShowBikeUI passes gears from 1 up, so only the upper end is checked; gear 12 would be
    /// formatted.
    /// </summary>
    private static void SetGear(Text text, Color color, int gear) =>
        SetGear(text, color, gear < GearNumbers.Length ? GearNumbers[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void SetGear(Text text, Color color, string label)
    {
        text.Color = color;
        text.Value = label;
    }

    public void CameraSwitch()
    {
        // The count runs one past the last index because 0 is the chase view: two view points give
        // 0, 1, 2, 0, and an empty list stays at 0.
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    /// <summary>Developer reset: throws the bike up and sets it upright facing the camera's way.</summary>
    public void RestBike()
    {
        // MoveTowards lands exactly on 0, so the exact comparison works as the end of the
        // two-second pause.
        if (restTime != 0f || myRigidbody is null) return;
        myRigidbody.AddForce(new Vector3(0f, 500000f, 0f));
        myRigidbody.MoveRotation(Rot.Euler(0f, Transform.EulerAngles.Y, 0f));
        restTime = 2f;
    }

    public void PoliceLightSwitch()
    {
        // Returning before the flip leaves PLValue unchanged when the target has no lights.
        if (target.OrNull()?.GetComponent<PoliceLights>() is not { } lights) return;
        PLValue = PLValue == 0 ? 1 : 0;
        lights.activeLight = PLValue == 1;
    }

    public float AdjustLineOfSight(Transform from, Vector3 direction) => distance;

    // --- Operations the on-screen controls call --------------------------------------------

    public void BikeAccelForward(float amount)
    {
        if (bikeScript is not null) bikeScript.accelFwd = amount;
    }

    public void BikeAccelBack(float amount)
    {
        if (bikeScript is not null) bikeScript.accelBack = amount;
    }

    public void BikeSteer(float amount)
    {
        if (bikeScript is not null) bikeScript.steerAmount = amount;
    }

    public void BikeHandBrake(bool HBrakeing)
    {
        if (bikeScript is not null) bikeScript.brake = HBrakeing;
    }

    public void BikeShift(bool Shifting)
    {
        if (bikeScript is not null) bikeScript.shift = Shifting;
    }
}
