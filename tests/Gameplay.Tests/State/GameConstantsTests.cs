/*
 * Pins down the rules in GameConstants for level counts, region totals, interstitial counters and
 * unlock flags. The code under test is static and works through the selected region and
 * PlayerPrefs, so a test first starts a game with GameplayGame.Start, then picks a region, calls
 * the static methods and reads the stored keys. The order matters: selectedRegion decides which
 * key a later get or set touches.
 */
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.State;
using VavozIvav.Gameplay.Tests.Support;
using static VavozIvav.Gameplay.State.GameConstants;

namespace VavozIvav.Gameplay.Tests.State;

public class GameConstantsTests
{
    [Fact]
    public void First_set_seeds_every_region_once_then_only_the_selected_region_changes()
    {
        using var test = GameplayGame.Start();
        foreach (var r in new[] { RegionEnum.REGION1, RegionEnum.REGION2, RegionEnum.REGION3, RegionEnum.REGION4 })
        {
            selectedRegion = r;
            Assert.Equal(0, GetUnlockedLevels());
        }

        selectedRegion = RegionEnum.REGION1;
        // The first set also writes the JustOneTime marker and gives all four regions a count of
        // 1, although just REGION1 is selected.
        SetUnlockedLevels(1);
        Assert.Equal(1, PlayerPrefs.GetInt("JustOneTime"));
        foreach (var key in new[] { "UnlockedLevels", "UnlockedLevelsREGION2", "UnlockedLevelsREGION3", "UnlockedLevelsREGION4" })
            Assert.Equal(1, PlayerPrefs.GetInt(key));
        // REGION1 stores its count under the bare "UnlockedLevels" key, so a suffixed key must not
        // appear.
        Assert.False(PlayerPrefs.HasKey("UnlockedLevelsREGION1"));

        selectedRegion = RegionEnum.REGION3;
        // With the marker already stored, this set skips the seeding; the other regions keep their
        // 1 while REGION3 moves to 5.
        SetUnlockedLevels(5);
        Assert.Equal(5, GetUnlockedLevels());
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockedLevels"));
        Assert.Equal(1, PlayerPrefs.GetInt("UnlockedLevelsREGION2"));
        Assert.False(test.Game.Prefs.Dirty); // the set saves
    }

    /// <summary>
    /// TRAINING and None have no key of their own and share the one used by REGION1, so a set made
    /// in either changes that region's count.
    /// </summary>
    [Theory]
    [InlineData(RegionEnum.REGION1, "UnlockedLevels")]
    [InlineData(RegionEnum.REGION2, "UnlockedLevelsREGION2")]
    [InlineData(RegionEnum.REGION4, "UnlockedLevelsREGION4")]
    [InlineData(RegionEnum.TRAINING, "UnlockedLevels")]
    [InlineData(RegionEnum.None, "UnlockedLevels")]
    public void Unlocked_count_key_follows_the_selected_region(RegionEnum region, string key)
    {
        using var test = GameplayGame.Start();
        selectedRegion = region;
        // As the first set in this game it seeds the regions too, and the 7 has to win over the
        // seeded value under the selected key.
        SetUnlockedLevels(7);
        Assert.Equal(7, PlayerPrefs.GetInt(key));
        Assert.Equal(7, GetUnlockedLevels());
    }

    [Theory]
    [InlineData(RegionEnum.REGION1, 13)]
    [InlineData(RegionEnum.REGION2, 10)]
    [InlineData(RegionEnum.REGION3, 13)]
    [InlineData(RegionEnum.REGION4, 13)]
    [InlineData(RegionEnum.TRAINING, 0)]
    public void Total_levels_per_region(RegionEnum region, int expected)
    {
        using var test = GameplayGame.Start();
        selectedRegion = region;
        Assert.Equal(expected, GetTotalLevels());
    }

    [Fact]
    public void Fail_counter_resets_when_it_reaches_two_and_the_lines_go_to_the_log()
    {
        using var test = GameplayGame.Start();
        // The counter goes 1, then 2 and back to 0, then 1 on the third call. The log line with 2
        // shows that the count is written out before it is reset.
        ShowInterstitialOnGameFail(0);
        ShowInterstitialOnGameFail(0);
        Assert.Equal(0, InterstitialOnFailedCount);
        ShowInterstitialOnGameFail(0);
        Assert.Equal(1, InterstitialOnFailedCount);
        ShowInterstitialOnGameSuccess(3);
        Assert.Contains("+++ Interstitial Mission Fail Count:  2", test.LogSink.TextsAt(Platform.Logging.LogLevel.Info));
        Assert.Contains("+++ Interstitial Mission Success Count:  1", test.LogSink.TextsAt(Platform.Logging.LogLevel.Info));
    }

    [Fact]
    public void All_regions_unlocked_sums_the_mode_flags_and_the_selected_regions_count()
    {
        using var test = GameplayGame.Start();
        selectedRegion = RegionEnum.REGION2;
        foreach (var r in new[] { "REGION1", "REGION3", "REGION4" }) PlayerPrefs.SetInt(r, 1);
        // The check adds up numbers rather than testing regions one by one: three flags plus 10
        // make 13, which is too few, while three plus 46 make 49, which is enough. The pass mark
        // therefore lies between 14 and 49.
        PlayerPrefs.SetInt("UnlockedLevelsREGION2", 10);
        Assert.False(IsAllRegionsUnlocked());
        PlayerPrefs.SetInt("UnlockedLevelsREGION2", 46);
        Assert.True(IsAllRegionsUnlocked());
    }

    [Fact]
    public void Flags_bike_unlock_and_reset()
    {
        using var test = GameplayGame.Start();
        Assert.False(IsFTUECompleted());
        SetFTUECompleted();
        Assert.True(IsFTUECompleted());
        SetNewBikeUnlocked(4);
        Assert.True(newBikeBought);
        Assert.Equal(4, NEW_BIKE_INDEX);
        BikeDynamicSettings.isStopBikeUpdate = true;
        GameConstants.Reset();
        Assert.False(BikeDynamicSettings.isStopBikeUpdate);
        // Enum names are matched by case unless told otherwise, so "region2" would throw here
        // without ignoreCase.
        Assert.Equal(RegionEnum.REGION2, Enum.Parse<RegionEnum>("region" + 2, ignoreCase: true));
    }
}
