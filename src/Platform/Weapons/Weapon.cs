using System.Numerics;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;

namespace VavozIvav.Platform.Weapons;

/// <summary>
/// One gun of a launcher: copies its projectile template at the muzzle (this object) along the
/// muzzle's forward direction, at most once per <see cref="reloadTime"/>, with a little spread, a
/// muzzle flash and a shot sound. The shooter's own object is handed to each projectile so it never
/// hits the one who fired it.
/// </summary>
public class Weapon : Behaviour
{
    /// <summary>Barrels fired in turn (twin guns); empty: the shots leave from this object.</summary>
    public Transform?[] muzzles = [];

    /// <summary>What the gun fires: a template with a <see cref="Projectile"/>.</summary>
    public GameObject? projectile;

    /// <summary>Seconds between shots.</summary>
    public float reloadTime = 0.15f;

    /// <summary>Projectiles per shot (a shotgun fires several).</summary>
    public int shotsPerFire = 1;

    /// <summary>Half-angle of the random cone the shots leave in, degrees.</summary>
    public float spreadDegrees = 1f;

    /// <summary>Shown for a moment at every shot (a light or a particle burst child), if any.</summary>
    public GameObject? muzzleFlash;

    public float muzzleFlashSeconds = 0.05f;

    public AudioClip? fireSound;

    public float fireVolume = 0.5f;

    /// <summary>The object whose colliders the shots ignore (the launcher hands down its owner); the gun itself when empty.</summary>
    public GameObject? owner;

    /// <summary>Projectiles fired since start.</summary>
    public int shotsFired;

    [NotCopied] private float _nextShot;
    [NotCopied] private float _flashOffAt = float.NegativeInfinity;

    /// <summary>The gun can fire now.</summary>
    public bool Ready => Game.Time.Time >= _nextShot;

    protected internal override void Awake() => muzzleFlash.OrNull()?.SetActive(false);

    /// <summary>Fires when reloaded; returns whether it did. Missiles steer for <paramref name="target"/> when given.</summary>
    public bool Shoot(Transform? target = null)
    {
        if (!IsActiveAndEnabled || !Ready || projectile.OrNull() is not { } template) return false;
        _nextShot = Game.Time.Time + MathF.Max(0f, reloadTime);
        var from = Transform;
        if (muzzles.Length > 0 && muzzles[shotsFired % muzzles.Length].OrNull() is { } barrel) from = barrel;
        var rotation = from.Rotation;
        for (var i = 0; i < System.Math.Max(1, shotsPerFire); i++)
        {
            var spread = spreadDegrees > 0f
                ? Rot.Euler(Game.Random.Range(-spreadDegrees, spreadDegrees), Game.Random.Range(-spreadDegrees, spreadDegrees), 0f)
                : Quaternion.Identity;
            var shot = Game.Instantiate(template, from.Position, Quaternion.Normalize(rotation * spread));
            if (shot.GetComponent<Projectile>() is { } p) p.owner = owner ?? GameObject;
            if (target is not null && shot.GetComponent<Missile>() is { } m) m.target = target;
            shotsFired++;
        }
        if (muzzleFlash.OrNull() is { } flash)
        {
            flash.SetActive(true);
            _flashOffAt = Game.Time.Time + muzzleFlashSeconds;
        }
        if (fireSound is not null) GetComponent<AudioSource>()?.PlayOneShot(fireSound, fireVolume);
        return true;
    }

    protected internal override void Update()
    {
        if (Game.Time.Time >= _flashOffAt && muzzleFlash.OrNull() is { ActiveSelf: true } flash) flash.SetActive(false);
    }
}
