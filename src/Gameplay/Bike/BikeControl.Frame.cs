using System.Numerics;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Bike;

public partial class BikeControl
{
    /// <summary>Every frame: manual gear keys, handlebar, lean, wheelie and the upright hold.</summary>
    protected override void Update()
    {
        var dt = Game.Time.DeltaTime;
        var s = bikeSetting;
        if (activeControl && !s.automaticGear)
        {
            if (Game.Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Game.Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        steer2 = Mathx.LerpAngle(steer2, -steer * s.maxSteerAngle, dt * 10f);
        MotorRotation = Mathx.LerpAngle(MotorRotation, steer2 * s.maxTurn * Mathx.Clamp01(speed / 100f), dt * 5f);

        if (s.bikeSteer is { } handlebar)
        {
            var steerAngle = wheels[0]?.collider?.steerAngle ?? 0f;
            handlebar.LocalRotation = SteerRotation * Rot.AngleAxis(steerAngle, Vector3.UnitY);
        }

        if (crash)
        {
            if (s.MainBody is { } body) body.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
        }
        else
        {
            var worldRoll = Transform.EulerAngles.Z;
            flipRotate = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;
            Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
            if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
            else Wheelie = Mathx.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

            var r = Transform.LocalEulerAngles.Z;
            deltaRotation1 = Rot.Euler(-Wheelie, 0f, flipRotate - r + MotorRotation);
            deltaRotation2 = Rot.Euler(0f, 0f, flipRotate - r);
            if (myRigidbody is { } rb) rb.MoveRotation(rb.rotation * deltaRotation2);
            if (s.MainBody is { } body) body.LocalRotation = deltaRotation1;
        }

        var connect = bikeWheels.wheels;
        if (connect.KaloWheelBack is { } kalo && connect.wheelBack is { } back)
            kalo.LocalRotation = back.LocalRotation;
    }
}
