using System.Globalization;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Garage;

/// <summary>
/// The level scene's chosen bike: shows the model that serves the ridden bike's number, takes its
/// riding controller as <see cref="player"/> (what hunters aim at) and lights the bike's trail 1.5 s
/// later. A bike number no model serves rides the default model rather than leaving no bike.
/// </summary>
public sealed class ChooseBikeManager : Behaviour
{
    /// <summary>Delay between choosing the bike and lighting its trail, seconds.</summary>
    public const float TrailDelay = 1.5f;

    public static ChooseBikeManager? instance;

    /// <summary>The bike models, each with a <see cref="BikeIndex"/>.</summary>
    public GameObject?[] bikes = [];

    public HoverBikeMaterialAssets? hoverBikeMaterials;

    /// <summary>Trail objects; the renderer is on the object, its head effect (if any) is child 0.</summary>
    public GameObject?[] Biketrails = [];

    /// <summary>Trail index per bike number (entry 0 for bike 1); a number past the table lights no trail.</summary>
    public int[] trailOfBike = [];

    /// <summary>How many bikes the catalogue has, for checking the stored choice.</summary>
    public int catalogueSize = 1;

    /// <summary>The riding controller of the active bike.</summary>
    public BikeControl? player;

    /// <summary>The trail in use.</summary>
    public int trailCount;

    /// <summary>The bike number the scene was set up for.</summary>
    public int BikeNumber { get; private set; }

    private int _pendingTrail = -1;

    protected override void Awake()
    {
        if (instance.OrNull() is not { } live || !ReferenceEquals(live.Game, Game)) instance = this;
        var b = RiddenBike.StoredIndex(catalogueSize) + 1;
        Debug.Log("SelectedBikeIndex::::" + b.ToString(CultureInfo.InvariantCulture));
        if (b >= 1 && b <= trailOfBike.Length)
        {
            _pendingTrail = trailOfBike[b - 1];
            Invoke(nameof(SwitchTrail), TrailDelay);
        }
        b = RiddenBike.BikeNumber(b - 1, GameConstants.selectedRegion == GameConstants.RegionEnum.TRAINING);
        BikeNumber = b;
        Choose(b);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void Choose(int b)
    {
        var chosen = Serving(b);
        if (chosen is null)
        {
            Debug.LogError($"No bike model serves bike {b.ToString(CultureInfo.InvariantCulture)}; the default bike rides.");
            chosen = Serving(1) ?? bikes.FirstOrDefault(m => m.OrNull() is not null);
        }
        // The chosen model is never switched off on the way: its controller stays awake as it was.
        foreach (var model in bikes)
            if (model.OrNull() is { } m && !ReferenceEquals(m, chosen)) m.SetActive(false);
        if (chosen is null) return;
        if (!chosen.ActiveSelf) chosen.SetActive(true);
        player = chosen.GetComponent<BikeControl>();
    }

    private GameObject? Serving(int b)
    {
        foreach (var model in bikes)
            if (model.OrNull() is { } m && m.GetComponent<BikeIndex>() is { } index && index.Serves(b)) return m;
        return null;
    }

    /// <summary>Shows the chosen bike's trail.</summary>
    public void SwitchTrail()
    {
        var t = _pendingTrail;
        if (t < 0 || t >= Biketrails.Length) return;
        Biketrails[t].OrNull()?.SetActive(true);
        trailCount = t;
        Debug.Log($"Trail {t.ToString(CultureInfo.InvariantCulture)} lit for bike {BikeNumber.ToString(CultureInfo.InvariantCulture)}.");
    }

    protected override void Update()
    {
        if (trailCount < 0 || trailCount >= Biketrails.Length || Biketrails[trailCount].OrNull() is not { } trail) return;
        if (trail.Transform.ChildCount == 0) return;
        var drawn = trail.GetComponent<TrailRenderer>() is { positionCount: > 1 };
        var head = trail.Transform.GetChild(0).GameObject;
        if (head.ActiveSelf != drawn) head.SetActive(drawn);
    }
}

/// <summary>Materials the level's bikes and riders may be dressed in, and the skid marks'.</summary>
[Serializable]
public sealed class HoverBikeMaterialAssets
{
    public Material?[] Materials = [];
    public Material?[] BikerMaterials = [];
    public Material? SkidMarkMaterial;
}
