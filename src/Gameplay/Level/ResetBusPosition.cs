using System.Numerics;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// Remembers the pose of the last start point the bike passed and puts the bike back there on a
/// failure volume (while the level is young) or a revival.
/// </summary>
public class ResetBusPosition : Behaviour
{
    public const string StartingPointTag = "startingpoint";
    public const string GameOverTag = "GameOver";

    public static ResetBusPosition? instance;

    private Vector3 newPos;

    // Stays all-zero until a start point is passed; a zero quaternion is not a rotation, so resets
    // before any start point use the identity instead.
    private Quaternion newRotation = new(0f, 0f, 0f, 0f);

    internal Vector3 StoredPosition => newPos;

    internal Quaternion StoredRotation => newRotation;

    protected override void Awake() => instance = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StartingPointTag))
        {
            newPos = other.Transform.Position;
            newRotation = other.Transform.Rotation;
            return;
        }
        if (other.CompareTag(GameOverTag) && Hint.count >= 1)
        {
            PutBack(stopMotion: true);
            Debug.LogError("resetbike");
        }
    }

    /// <summary>
    /// Takes the pose the level placed the bike at as the first place to put it back: a fall or a revival
    /// before the first start point is reached returns the bike to the start, not to the world's origin.
    /// </summary>
    public void RememberStart(Vector3 position, Quaternion rotation)
    {
        newPos = position;
        newRotation = rotation;
    }

    /// <summary>Puts the bike at the stored pose and stops it.</summary>
    public void CheckpointPoos() => PutBack(stopMotion: true);

    /// <summary>Puts the bike at the stored pose without touching its motion.</summary>
    public void OnReset()
    {
        PutBack(stopMotion: false);
        Debug.LogError("REESET");
    }

    private void PutBack(bool stopMotion)
    {
        var rotation = newRotation.LengthSquared() < 1e-12f ? Quaternion.Identity : newRotation;
        var rb = GetComponent<Rigidbody>();
        Transform.SetPositionAndRotation(newPos, rotation);
        if (rb is not null)
        {
            rb.position = newPos;
            rb.rotation = rotation;
            if (stopMotion) rb.velocity = Vector3.Zero;
        }
    }
}
