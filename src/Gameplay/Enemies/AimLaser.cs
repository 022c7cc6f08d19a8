using System.Numerics;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// A turret's aiming beam: while the turret has a target, the beam (a child one unit long along its
/// forward axis, starting at its origin) reaches out along the barrel as far as the target, so the
/// rider sees which gun has him locked; with no target it is off.
/// </summary>
public class AimLaser : Behaviour
{
    public AILook? turret;

    public GameObject? beam;

    /// <summary>The beam stops this short of the target, metres, so it does not pierce the bike.</summary>
    public float shortOf = 1f;

    protected override void LateUpdate()
    {
        if (beam.OrNull() is not { } b) return;
        var target = turret.OrNull()?.target.OrNull();
        var on = target is not null && target.ActiveInHierarchy;
        if (b.ActiveSelf != on) b.SetActive(on);
        if (!on) return;
        var length = MathF.Max(0.1f, Vector3.Distance(b.Transform.Position, target!.Transform.Position) - shortOf);
        var s = b.Transform.LocalScale;
        b.Transform.LocalScale = new Vector3(s.X, s.Y, length);
    }
}
