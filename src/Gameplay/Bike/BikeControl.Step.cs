/*
 * Runs the bike's physics step. FixedUpdate reads input, lets the automatic gearbox react, then
 * has StepWheel handle each wheel's brakes, grip, boost and ground contact while collecting the
 * driven wheel's revs. Only after that loop does it work out motorRPM and the torque, because
 * StepBoost sets curTorque inside it. The steps share their state through fields such as accel,
 * slip, speed and wantedRPM, so their order matters. Engine sounds come last, from the new Pitch.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Bike;

public partial class BikeControl
{
    private static readonly Vector3 AirborneCentre = new(0f, 0.2f, 0f);
    private const float AirbornePush = 10000f;

    /// <summary>The push towards the ground while both wheels are off it: along gravity, so a wall ride pushes towards the wall.</summary>
    private Vector3 AirborneForce()
    {
        var g = Game.Physics.Gravity;
        // Near-zero gravity has no direction to normalize, so the push falls back to world down.
        return g.LengthSquared() > 1e-6f ? Vector3.Normalize(g) * AirbornePush : new Vector3(0f, -AirbornePush, 0f);
    }

    /// <summary>Every physics step: input, gearbox, engine model, brakes, boost, wheel torques, sounds.</summary>
    protected override void FixedUpdate()
    {
        var rb = myRigidbody;
        if (rb is null) return;
        var s = bikeSetting;
        var dt = Game.Time.FixedDeltaTime;

        // The limits and thresholds compared with speed are in this scaled unit: a velocity of 10
        // gives 27.
        speed = rb.velocity.Length() * 2.7f;

        if (crash)
        {
            rb.constraints = RigidbodyConstraints.None;
            rb.centerOfMass = Vector3.Zero;
        }
        else
        {
            rb.constraints = RigidbodyConstraints.FreezeRotationZ;
            // Set again in each step because StepGroundContact raises the centre of mass while the
            // bike is airborne.
            rb.centerOfMass = s.shiftCentre;
        }

        // Brake lights and gearbox must see the raw accel, before the reverse handling below flips
        // its sign; otherwise holding back in gear 0 would look like throttle and shift up.
        ReadInput();
        UpdateBrakeLights();
        if (s.automaticGear) AutomaticGearbox();

        // Backward latches near standstill and holds while gear 0 stays in. The flip then makes
        // the back key count as throttle in reverse, so StepWheel releases the brakes, and makes
        // the forward key brake. With gears[0] at -10 it applies below speed 100.
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        if (currentGear == 0 && Backward && speed < -10f * s.gears[0]) accel = -accel;

        // Closes a tenth of the gap to 5500 * accel per step: full throttle from rest gives 550,
        // then 1045. Braking in StepWheel resets it to 0.
        wantedRPM = 5500f * accel * 0.1f + wantedRPM * 0.9f;

        var rpmSum = 0f;
        var rpmCount = 0;
        for (var i = 0; i < wheels.Length; i++)
            StepWheel(i, dt, ref rpmSum, ref rpmCount);

        // With one sample or none the sum is used as it is, which avoids dividing by zero.
        var a = rpmCount > 1 ? rpmSum / rpmCount : rpmSum;
        // Follows wheel revs times gear ratio slowly: a wheel at 200 rpm in a gear of 9 aims for
        // 1800, and from 0 the first step gives 90.
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(a * s.gears[currentGear]);
        // Dropping back to 5200 makes the revs bounce at the top instead of sticking there.
        if (motorRPM > 5500f) motorRPM = 5200f;

        var index = (int)(motorRPM / efficiencyTableStep);
        // At the default step of 250, 2000 rpm picks entry 8, while exactly 5500 gives 22, one
        // past the last entry, and is clamped to 21.
        index = System.Math.Clamp(index, 0, efficiencyTable.Length - 1);
        var torque = curTorque * s.gears[currentGear] * efficiencyTable[index];

        foreach (var w in wheels)
        {
            var col = w.collider;
            if (col is null) continue;
            if (w.drive)
            {
                // Throttle works as a target wheel speed: once the wheel turns faster than
                // wantedRPM, the drive is cut.
                if (MathF.Abs(col.rpm) > MathF.Abs(wantedRPM)) col.motorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) col.motorTorque = 0f;
                else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                    col.motorTorque = 0.9f * col.motorTorque + torque;
                else
                {
                    col.motorTorque = 0f;
                    // Holds the bike at its speed limit; StepWheel writes brakeTorque afresh in
                    // the next step when the brake is off.
                    col.brakeTorque = 2000f;
                }
            }
            // Steering narrows with speed: at full lock with both angles at 30, speed 60 divides
            // by 2 and leaves 15 degrees. The rear wheel's maxSteer is 0, so it stays straight.
            col.steerAngle = steer * w.maxSteer / Mathx.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        }

        // By default 700 rpm gives 1.2 and 4000 rpm gives 2.2. The floor of 1 is reached at about
        // 40 rpm, and UpdateEngineSound tests for exactly that value.
        Pitch = Mathx.Clamp(1.2f + (motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM), 1f, 10f);
        // Counts physics steps, not seconds: a value of 1 lasts about ten steps. MoveTowards ends
        // on 0 exactly, which the sound code compares against.
        shiftTime = Mathx.MoveTowards(shiftTime, 0f, 0.1f);
        UpdateEngineSound();
    }

    private void ReadInput()
    {
        if (!activeControl)
        {
            accel = 0f;
            steer = 0f;
            shift = false;
            brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            // Forward wins when both touch values are set. This branch leaves brake and shift as
            // they are.
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Mathx.MoveTowards(steer, steerAmount, 0.07f);
            return;
        }
        // Cleared before the crash check, so a crashed bike gets no throttle, brake or boost from
        // the keys.
        accel = 0f;
        shift = false;
        brake = false;
        if (crash)
        {
            steer = 0f;
            return;
        }
        var input = Game.Input;
        steer = Mathx.MoveTowards(steer, input.GetAxis("Horizontal"), 0.1f);
        accel = input.GetAxis("Vertical");
        brake = input.GetButton("Jump");
        shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
    }

    private void UpdateBrakeLights()
    {
        // Uses the raw accel, so the lights also burn while the back key drives the bike in
        // reverse.
        var on = accel < 0f || speed < 1f;
        foreach (var light in bikeLights.brakeLights)
        {
            if (light is null) continue;
            light.intensity = Mathx.Lerp(light.intensity, on ? 8f : 0f, 0.1f);
        }
    }

    private void AutomaticGearbox()
    {
        var s = bikeSetting;
        // The gear 0 and gear 1 cases come first, so changing between forward and reverse depends
        // on the rider's input and a low speed, not on revs. The downshift on low revs starts at
        // gear 2 and so cannot drop the bike into reverse. ShiftUp and ShiftDown may still refuse
        // while shiftDelay runs.
        if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < s.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }

    private void StepWheel(int i, float dt, ref float rpmSum, ref int rpmCount)
    {
        var w = wheels[i];
        var col = w.collider;
        if (col is null) return;
        var s = bikeSetting;
        var front = i == 0;

        // Engine sample from the driven wheel.
        if (w.drive)
        {
            // In neutral, or held on the brake in a low gear, the revs follow the throttle because
            // the wheel's own speed says nothing about the engine.
            if (NeutralGear) rpmSum += 2f * s.idleRPM * accel;
            else if (brake && currentGear <= 1) rpmSum += accel * s.idleRPM;
            else rpmSum += col.rpm;
            rpmCount++;
        }

        // A crashed bike tumbles on its wheel models.
        var modelCollider = w.wheel?.GameObject.GetComponent<Collider>();
        col.Enabled = !crash;
        if (modelCollider is not null) modelCollider.Enabled = crash;

        // Brake and grip.
        if (!brake && accel >= 0f)
        {
            // Rolling without throttle brakes gently, with throttle not at all. The hand-brake
            // without back input changes nothing on the front wheel, which keeps its last
            // brakeTorque; the rear wheel locks in the branch below.
            col.brakeTorque = accel == 0f ? 3000f : 0f;
            slip = Mathx.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (!(front && brake && accel >= 0f))
        {
            // Hand-brake with throttle slowly loosens the rear for a slide; otherwise grip
            // returns, ten times slower while moving than at standstill.
            if (!front && brake && accel > 0f) slip = Mathx.Lerp(slip, s.slipBrake, accel * 0.01f);
            else slip = Mathx.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            col.brakeTorque = s.brakePower;
            // Puts the model back to the angle stored when the wheels last rolled freely, so a
            // locked wheel does not appear to spin.
            w.rotation = w_rotate;
        }

        if (!front)
        {
            var fwd = col.forwardFriction;
            // slip starts at 0, but for the rear wheel one of the branches above has already moved
            // it towards 1 or slipBrake, so this does not divide by zero.
            fwd.stiffness = s.stiffness / slip;
            col.forwardFriction = fwd;
            var side = col.sidewaysFriction;
            side.stiffness = s.stiffness / slip;
            col.sidewaysFriction = side;
        }

        // Runs once for each wheel that has a collider, so with two wheels the boost's drain,
        // recharge and fades advance twice per physics step.
        StepBoost(dt);

        // Turns rpm into degrees: 60 rpm over 0.02 s adds 7.2, wrapped at 360.
        w.rotation = Mathx.Repeat(w.rotation + dt * col.rpm * 360f / 60f, 360f);
        if (w.wheel is { } model) model.LocalRotation = Rot.Euler(w.rotation, 0f, 0f);

        StepGroundContact(i, w, col, dt);
    }

    private void StepBoost(float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro.OrNull();
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            // An empty charge clears shifmotor, which ends the boost on the next call; it stays
            // locked until the charge has risen above 20, so holding the key cannot flicker it.
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro is not null)
            {
                nitro.Volume = Mathx.Lerp(nitro.Volume, 1f, dt * 10f);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            SetBoostEmission(powerShift > 0f ? 50f : 0f, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro is not null)
            {
                nitro.Volume = Mathx.MoveTowards(nitro.Volume, 0f, dt * 2f);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            powerShift = Mathx.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = s.bikePower;
            SetBoostEmission(0f, dt);
        }
    }

    private void SetBoostEmission(float target, float dt)
    {
        LerpEmission(bikeParticles.shiftParticle1, target, dt);
        LerpEmission(bikeParticles.shiftParticle2, target, dt);
    }

    private static void LerpEmission(Platform.Rendering.ParticleSystem? ps, float target, float dt)
    {
        if (ps.OrNull() is { } p) p.emissionRate = Mathx.Lerp(p.emissionRate, target, dt * 10f);
    }

    private void StepGroundContact(int i, WheelComponent w, WheelCollider col, float dt)
    {
        var s = bikeSetting;
        var rb = myRigidbody!;
        var ws = bikeWheels.setting;
        var hasHit = col.GetGroundHit(out var hit);
        // During a wheelie the front wheel counts as airborne even if its collider still touches.
        var isGrounded = hasHit && (i == 1 || Wheelie == 0f);
        var axle = w.axle;
        var p = axle?.LocalPosition ?? Vector3.Zero;
        float newY;
        var skid = col.GameObject.GetComponent<VavozIvav.Platform.Rendering.TrailRenderer>();

        if (!isGrounded)
        {
            // Both wheels write this field, so the one handled last, normally the rear, decides
            // it.
            grounded = false;
            if (skid is not null) skid.emitting = false;
            if (Particle[i].OrNull()?.GetComponent<VavozIvav.Platform.Rendering.ParticleSystem>() is { } ps) ps.emissionEnabled = false;
            newY = w.startPos.Y - ws.Distance;
            if (!AnyWheelOnGround())
            {
                rb.centerOfMass = AirborneCentre;
                rb.angularDrag = 1f;
                // Reached by each airborne wheel in turn, so two colliders off the ground push
                // twice per step.
                rb.AddForce(AirborneForce());
            }
        }
        else
        {
            if (bikeParticles.brakeParticlePrefab is not null && w.wheel is not null)
                StepSurfaceEffects(i, w, hit, dt);
            var d = Vector3.Dot((w.wheel?.Position ?? col.Transform.Position) - hit.point, Transform.Up);
            var r = col.radius;
            // d - r is the gap between tyre and ground along the bike's up: a wheel centre 0.35
            // away with radius 0.3 lowers the axle by 0.05, within the suspension travel.
            newY = Mathx.Clamp(p.Y - (d - r), w.startPos.Y - ws.Distance, w.startPos.Y + ws.Distance);
            rb.angularDrag = crash ? 0f : 10f;
            grounded = true;
            if (skid is not null) skid.emitting = true;
        }
        if (axle is not null) axle.LocalPosition = new Vector3(p.X, newY, p.Z);
    }

    private bool AnyWheelOnGround()
    {
        foreach (var w in wheels)
            if (w.collider is { } c && c.isGrounded) return true;
        return false;
    }

    private void StepSurfaceEffects(int i, WheelComponent w, WheelHit hit, float dt)
    {
        var s = bikeSetting;
        var effect = Particle[i].OrNull();
        // Built on the first ground contact and kept in Particle[i], so each wheel reuses one
        // object.
        if (effect is null)
        {
            effect = Game.Instantiate(bikeParticles.brakeParticlePrefab!, w.wheel!.Position, Quaternion.Identity);
            effect.Name = "WheelParticle";
            effect.Transform.SetParent(Transform, worldPositionStays: true);
            var source = effect.AddComponent<Platform.Audio.AudioSource>();
            source.Loop = true;
            Particle[i] = effect;
        }
        var ps = effect.GetComponent<Platform.Rendering.ParticleSystem>();
        var audio = effect.GetComponent<Platform.Audio.AudioSource>();
        var sideSlip = MathF.Abs(hit.sidewaysSlip);
        var dust = false;
        var surface = hit.collider?.GameObject;
        foreach (var entry in s.hitGround)
        {
            // Every entry with a matching tag is applied, so the last one wins; an unlisted
            // surface leaves dust false.
            if (surface is null || !surface.CompareTag(entry.tag)) continue;
            dust = entry.grounded;
            if (audio is not null)
            {
                // The brake clip cuts in at once, while the ground clip waits until the current
                // sound has stopped.
                if ((brake || sideSlip > 0.5f) && speed > 1f) audio.Clip = entry.brakeSound;
                else if (audio.Clip != entry.groundSound && !audio.IsPlaying) audio.Clip = entry.groundSound;
            }
            if (ps is not null) ps.startColor = entry.brakeColor;
        }

        if (dust && speed > 5f && !brake)
        {
            if (ps is not null) ps.emissionEnabled = true;
            if (audio is not null)
            {
                audio.Volume = 0.5f;
                if (!audio.IsPlaying) audio.Play();
            }
        }
        else if ((brake || sideSlip > 0.6f) && speed > 1f)
        {
            // The rear wheel shows every skid, the front only while accel is negative.
            if (accel < 0f || i == 1)
            {
                if (audio is not null && !audio.IsPlaying) audio.Play();
                if (ps is not null) ps.emissionEnabled = true;
                if (audio is not null) audio.Volume = Mathx.Clamp01(speed / 60f);
            }
        }
        else
        {
            if (ps is not null) ps.emissionEnabled = false;
            if (audio is not null) audio.Volume = Mathx.Lerp(audio.Volume, 0f, dt * 10f);
        }
    }

    private void UpdateEngineSound()
    {
        var idle = bikeSounds.IdleEngine.OrNull();
        var low = bikeSounds.LowEngine.OrNull();
        var high = bikeSounds.HighEngine.OrNull();
        // At the lowest pitch or in gear 0, which includes neutral, the idle sound leads and the
        // high one fades out.
        if (Pitch == 1f || currentGear == 0)
        {
            if (idle is not null) idle.Volume = Mathx.Lerp(idle.Volume, 1f, 0.1f);
            if (low is not null) low.Volume = Mathx.Lerp(low.Volume, 0.5f, 0.1f);
            if (high is not null) high.Volume = Mathx.Lerp(high.Volume, 0f, 0.1f);
            return;
        }
        if (idle is not null) idle.Volume = Mathx.Lerp(idle.Volume, 1.8f - Pitch, 0.1f);
        // The high sound takes over while pitch climbs or throttle is held, but only once a gear
        // change has run out its shiftTime.
        var rising = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        if (low is not null) low.Volume = Mathx.Lerp(low.Volume, rising ? 0f : 1f, 0.2f);
        if (high is not null) high.Volume = Mathx.Lerp(high.Volume, rising ? 1f : 0f, 0.2f);
        if (high is not null) high.Pitch = Pitch;
        if (low is not null) low.Pitch = Pitch;
        PitchDelay = Pitch;
    }
}
