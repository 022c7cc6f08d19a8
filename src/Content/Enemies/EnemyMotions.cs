/*
 * Builds one animator controller for robots and one for horses, each on first use and then shared
 * by all enemies of its kind. A builder declares the parameters, fills the clips through Swing,
 * Hold and direct curves, and then adds states before the transitions that look them up. Curve
 * paths are plain strings that must match the pivot names EnemyPrefabs gives the limbs.
 * DetectPlayer and AIHealthSystem own the parameter names that drive the transitions.
 */
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Platform.Animation;

namespace VavozIvav.Content.Enemies;

/// <summary>
/// The robots' and horses' state machines on "Shoot" (bool) and "Dead" (trigger): walking or
/// galloping, then shooting (the robot stands, arm raised; the horse gallops on while its rider
/// aims), and a death fall from any state. The clips drive the limb pivots the prefabs name.
/// </summary>
public static class EnemyMotions
{
    /// <summary>
    /// These name the states only. The transitions test DetectPlayer.ShootParameter and
    /// AIHealthSystem.DeadTrigger, so renaming a state here leaves the parameters alone.
    /// </summary>
    public const string Walk = "Walk", Gallop = "Gallop", Shoot = "Shoot", Dead = "Dead";

    private static AnimatorController? s_robot, s_horse;

    public static AnimatorController Robot => s_robot ??= BuildRobot();

    public static AnimatorController Horse => s_horse ??= BuildHorse();

    private static AnimatorController BuildRobot()
    {
        var c = Parameters(new AnimatorController("Robot"));
        var walk = new AnimationClip("Robot walk") { Loop = true };
        // The legs swing half a period apart, and each arm shares the phase of the opposite leg,
        // as in a human walk.
        Swing(walk, "Body/LegL", 1.1f, 24f, 0f);
        Swing(walk, "Body/LegR", 1.1f, 24f, 0.5f);
        Swing(walk, "Body/ArmL", 1.1f, 14f, 0.5f);
        Swing(walk, "Body/ArmR", 1.1f, 14f, 0f);
        // Keys are time and value pairs. The body rises twice in the 1.1 second stride, once per
        // step, from 1.55, the height at which EnemyPrefabs.Robot places the Body pivot.
        walk.Add("Body", ClipProperty.LocalPositionY, AnimationCurve.Smooth(0f, 1.55f, 0.275f, 1.62f, 0.55f, 1.55f, 0.825f, 1.62f, 1.1f, 1.55f));

        var shoot = new AnimationClip("Robot shoot") { Loop = true };
        Hold(shoot, "Body/LegL", ClipProperty.LocalEulerX, -6f);
        Hold(shoot, "Body/LegR", ClipProperty.LocalEulerX, 8f);
        // Raises the arm 82 degrees. EnemyPrefabs.Robot turns the gun on this arm by +82, so the
        // two cancel and the gun points ahead; change them together.
        Hold(shoot, "Body/ArmR", ClipProperty.LocalEulerX, -82f);
        Hold(shoot, "Body/ArmL", ClipProperty.LocalEulerX, -30f);
        // A recoil shake on the gun arm.
        shoot.Add("Body/ArmR", ClipProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 0.08f, 4f, 0.16f, 0f, 0.3f, 0f));
        Hold(shoot, "Body", ClipProperty.LocalPositionY, 1.5f);

        var dead = new AnimationClip("Robot dead");
        // Negative X tips the front upwards, so the robot rocks back 12 degrees and then falls on
        // its back, while the next curve lowers the body to the ground.
        dead.Add("Body", ClipProperty.LocalEulerX, AnimationCurve.Smooth(0f, 0f, 0.25f, -12f, 1.1f, -84f));
        dead.Add("Body", ClipProperty.LocalPositionY, AnimationCurve.Smooth(0f, 1.5f, 1.1f, 0.45f));
        Hold(dead, "Body/ArmR", ClipProperty.LocalEulerX, -150f);
        Hold(dead, "Body/LegL", ClipProperty.LocalEulerX, -20f);

