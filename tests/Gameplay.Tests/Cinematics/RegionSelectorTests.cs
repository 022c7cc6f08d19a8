/*
 * Checks that a RegionSelector switches on the environment matching the selected region, and that
 * only one selector holds the static registration. Both the selected region and the registration
 * are static and outlive a game, so every test clears the registration before starting, and those
 * that depend on the region set it inside the build callback before adding the selector.
 */
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using VavozIvav.Platform.Core;

namespace VavozIvav.Gameplay.Tests.Cinematics;

public class RegionSelectorTests
{
    /// <summary>
    /// All five environments start switched off, so any that is on after a frame was turned on by
    /// the selector.
    /// </summary>
    private static GameObject[] Environments(Game g)
    {
        var all = new GameObject[5];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = g.CreateObject("Environment " + i);
            all[i].SetActive(false);
        }
        return all;
    }

    /// <summary>
    /// The expected index follows the region's place in the list, with training last: REGION4 gives
    /// 3 and TRAINING gives 4.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.RegionEnum.REGION1, 0)]
    [InlineData(GameConstants.RegionEnum.REGION2, 1)]
    [InlineData(GameConstants.RegionEnum.REGION4, 3)]
    [InlineData(GameConstants.RegionEnum.TRAINING, 4)]
    public void The_selected_regions_environment_is_switched_on(GameConstants.RegionEnum region, int index)
    {
        GameObject[] envs = [];
        RegionSelector.instance = null;
        using var test = GameplayGame.Start(g =>
        {
            GameConstants.selectedRegion = region;
            envs = Environments(g);
            g.CreateObject("Selector").AddComponent<RegionSelector>().Regions = envs;
        });
        test.Frames(1);
        // Every environment is compared, so the test also fails if a second one is switched on
        // beside the right one.
        for (var i = 0; i < envs.Length; i++) Assert.Equal(i == index, envs[i].ActiveSelf);
        // The flag must be true for index 0 and false in the other rows.
        Assert.Equal(index == 0, RegionSelector.instance!.FirstRegionShown);
    }

    [Fact]
    public void The_first_selector_keeps_the_registration_until_its_scene_is_gone()
    {
        RegionSelector.instance = null;
        RegionSelector first = null!, second = null!;
        using var test = GameplayGame.Start(g =>
        {
            first = g.CreateObject("First").AddComponent<RegionSelector>();
            second = g.CreateObject("Second").AddComponent<RegionSelector>();
        });
        test.Frames(1);
        // Both selectors were created in the same build, and the later one must not replace the
        // earlier.
        Assert.Same(first, RegionSelector.instance);

        test.Game.Destroy(first.GameObject);
        // A frame passes between the destruction and the new selector, so the old object is gone
        // before the third tries to register.
        test.Frames(1);
        var third = test.Game.CreateObject("Third").AddComponent<RegionSelector>();
        test.Frames(1);
        Assert.Same(third, RegionSelector.instance);
        // The second selector lost its turn while the first was registered and is not promoted
        // afterwards; the place goes to the next one created.
        Assert.NotSame(second, RegionSelector.instance);
    }

    [Fact]
    public void A_selector_with_fewer_environments_than_the_region_value_shows_nothing()
    {
        RegionSelector.instance = null;
        GameObject[] envs = [];
        using var test = GameplayGame.Start(g =>
        {
            // None has no matching entry among the five environments, so the selector must leave
            // them all off and log no error instead of indexing past the end.
            GameConstants.selectedRegion = GameConstants.RegionEnum.None;
            envs = Environments(g);
            g.CreateObject("Selector").AddComponent<RegionSelector>().Regions = envs;
        });
        test.Frames(1);
        Assert.All(envs, e => Assert.False(e.ActiveSelf));
        Assert.Empty(test.Errors);
    }
}
