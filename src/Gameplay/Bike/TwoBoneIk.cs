using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Gameplay.Bike;

/// <summary>
/// Two-bone inverse kinematics for an arm or a leg: where the middle joint goes so that the chain
/// reaches a goal, bending towards a hint. Bones point along their local +Z from their joint.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>
    /// The middle joint and the end for a chain rooted at <paramref name="root"/> with bone lengths
    /// <paramref name="upper"/> and <paramref name="lower"/> reaching for <paramref name="goal"/>: the
    /// end lies on the goal when it is within reach, else as near as a straight chain comes.
    /// </summary>
    public static (Vector3 Middle, Vector3 End) Solve(Vector3 root, Vector3 goal, Vector3 bendHint, float upper, float lower)
    {
        var toGoal = goal - root;
        var d = toGoal.Length();
        var dir = d > 1e-6f ? toGoal / d : Vector3.UnitZ;
        // A hair short of straight keeps the bend's plane defined.
        var reach = System.Math.Clamp(d, MathF.Abs(upper - lower) + 1e-4f, (upper + lower) * 0.9999f);
        var cos = System.Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);
        var bend = bendHint - dir * Vector3.Dot(bendHint, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(dir);
        bend = Vector3.Normalize(bend);
        var middle = root + dir * (upper * cos) + bend * (upper * sin);
        return (middle, root + dir * reach);
    }

    /// <summary>Solves and poses the two bones: each turned so its +Z runs to the next joint, its up towards the bend.</summary>
    public static void Pose(Transform upperBone, Transform lowerBone, Vector3 goal, Vector3 bendHint, float upper, float lower)
    {
        var root = upperBone.Position;
        var (middle, end) = Solve(root, goal, bendHint, upper, lower);
        var up = bendHint;
        upperBone.Rotation = Look(middle - root, up);
        lowerBone.Rotation = Look(end - middle, up);
    }

    private static Quaternion Look(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-10f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(up.LengthSquared() > 1e-10f ? up : Vector3.UnitY), forward)) > 0.999f) up = Perpendicular(forward);
        return Rot.LookRotation(forward, up);
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.Y) < 0.9f ? Vector3.Cross(v, Vector3.UnitY) : Vector3.Cross(v, Vector3.UnitX));
}
