using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Menu;

/// <summary>
/// Shows the city of the region being browsed ("currentRegionnnnn", the first region until one is
/// chosen) and eases the sky, fog and grid over to that region's mood.
/// </summary>
public sealed class MenuScenery : Behaviour
{
    /// <summary>Seconds the sky and fog take to turn to a new region's mood.</summary>
    public const float BlendSeconds = 0.8f;

    public GameObject?[] regions = [];
    public LevelMood[] moods = [];

    [NotCopied] private int _shown = -1;
    [NotCopied] private RenderSettings? _from;
    [NotCopied] private float _blend = 1f;

    /// <summary>The region shown, 1-based.</summary>
    public int Shown => _shown + 1;

    protected override void Update()
    {
        var stored = PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 1);
        var index = stored is >= 1 and <= 4 ? stored - 1 : 0;
        if (index >= regions.Length || index >= moods.Length) return;
        if (index != _shown)
        {
            for (var i = 0; i < regions.Length; i++) regions[i].OrNull()?.SetActive(i == index);
            _from = _shown < 0 ? null : Game.Rendering.Settings.Clone();
            _blend = _from is null ? 1f : 0f;
            _shown = index;
            if (_from is null) moods[index].Apply(Game.Rendering.Settings, MenuGridHeight);
        }
        if (_blend >= 1f || _from is null) return;
        _blend = System.Math.Min(1f, _blend + Game.Time.UnscaledDeltaTime / BlendSeconds);
        var target = new RenderSettings();
        moods[index].Apply(target, MenuGridHeight);
        var s = Game.Rendering.Settings;
        var k = _blend * _blend * (3f - 2f * _blend);
        s.fogColor = Color.Lerp(_from.fogColor, target.fogColor, k);
        s.fogDensity = _from.fogDensity + (target.fogDensity - _from.fogDensity) * k;
        s.skyTopColor = Color.Lerp(_from.skyTopColor, target.skyTopColor, k);
        s.skyHorizonColor = Color.Lerp(_from.skyHorizonColor, target.skyHorizonColor, k);
        s.skyBottomColor = Color.Lerp(_from.skyBottomColor, target.skyBottomColor, k);
        s.ambientLight = Color.Lerp(_from.ambientLight, target.ambientLight, k);
        s.horizonGridColor = Color.Lerp(_from.horizonGridColor, target.horizonGridColor, k);
        s.starDensity = _from.starDensity + (target.starDensity - _from.starDensity) * k;
    }

    /// <summary>Height of the grid far below the menu's world.</summary>
    public const float MenuGridHeight = -70f;
}
