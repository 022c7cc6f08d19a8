/*
 * Builds the moving parts of the scene from the track's geometry. BuildRider sends a glowing core
 * along the points that RiderPoints works out, and returns the trail so the panel's controller can
 * switch and recolour it. RiderPoints takes ramp position, length and height from ShowcaseTrack,
 * so the jump follows the ramp mesh when those constants change. BuildAmbient adds the lip sparks
 * and the motes, and must run before ShowcasePanel.Build, which finds the sparks by object name.
 */
using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Rendering.Meshes;
using static VavozIvav.Content.Showcase.ShowcaseParts;

namespace VavozIvav.Content.Showcase;

/// <summary>The moving light trail with its rider, the sparks at the ramp lip and the motes in the air.</summary>
internal static class ShowcaseEffects
{
    /// <summary>
    /// Used twice: as the follower's speed and as the launch speed of the arc in RiderPoints, so
    /// changing it also changes how far the rider flies.
    /// </summary>
    public const float RiderSpeed = 22f;
    private const float Lift = 0.45f;

    /// <summary>The glowing rider that runs the lane, jumps the ramp and leaves the trail.</summary>
    public static TrailRenderer BuildRider(Game game, ShowcaseLook look)
    {
        var rider = game.CreateObject("Trail Rider");
        var follower = rider.AddComponent<PathFollower>();
        follower.points = RiderPoints();
        follower.speed = RiderSpeed;
        follower.distance = 16f;
        follower.Place();

        // Position and rotation are null and so stay as created; only the scale is set, which
        // stretches the core along Z, its direction of travel.
        Mesh(game, "Core", Primitives.Sphere(0.22f, 16, 8), look.RiderHead, rider.Transform, null, null, new Vector3(1f, 0.8f, 1.6f));
        PointLight(game, "Glow", rider.Transform, new Vector3(0, 0.3f, 0), ShowcaseLook.Cyan, 5f, 9f);

        var trailObject = game.CreateObject("Trail", rider.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0, -0.05f, -0.25f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.time = 1.6f;
        trail.startWidth = 0.7f;
        trail.endWidth = 0.08f;
        trail.minVertexDistance = 0.35f;
        trail.intensity = 2.6f;
        // Cyan matches the entry the panel's list preselects. From (0, 0.898, 1) the head key
        // becomes (0.45, 1, 1), each sum capped at 1, and the tail key has alpha 0, so the ribbon
        // ends without a hard edge.
        trail.colorGradient = TrailGradient(ShowcaseLook.Cyan);

        var exhaust = game.CreateObject("Sparks", rider.Transform);
        // A half turn about Y points the emitter's local Z backwards, so the sparks stream behind
        // the rider.
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.emissionRate = 70f;
        ps.startColor = new Color(0.6f, 0.95f, 1f, 1f);
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 0.2f;
        ps.startSpeed = 2.5f;
        ps.startLifetime = 0.55f;
        ps.shapeAngle = 28f;
        ps.gravityModifier = 0.25f;
        ps.intensity = 2.4f;
        return trail;
    }

    /// <summary>The colour of a light trail: bright core at the head, cooling and fading to the tail.</summary>
    public static Gradient TrailGradient(Color c) => new(
        new GradientKey(0f, new Color(MathF.Min(1f, c.R + 0.45f), MathF.Min(1f, c.G + 0.45f), MathF.Min(1f, c.B + 0.45f), 1f)),
        new GradientKey(0.15f, c),
        new GradientKey(0.7f, new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.9f + 0.1f, 0.55f)),
        new GradientKey(1f, new Color(c.R * 0.3f, c.G * 0.3f, c.B * 0.6f, 0f)));

