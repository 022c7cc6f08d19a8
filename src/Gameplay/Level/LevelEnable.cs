using System.Collections;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Garage;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;

namespace VavozIvav.Gameplay.Level;

/// <summary>
/// The level loader: switches on the level object chosen by the saved level number, then places
/// the bike at its start point and tunes it from the bike handling table.
/// </summary>
public class LevelEnable : Behaviour
{
    /// <summary>Layers 0 and 18 never collide during a level.</summary>
    public const int IgnoredLayer = 18;

    private static readonly WaitForSeconds BikeWait = new(0.5f);

    public static LevelEnable? instance;
    public static int levelNo;

    public bool isTestMode;
    public int testLevel;
    public BikeSpecificationAsset? bikeDataAsset;
    public object? bikeTextureAsset;
    public Transform? LevelParentObj;
    public GameObject?[] Levels = [];
    public GameObject? Bike;
    private int totalLevelCount;
    public int lvl;
    public GameObject? GameOverPanel;

    /// <summary>True once the placement sequence has put the bike at the start point.</summary>
    public bool BikePlaced { get; private set; }

    protected override void Awake()
    {
        instance = this;
        if (isTestMode)
        {
            PlayerPrefs.SetInt(PrefKeys.Level, testLevel);
            PlayerPrefs.Save();
        }
        totalLevelCount = LevelParentObj.OrNull()?.ChildCount ?? 0;
        Levels = new GameObject?[totalLevelCount];
        Game.Physics.IgnoreLayerCollision(0, IgnoredLayer, true);

        // The chosen level wakes with the scene, after the bike, so the load builds its colliders' shapes
        // (in the same order as ever) and the first step of the ride has none left to build.
        lvl = ChooseLevel(GameConstants.selectedRegion, PlayerPrefs.GetInt(PrefKeys.Level, 0), Levels.Length);
        if (GameConstants.selectedRegion != GameConstants.RegionEnum.TRAINING) levelNo = lvl;
        if (LevelParentObj.OrNull() is { } parent)
        {
            for (var i = 0; i < parent.ChildCount && i < Levels.Length; i++)
            {
                Levels[i] = parent.GetChild(i).GameObject;
                Levels[i]!.SetActive(i == lvl);
            }
        }
    }

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Audiance, 0) == 0)
        {
            Analytics.LogEvent("Game_Started");
            Analytics.LogEvent(GameConstants.selectedRegion + "Audiance");
        }
        GameConstants.Reset();
        StartCoroutine(LoadScene());
    }

    /// <summary>
    /// The level object index for a saved level number. A number up to three past the last object
    /// plays an earlier one (14 of 13 plays the eleventh); anything further plays the last object.
    /// </summary>
    public static int ChooseLevel(GameConstants.RegionEnum region, int savedLevel, int levelObjects)
    {
        if (region == GameConstants.RegionEnum.TRAINING) return 0;
        var index = System.Math.Clamp(savedLevel - 1, 0, 1000);
        if (index >= levelObjects) index -= 3;
        if (index >= levelObjects) index = levelObjects - 1;
        return System.Math.Max(index, 0);
    }

    /// <summary>The level object being played, if any.</summary>
    public Level? CurrentLevel => lvl < Levels.Length ? Levels[lvl].OrNull()?.GetComponent<Level>() : null;

    public void EndingSceen()
    {
        if (lvl < Levels.Length) Levels[lvl].OrNull()?.SetActive(false);
    }

    /// <summary>Waits for the bike to wake, then places and tunes it.</summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        yield return BikeWait;
        while (!GameConstants.IsBikeLoaded) yield return BikeWait;

        if (BikeControl.instance.OrNull() is not { } bike) yield break;
        Bike = bike.GameObject;
        if (CurrentLevel?.LevelPosition.OrNull() is { } start)
        {
            bike.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            if (bike.GetComponent<Rigidbody>() is { } rb)
            {
                rb.position = start.Position;
                rb.rotation = start.Rotation;
            }
            bike.GetComponent<ResetBusPosition>()?.RememberStart(start.Position, start.Rotation);
        }

        var training = GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING;
        var specs = bikeDataAsset?.bikeSpecs ?? [];
        // The handling of the bike that rides: a stored choice that is not an owned bike of the table rides bike 1.
        var s = training ? 5 : RiddenBike.StoredIndex(specs.Length);
        var setting = bike.bikeSetting;
        if (s >= 0 && s < specs.Length)
        {
            var handling = specs[s];
            setting.bikePower = 400f;
            setting.maxSteerAngle = handling.Handling;
            setting.stiffness = handling.RoadGrip;
            setting.maxTurn = handling.maxTurn;
            setting.LimitForwardSpeed = 100f;
            setting.LimitBackwardSpeed = handling.backwardSpeedLimit;
            setting.springs = handling.Spring;
            setting.dampers = handling.Damper;
        }
        else
        {
            Debug.LogError($"No handling entry for bike {s}; the bike keeps its own tuning.");
        }

        if (Singleton.instance.OrNull() is BikeHealth health && CurrentLevel is { } level) health.totalHealth = level.health;

        if (training)
        {
            setting.bikePower = 200f;
            setting.LimitForwardSpeed = 200f;
            setting.maxTurn = 1.2f;
            setting.stiffness = 2.2f;
            setting.maxSteerAngle = 70f;
        }

        if (BikeCamera.instance.OrNull() is { } cam)
        {
            cam.target = bike.Transform;
            cam.BikerMan = setting.bikerMan;
        }
        BikePlaced = true;
    }

    /// <summary>Designer tool: renames every child to its position number, a blank and its old name.</summary>
    public void RearranceLevelNames()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            child.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + child.Name;
        }
    }
}
