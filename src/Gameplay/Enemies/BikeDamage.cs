using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Gameplay.Enemies;

/// <summary>
/// What enemy fire does to the ridden bike. Each "ApplyDamage" flashes the screen red and plays the hit
/// sound, and its points go onto the bike's health bar at <see cref="PointsPerUnit"/> points a unit. The
/// bar takes one hit a second (each attempt inside that second would restart its grace and be lost),
/// so hits arriving in between are added up and taken together once the second is over.
/// When the bar is empty it counts as a failure contact: during the level's first two contacts the
/// bike is put back at its last start point, later the revival is offered or the level fails. A bike
/// put back or revived starts with a full bar and <see cref="SpawnShieldSeconds"/> without damage.
/// </summary>
public class BikeDamage : Behaviour
{
    /// <summary>Damage points that make one unit of the health bar.</summary>
    public const int PointsPerUnit = 10;

    /// <summary>Seconds without damage after the bike is put back or revived.</summary>
    public const float SpawnShieldSeconds = 2.5f;

    /// <summary>How long the red flash takes to fade, seconds.</summary>
    public const float FlashSeconds = 0.3f;

    /// <summary>Strength of the flash at a hit (its alpha).</summary>
    public const float FlashAlpha = 0.8f;

    /// <summary>The health bar; the scene's <see cref="BikeHealth"/> when left empty (training hides it: no damage then).</summary>
    public BikeHealth? health;

    /// <summary>A full-screen red overlay on the level interface.</summary>
    public Image? hitFlash;

    public AudioClip? hitSound;

    public AudioSource? audioSource;

    /// <summary>Points received since start, for checks.</summary>
    public int pointsTaken;

    /// <summary>Points waiting for the bar's grace to pass.</summary>
    public int pendingPoints;

    /// <summary>The bike was shot empty and waits for the revival (or the result).</summary>
    public bool isDown;

    [NotCopied] private float _shieldUntil;
    [NotCopied] private float _flash;
    [NotCopied] private bool _revivedBefore;

    protected override void Start()
    {
        _revivedBefore = GameConstants.alreadyRevived;
        SetFlash(0f);
    }

    private BikeHealth? Health => health.OrNull() ?? (health = Game.FindObjectOfType<BikeHealth>(includeInactive: true));

    /// <summary>The answer to a hit of <paramref name="damage"/> points; nothing, or less, is ignored.</summary>
    public void ApplyDamage(int damage)
    {
        if (damage <= 0 || isDown || GameConstants.levelCompleted || Game.Time.Time < _shieldUntil) return;
        if (Health is not { IsActiveAndEnabled: true }) return;
        pointsTaken += damage;
        pendingPoints += damage;
        _flash = 1f;
        SetFlash(_flash);
        if (hitSound is not null) audioSource.OrNull()?.PlayOneShot(hitSound, 0.8f);
        TakePending();
    }

    protected override void Update()
    {
        if (_flash > 0f)
        {
            _flash = System.MathF.Max(0f, _flash - Game.Time.DeltaTime / FlashSeconds);
            SetFlash(_flash);
        }
        if (isDown)
        {
            // The revival dialog's video was watched: the bike is back at its start point.
            if (GameConstants.alreadyRevived && !_revivedBefore && ReviveDialog.instance.OrNull() is not { IsOpen: true }) StandUp();
            return;
        }
        TakePending();
    }

    private void TakePending()
    {
        if (pendingPoints <= 0 || Health is not { } bar || bar.disable) return;
        // Inside the bar's grace a hit would be lost and restart it: wait until it has passed.
        if (Game.Time.Time <= bar.startTimeThreshold + BikeHealth.GraceSeconds) return;
        var units = pendingPoints / (float)PointsPerUnit;
        pendingPoints = 0;
        bar.ConsumeHealth(units);
        if (bar.disable || bar.Fill <= 0f) ShotDown();
    }

    private void ShotDown()
    {
        if (GetComponent<BikeControl>() is not { } bike) return;
        Hint.count++;
        if (Hint.count < 3)
        {
            Debug.Log("Bike shot down; put back at its start point.");
            PutBack(bike);
            StandUp();
            return;
        }
        isDown = true;
        _revivedBefore = GameConstants.alreadyRevived;
        Hint.FailLevel(bike);
    }

    /// <summary>As a failure volume does early in a level: stopped, at the last start point passed.</summary>
    private void PutBack(BikeControl bike)
    {
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.velocity = System.Numerics.Vector3.Zero;
            rb.angularVelocity = System.Numerics.Vector3.Zero;
            rb.isKinematic = false;
        }
        bike.StopBikeInstant();
        (GetComponent<ResetBusPosition>() ?? ResetBusPosition.instance.OrNull())?.CheckpointPoos();
    }

    private void StandUp()
    {
        isDown = false;
        _revivedBefore = GameConstants.alreadyRevived;
        pendingPoints = 0;
        Health?.Refill();
        _shieldUntil = Game.Time.Time + SpawnShieldSeconds;
    }

    private void SetFlash(float strength)
    {
        if (hitFlash.OrNull() is not { } image) return;
        image.Color = image.Color.WithAlpha(FlashAlpha * strength);
        if (image.GameObject.ActiveSelf != strength > 0f) image.GameObject.SetActive(strength > 0f);
    }
}
