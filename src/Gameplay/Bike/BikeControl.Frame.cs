using System.Numerics;
using VavozIvav.Platform.Core;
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
            var (worldRoll, r) = RollAngles();
            // The frame gravity turns (into or out of a wall ride) the bike stands square to the new
            // pull, its roll a hair either side of 90°: it lands on its wheels, never on its back.
            var gravity = Game.Physics.Gravity;
            var gravityTurned = _holdGravity is { } held && held != gravity;
            _holdGravity = gravity;
            flipRotate = !gravityTurned && worldRoll > 90f && worldRoll < 270f ? 180f : 0f;
            Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
            if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
            else Wheelie = Mathx.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

            deltaRotation1 = Rot.Euler(-Wheelie, 0f, flipRotate - r + MotorRotation);
            deltaRotation2 = Rot.Euler(0f, 0f, flipRotate - r);
            if (myRigidbody is { } rb) rb.MoveRotation(rb.rotation * deltaRotation2);
            if (s.MainBody is { } body) body.LocalRotation = deltaRotation1;
        }

        var connect = bikeWheels.wheels;
        if (connect.KaloWheelBack is { } kalo && connect.wheelBack is { } back)
            kalo.LocalRotation = back.LocalRotation;
    }

    /// <summary>Gravity as the upright hold last saw it, to tell the frame it turns.</summary>
    [NotCopied] private Vector3? _holdGravity;

    /// <summary>
    /// The roll the upright hold removes, world and local, as Euler z (0…360). Under ordinary gravity
    /// these are the transform's own angles. On a wall ride gravity pulls sideways, and "upright"
    /// means standing against that pull: the roll is then read in a frame whose up opposes gravity,
    /// so the hold keeps the wheels square to the wall instead of wrenching the bike back to world up.
    /// </summary>
    private (float World, float Local) RollAngles()
    {
        var g = Game.Physics.Gravity;
        if (g.X == 0f && g.Z == 0f && g.Y <= 0f) return (Transform.EulerAngles.Z, Transform.LocalEulerAngles.Z);
        var frame = Rot.FromToRotation(Vector3.UnitY, -g);
        var roll = Rot.ToEuler(Rot.Inverse(frame) * Transform.Rotation).Z;
        return (roll, roll);
    }
}
