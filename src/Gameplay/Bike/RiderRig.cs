using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Bike;

/// <summary>One arm or leg: its two bones (each pointing along its local +Z) and their lengths.</summary>
[Serializable]
public sealed class RiderLimb
{
    public Transform? upper;
    public Transform? lower;
    public float upperLength;
    public float lowerLength;

    /// <summary>Where the limb reaches when the bike does not hold it (a foot put down, a hand resting on the thigh); moves with the body.</summary>
    public Transform? rest;

    /// <summary>The way the middle joint bends (elbow out and down, knee forward and out), in the hips' axes.</summary>
    public System.Numerics.Vector3 bend;

    /// <summary>The end of the chain: hand or foot.</summary>
    public System.Numerics.Vector3 End => lower is null ? default : lower.TransformPoint(new System.Numerics.Vector3(0f, 0f, lowerLength));
}

/// <summary>The rider's skeleton as the animation and the ragdoll see it.</summary>
[Serializable]
public sealed class RiderRig
{
    public Transform? hips;
    public Transform? spine;
    public Transform? head;
    public RiderLimb leftArm = new();
    public RiderLimb rightArm = new();
    public RiderLimb leftLeg = new();
    public RiderLimb rightLeg = new();
}
