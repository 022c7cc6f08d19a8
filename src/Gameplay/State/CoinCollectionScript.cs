using System.Numerics;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Math;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.State;

/// <summary>
/// A coin in a level: spins, is drawn towards the chosen bike's rider when that holder exists, and
/// adds one coin to the stored balance the first time it is reached or its trigger is entered.
/// </summary>
public class CoinCollectionScript : Behaviour
{
    /// <summary>Within this distance the coin flies towards the rider.</summary>
    public const float AttractDistance = 8f;

    /// <summary>Within this distance (measured before the frame's move) the coin is collected.</summary>
    public const float CollectDistance = 1f;

    public const string PlayerTag = "Player";

    /// <summary>Effect template spawned where the coin was collected.</summary>
    public GameObject? collisionEffect;

    /// <summary>Distance moved towards the rider per frame while attracted.</summary>
    public float coinCollectSpeed = 1f;

    /// <summary>Degrees turned about the local z axis per frame.</summary>
    public float coinRotateSpeed = 5f;

    public AudioSource? CoinCollectSound;

    /// <summary>True until the coin has been collected once.</summary>
    public bool collect;

    /// <summary>Distance to the rider measured this frame.</summary>
    public float distance;

    /// <summary>The balance when the coin started.</summary>
    public int scores;

    public int coinsCollectDistance = 20;
    public GameObject?[] players = [];
    public int SelectCar;

    protected override void Start()
    {
        scores = PlayerPrefs.GetInt(PrefKeys.Currency, 0);
        collect = true;
    }

    protected override void Update()
    {
        Transform.Rotate(0f, 0f, coinRotateSpeed);

        if (New_Bike_chose.instance.OrNull()?.Player.OrNull() is not { } player) return;
        var here = Transform.Position;
        var target = player.Transform.Position;
        distance = Vector3.Distance(here, target);
        if (distance < AttractDistance) Transform.Position = Vec3x.MoveTowards(here, target, coinCollectSpeed);
        if (distance < CollectDistance)
        {
            Collect();
            collect = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        Collect();
        collect = false;
    }

    private void Collect()
    {
        // Proximity and trigger can both fire in one frame: the coin counts once.
        if (!collect) return;
        CoinCollectSound.OrNull()?.Play();
        CoinBalance.AddToStored(1, "a coin picked up");
        var at = Transform.Position;
        Game.Destroy(GameObject);
        if (collisionEffect.OrNull() is { } template)
        {
            var effect = Game.Instantiate(template, at, Quaternion.Identity);
            Game.Destroy(effect, 3f);
        }
    }
}
