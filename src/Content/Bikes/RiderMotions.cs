using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Animation;
using static VavozIvav.Content.Bikes.BikeGeometry;

namespace VavozIvav.Content.Bikes;

/// <summary>
/// The rider's state machine on "speed", "right" and "grounded": riding upright, tucked at speed,
/// both leaning into the bend with "right"; standing on the pegs in the air; looking over the
/// shoulder when reversing. The poses set hips, spine and head; the limbs follow by IK.
/// </summary>
public static class RiderMotions
{
    public const string Ride = "Ride", Tuck = "Tuck", Air = "Air", LookBack = "LookBack";

    /// <summary>From this speed the rider tucks in, and sits up again below <see cref="SitUpSpeed"/>.</summary>
    public const float TuckSpeed = 85f, SitUpSpeed = 75f;

    /// <summary>A held pose: the hips' offset from the seat (design units) and the turns of hips, spine and head (degrees).</summary>
    public readonly record struct Pose(Vector3 Hips, float HipsPitch, float HipsRoll, float SpinePitch, float SpineYaw, float SpineRoll, float HeadPitch, float HeadYaw, float HeadRoll)
    {
        /// <summary>This pose leaning into a bend: <paramref name="side"/> +1 right, −1 left.</summary>
        public Pose Leaning(float side, float amount) => this with
        {
            Hips = Hips + new Vector3(0.035f * side * amount, -0.01f * amount, 0f),
            // Shoulders turn with the bars, so the outside hand keeps its reach.
            SpineYaw = SpineYaw + 9f * side * amount,
            HipsRoll = HipsRoll - 10f * side * amount,
            SpineRoll = SpineRoll - 9f * side * amount,
            HeadRoll = HeadRoll + 12f * side * amount,
            HeadYaw = HeadYaw + 10f * side * amount,
        };
    }

    private static readonly float Lean = RiderFigure.SpinePitch;

    public static readonly Pose Seated = new(Vector3.Zero, 0f, 0f, Lean, 0f, 0f, -Lean + 8f, 0f, 0f);
    public static readonly Pose Tucked = new(new Vector3(0f, -0.03f, -0.03f), 4f, 0f, Lean + 12f, 0f, 0f, -Lean - 4f, 0f, 0f);
    public static readonly Pose Standing = new(new Vector3(0f, 0.15f, 0.15f), -4f, 0f, Lean - 2f, 0f, 0f, -Lean + 14f, 0f, 0f);
    public static readonly Pose Looking = new(new Vector3(0.03f, 0.02f, 0.02f), 0f, -4f, Lean - 2f, 16f, -4f, -Lean + 16f, 80f, 0f);

    private static AnimatorController? s_controller;

    /// <summary>The controller every rider shares.</summary>
    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Rider");
        c.AddParameter(BikeAnimation.SpeedParameter, AnimatorParameterType.Float);
        c.AddParameter(BikeAnimation.RightParameter, AnimatorParameterType.Float);
        c.AddParameter(BikeAnimation.GroundedParameter, AnimatorParameterType.Bool, 1f);

        c.AddState(Ride).BlendTree = Leaning("Ride", Seated);
        c.AddState(Tuck).BlendTree = Leaning("Tuck", Tucked);
        c.AddState(Air, Clip("Stand", Standing));
        c.AddState(LookBack, Clip("Look back", Looking));
        c.DefaultState = Ride;

        const string speed = BikeAnimation.SpeedParameter, grounded = BikeAnimation.GroundedParameter;
        c.AddAnyStateTransition(Air).WhenFalse(grounded).Fade(0.25f);
        c.AddAnyStateTransition(LookBack).WhenTrue(grounded).When(speed, ConditionMode.Less, -1f).Fade(0.35f);
        c.AddAnyStateTransition(Tuck).WhenTrue(grounded).When(speed, ConditionMode.Greater, TuckSpeed).Fade(0.5f);
        c.AddAnyStateTransition(Ride).WhenTrue(grounded).When(speed, ConditionMode.Greater, -0.5f).When(speed, ConditionMode.Less, SitUpSpeed).Fade(0.35f);
        // Landing at speed goes straight back to the tuck; landing slower, to the seat.
        c.FindState(Air)!.AddTransition(Tuck).WhenTrue(grounded).When(speed, ConditionMode.Greater, SitUpSpeed).Fade(0.3f);
        c.FindState(LookBack)!.AddTransition(Ride).When(speed, ConditionMode.Greater, -0.5f).Fade(0.35f);
        return c;
    }

    private static BlendTree1D Leaning(string name, Pose pose) => new BlendTree1D(BikeAnimation.RightParameter)
        .Add(-1f, Clip(name + " left", pose.Leaning(-1f, 1f)))
        .Add(0f, Clip(name, pose))
        .Add(1f, Clip(name + " right", pose.Leaning(1f, 1f)));

    /// <summary>A one-key clip holding <paramref name="pose"/>.</summary>
    public static AnimationClip Clip(string name, Pose pose)
    {
        var clip = new AnimationClip(name) { Loop = true };
        var hips = pose.Hips * Scale;
        Hold(clip, "Hips", ClipProperty.LocalPositionX, hips.X);
        Hold(clip, "Hips", ClipProperty.LocalPositionY, hips.Y);
        Hold(clip, "Hips", ClipProperty.LocalPositionZ, hips.Z);
        Hold(clip, "Hips", ClipProperty.LocalEulerX, pose.HipsPitch);
        Hold(clip, "Hips", ClipProperty.LocalEulerY, 0f);
        Hold(clip, "Hips", ClipProperty.LocalEulerZ, pose.HipsRoll);
        Hold(clip, "Hips/Spine", ClipProperty.LocalEulerX, pose.SpinePitch);
        Hold(clip, "Hips/Spine", ClipProperty.LocalEulerY, pose.SpineYaw);
        Hold(clip, "Hips/Spine", ClipProperty.LocalEulerZ, pose.SpineRoll);
        Hold(clip, "Hips/Spine/Head", ClipProperty.LocalEulerX, pose.HeadPitch);
        Hold(clip, "Hips/Spine/Head", ClipProperty.LocalEulerY, pose.HeadYaw);
        Hold(clip, "Hips/Spine/Head", ClipProperty.LocalEulerZ, pose.HeadRoll);
        return clip;
    }

    private static void Hold(AnimationClip clip, string path, ClipProperty property, float value) =>
        clip.Add(path, property, AnimationCurve.Constant(0f, value, 1f, value));
}
