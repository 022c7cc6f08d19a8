using System.Numerics;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Cinematics;

/// <summary>
/// A camera that frames the ridden bike from offsets in the bike's heading (x right, y up, z ahead),
/// taken when the shot starts so a spinning bike does not whip the camera round. Over
/// <see cref="duration"/> it moves from <see cref="from"/> to <see cref="to"/> and swings
/// <see cref="orbitDegrees"/> round the bike.
/// </summary>
public sealed class BikeShotCamera : Behaviour
{
    public Vector3 from = new(0f, 2f, -6f);
    public Vector3 to = new(0f, 2f, -6f);

    /// <summary>The point looked at, in the same heading frame.</summary>
    public Vector3 lookOffset = new(0f, 0.8f, 0f);

    public float duration = 1f;
    public float orbitDegrees;

    /// <summary>What the shot frames; the ridden bike when not set.</summary>
    public Transform? subject;

    [NotCopied] private float _elapsed;
    [NotCopied] private float _headingYaw;
    [NotCopied] private bool _hasHeading;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _hasHeading = false;
    }

    protected override void LateUpdate()
    {
        var target = subject.OrNull() ?? BikeControl.instance.OrNull()?.Transform;
        if (target is null) return;
        if (!_hasHeading)
        {
            var f = target.Forward;
            _headingYaw = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) * (180f / MathF.PI) : 0f;
            _hasHeading = true;
        }
        _elapsed += Game.Time.DeltaTime;
        var t = duration > 0f ? System.Math.Clamp(_elapsed / duration, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        var frame = Rot.Euler(0f, _headingYaw + orbitDegrees * eased, 0f);
        var lookFrame = Rot.Euler(0f, _headingYaw, 0f);
        var pivot = target.Position;
        var position = pivot + Vector3.Transform(Vector3.Lerp(from, to, eased), frame);
        var look = pivot + Vector3.Transform(lookOffset, lookFrame);
        Transform.Position = position;
        if ((look - position).LengthSquared() > 1e-8f) Transform.Rotation = Rot.LookRotation(look - position, Vector3.UnitY);
    }
}