    /// <summary>The right-hand lane, up the ramp and through a ballistic jump from its lip.</summary>
    private static Vector3[] RiderPoints()
    {
        // Same control points and banking as the road, but 60 samples a segment against the road's
        // 10, so the corner at the lip and the arc after it stay sharp.
        var dense = TrackPath.Smooth(ShowcaseTrack.ControlPoints, samplesPerSegment: 60, bankDegrees: ShowcaseTrack.Banking);
        var lane = PathFollower.Along(dense, ShowcaseTrack.RampLane, Lift);
        var lipZ = ShowcaseTrack.RampStart + ShowcaseTrack.RampLength;
        var slope = ShowcaseTrack.RampHeight / ShowcaseTrack.RampLength;
        // Horizontal part of the speed on the slope: 2.2 / 9 is about 0.244, so 22 becomes about
        // 21.4.
        var along = RiderSpeed / MathF.Sqrt(1f + slope * slope);
        var travelled = 0f;
        // Negative means the lip has not been passed yet; afterwards it holds the ground distance
        // at the lip.
        var lipDistance = -1f;
        for (var i = 0; i < lane.Length; i++)
        {
            // Measured on X and Z only, because lane[i - 1] has already been raised by this loop
            // and its height would lengthen the run.
            if (i > 0) travelled += Vector2.Distance(new Vector2(lane[i - 1].X, lane[i - 1].Z), new Vector2(lane[i].X, lane[i].Z));
            var p = lane[i];
            var z = p.Z;
            var extra = 0f;
            // The X test limits the climb to samples within half a unit of the ramp's lane. At the
            // lip the climb gives 2.2, the same height the arc starts from, so there is no step
            // between the two.
            if (lipDistance < 0f && z >= ShowcaseTrack.RampStart && z <= lipZ && MathF.Abs(p.X - ShowcaseTrack.RampLane) < 0.5f)
                extra = (z - ShowcaseTrack.RampStart) * slope;
            else if (z > lipZ || lipDistance >= 0f)
            {
                // The first sample past the lip overshoots it, so the overshoot is taken off: at z
                // 15.3 with the lip at 15, d starts at 0.3. This relies on the lane running along
                // Z here.
                if (lipDistance < 0f) lipDistance = travelled - (z - lipZ);
                var d = travelled - lipDistance;
                var t = d / along;
                // Height of a projectile leaving the lip along the slope. At d = 10 it is about
                // 2.2 + 2.44 - 1.07 = 3.57; it reaches zero near d = 30, and Max then keeps the
                // rider on the road.
                extra = MathF.Max(0f, ShowcaseTrack.RampHeight + slope * d - 0.5f * 9.81f * t * t);
            }
            lane[i] = p + new Vector3(0, extra, 0);
        }
        return lane;
    }

    /// <summary>Sparks thrown up from the ramp lip in bursts, and slow motes drifting over the platform.</summary>
    public static void BuildAmbient(Game game, Vector3 platformCentre)
    {
        // ShowcasePanel.Build looks this object up by this exact name; under another name Launch
        // would find no sparks to emit.
        var lip = game.CreateObject("Lip Sparks");
        lip.Transform.Position = new Vector3(ShowcaseTrack.RampLane, ShowcaseTrack.RampHeight + 0.1f, ShowcaseTrack.RampStart + ShowcaseTrack.RampLength);
        // Minus 72 degrees about X tips local Z up steeply, still leaning forward along the track.
        lip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f * 0.8f);
        var sparks = lip.AddComponent<ParticleSystem>();
        sparks.emissionRate = 18f;
        sparks.duration = 1.1f;
        sparks.bursts = [new ParticleBurst(0f, 40)];
        sparks.startColor = new Color(1f, 0.55f, 0.95f, 1f);
        sparks.colorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1f, 1f, 1f, 1f)),
            new GradientKey(0.4f, new Color(1f, 0.6f, 1f, 0.9f)),
            new GradientKey(1f, new Color(0.6f, 0.2f, 1f, 0f)));
        sparks.startSize = 0.13f;
        sparks.endSizeMultiplier = 0.4f;
        sparks.startSpeed = 6f;
        sparks.randomness = 0.45f;
        sparks.startLifetime = 1.1f;
        sparks.shapeAngle = 38f;
        sparks.shapeRadius = 1.4f;
        sparks.gravityModifier = 0.9f;
        sparks.intensity = 2.6f;

        var motes = game.CreateObject("Motes");
        motes.Transform.Position = platformCentre + new Vector3(0, 1.5f, 0);
        var m = motes.AddComponent<ParticleSystem>();
        m.shape = ParticleShape.Sphere;
        m.shapeRadius = 9f;
        m.emissionRate = 14f;
        m.startLifetime = 5f;
        m.startSpeed = 0.25f;
        m.startSize = 0.07f;
        m.startColor = new Color(0.5f, 0.9f, 1f, 0.9f);
        // Alpha is 0 at both ends, so motes fade in and out instead of popping.
        m.colorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(1, 1, 1, 0)),
            new GradientKey(0.25f, new Color(1, 1, 1, 1)),
            new GradientKey(0.75f, new Color(1, 0.7f, 1, 0.8f)),
            new GradientKey(1f, new Color(1, 1, 1, 0)));
        m.intensity = 2f;
        // Start with the air already full, as if the scene had been running.
        m.Play();
        // 50 steps of 0.1 s make 5 s, one full mote lifetime, by which time births and deaths
        // balance at about 14 × 5 = 70 motes.
        for (var i = 0; i < 50; i++) m.Simulate(0.1f);
    }
}