        c.AddState(Walk, walk);
        c.AddState(Shoot, shoot);
        c.AddState(Dead, dead);
        c.DefaultState = Walk;
        // Leaving from any state lets death interrupt walking and shooting alike.
        c.AddAnyStateTransition(Dead).WhenTrue(AIHealthSystem.DeadTrigger).Fade(0.15f);
        c.FindState(Walk)!.AddTransition(Shoot).WhenTrue(DetectPlayer.ShootParameter).Fade(0.25f);
        return c;
    }

    private static AnimatorController BuildHorse()
    {
        var c = Parameters(new AnimatorController("Horse"));
        // Both clips come from the same gait, so fading from one to the other keeps the legs in
        // step and only the rider's arm moves.
        var gallop = GallopClip("Horse gallop", aiming: false);
        var shoot = GallopClip("Horse shoot", aiming: true);
        var dead = new AnimationClip("Horse dead");
        // The horse rolls onto its side about Z, where the robot falls backwards about X.
        dead.Add("Body", ClipProperty.LocalEulerZ, AnimationCurve.Smooth(0f, 0f, 1f, 82f));
        dead.Add("Body", ClipProperty.LocalPositionY, AnimationCurve.Smooth(0f, 1.7f, 1f, 0.7f));
        Hold(dead, "Body/LegFL", ClipProperty.LocalEulerX, 30f);
        Hold(dead, "Body/LegBR", ClipProperty.LocalEulerX, -30f);

        c.AddState(Gallop, gallop);
        c.AddState(Shoot, shoot);
        c.AddState(Dead, dead);
        c.DefaultState = Gallop;
        c.AddAnyStateTransition(Dead).WhenTrue(AIHealthSystem.DeadTrigger).Fade(0.15f);
        c.FindState(Gallop)!.AddTransition(Shoot).WhenTrue(DetectPlayer.ShootParameter).Fade(0.3f);
        return c;
    }

    /// <summary>
    /// The hind legs run half a period behind the front ones, and each right leg trails its left by
    /// 0.12 of a period, about 0.07 seconds. The body bobs once per stride.
    /// </summary>
    private static AnimationClip GallopClip(string name, bool aiming)
    {
        var clip = new AnimationClip(name) { Loop = true };
        const float period = 0.62f;
        Swing(clip, "Body/LegFL", period, 34f, 0f);
        Swing(clip, "Body/LegFR", period, 34f, 0.12f);
        Swing(clip, "Body/LegBL", period, 30f, 0.5f);
        Swing(clip, "Body/LegBR", period, 30f, 0.62f);
        clip.Add("Body", ClipProperty.LocalPositionY, AnimationCurve.Smooth(0f, 1.7f, period * 0.5f, 1.86f, period, 1.7f));
        clip.Add("Body", ClipProperty.LocalEulerX, AnimationCurve.Smooth(0f, -3f, period * 0.5f, 3f, period, -3f));
        Swing(clip, "Body/Neck", period, 8f, 0.25f);
        Hold(clip, "Body/Rider/Arm", ClipProperty.LocalEulerX, aiming ? -85f : -20f);
        return clip;
    }

    private static AnimatorController Parameters(AnimatorController c)
    {
        c.AddParameter(DetectPlayer.ShootParameter, AnimatorParameterType.Bool);
        c.AddParameter(AIHealthSystem.DeadTrigger, AnimatorParameterType.Trigger);
        return c;
    }

    /// <summary>A pivot swinging about its X axis by ±<paramref name="amplitude"/> degrees; <paramref name="phase"/> in periods.</summary>
    private static void Swing(AnimationClip clip, string path, float period, float amplitude, float phase)
    {
        // Nine keys, each a time and a value. With period 1.1, amplitude 24 and phase 0, key 2
        // falls at 0.275 seconds with 24 degrees; phase 0.5 makes it -24. Key 8 repeats key 0's
        // value one full period later, so the loop closes without a jump.
        var keys = new float[18];
        for (var i = 0; i < 9; i++)
        {
            var t = period * i / 8f;
            keys[i * 2] = t;
            keys[i * 2 + 1] = amplitude * MathF.Sin((i / 8f + phase) * MathF.Tau);
        }
        clip.Add(path, ClipProperty.LocalEulerX, AnimationCurve.Smooth(keys));
    }

    /// <summary>
    /// Two equal keys pin a joint that should not move during the clip.
    /// </summary>
    private static void Hold(AnimationClip clip, string path, ClipProperty property, float value) =>
        clip.Add(path, property, AnimationCurve.Constant(0f, value, 1f, value));
}
