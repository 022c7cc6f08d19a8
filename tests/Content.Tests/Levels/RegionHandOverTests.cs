using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Enemies;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Tests.Support;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>
/// A region's last level, finished and gone on from with Next on the result screen, opens the next
/// region at its first level: region 1's last into the Dozid Iver fight, the Dozid Iver's last (the
/// fortified canyon, ridden rather than skipped) into region 3.
/// </summary>
public sealed class RegionHandOverTests : IDisposable
{
    private readonly TestGame _test = new(scenes: GameScenes.CreateCatalog());

    public RegionHandOverTests()
    {
        KeptServicesReset.Clear();
        AdSettings.ModeOverride = AdMode.Always;
    }

    public void Dispose()
    {
        AdSettings.ModeOverride = null;
        RegionScene.WithAutopilot = false;
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    private Game Game => _test.Game;

    [Theory]
    [InlineData(1, 13, 2)]
    [InlineData(2, 10, 3)]
    public void Next_after_a_regions_last_level_rides_into_the_next_regions_first(int region, int last, int next)
    {
        AutopilotRun.Prepare(Game, region, last);
        Game.LoadFirstScene(Game.Scenes.Catalog.IndexOf(GameScenes.Region));
        var outcome = new AutopilotRun(Game, region, last).RideHeadless();
        Assert.True(outcome.Finished, outcome.Message);
        Assert.True(AutopilotRun.ResultShown(Game), "the result panel has counted up");

        var before = LevelEnable.instance!;
        var result = before.GameOverPanel!.GetComponent<GameOver>()!;
        result.Nextbtn!.GetComponent<Button>()!.OnClick.Invoke();
        var nextRegion = (GameConstants.RegionEnum)(next - 1);
        Assert.True(_test.Host.RunUntil(() => LevelEnable.instance.IsLive() && !ReferenceEquals(LevelEnable.instance, before) && LevelEnable.instance!.BikePlaced, 40f),
            $"region {next} loads and its bike is placed (now {GameConstants.selectedRegion}, scene {Game.Scenes.ActiveScene.Name}, level {PlayerPrefs.GetInt(PrefKeys.Level, 0)}, loader {LevelEnable.instance.IsLive()})");
        Assert.Equal(nextRegion, GameConstants.selectedRegion);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Level, 0));
        Assert.Equal(next, PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.RegionUnlock(nextRegion), 0));
        var track = LevelEnable.instance!.Levels[0]!.GetComponent<LevelTrack>()!;
        Assert.True(track.GameObject.ActiveInHierarchy, "the first level is the one switched on");
        Assert.Equal((next, 1), (track.data!.Region, track.data.Number));
        // The fight is on in the Dozid Iver region and only there.
        var activator = Enemy_Activator.Instance;
        if (next == 2)
        {
            Assert.NotNull(activator);
            var group = activator!.ActiveGroup;
            Assert.True(group.IsLive(), "level 2-1 has its enemy group");
            // Held back while the bike waits at the start line, out when the countdown says GO.
            Assert.False(group!.ActiveInHierarchy, "the enemies wait for GO");
            Assert.True(_test.Host.RunUntil(() => group.ActiveInHierarchy, 30f), "level 2-1's enemy group comes out at GO");
            Assert.Contains(Game.FindObjectsOfType<AIHealthSystem>(), h => h.GameObject.ActiveInHierarchy);
        }
        else Assert.True(activator is null || activator.ActiveGroup is null);
    }
}
