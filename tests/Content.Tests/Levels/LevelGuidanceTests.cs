/*
 * Builds region 1's first level in a test game and checks that its guidance moves as frames pass.
 * The test first sets the static RegionScene settings and the stored preferences, because
 * LoadFirstScene builds the scene from them, then steps frames and compares the live components
 * with the level file. Dispose puts the static settings back, since they outlive the game.
 */
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Content.Tests.Support;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Tests.Support;

namespace VavozIvav.Content.Tests.Levels;

/// <summary>The guidance a built level carries: running chevrons before its bends, a beacon at its finish, light strips at its hints.</summary>
public sealed class LevelGuidanceTests : IDisposable
{
    private readonly TestGame _test = new(scenes: new SceneCatalog().Add(GameScenes.Region, RegionScene.Build));

    public void Dispose()
    {
        RegionScene.Source = LevelFiles.Embedded;
        RegionScene.WithAutopilot = false;
        _test.Dispose();
        KeptServicesReset.Clear();
    }

    [Fact]
    public void A_level_lights_its_chevrons_in_turn_marks_its_finish_and_its_hints()
    {
        RegionScene.Source = LevelFiles.Embedded;
        AutopilotRun.Prepare(_test.Game, 1, 1);
        // Set after Prepare so that this value is the one the build sees, whatever Prepare leaves
        // in the flag.
        RegionScene.WithAutopilot = false;
        _test.Game.Prefs.SetInt(PrefKeys.Help, 1);
        _test.Game.LoadFirstScene();
        _test.Frames(30);
        var level = LevelEnable.instance!.CurrentLevel!.GameObject;
        var data = LevelFiles.LoadRegion(1).First(l => l.Level!.Number == 1).Level!;

        var signs = level.GetComponentsInChildren<WhiteArrowAnimation>();
        Assert.Equal(data.Props.Count(p => p.Kind == PropKind.Chevrons), signs.Length);
        string Lit(WhiteArrowAnimation a) => string.Concat(a.arrowSprite.Select(s => s!.ActiveSelf ? "1" : "0"));
        var first = Lit(signs[0]);
        Assert.Equal(1, first.Count(c => c == '1'));
        _test.Frames(12);
        // Twelve frames later one arrow is lit again, but a different one: 100 may become 010, not
        // 110.
        var next = Lit(signs[0]);
        Assert.Equal(1, next.Count(c => c == '1'));
        Assert.NotEqual(first, next);

        var beacon = level.GetComponentsInChildren<DestinationPointRotaion>().Single();
        Assert.True(beacon.GameObject.CompareTag(Arrow.TargetTag));
        Assert.Same(beacon.GameObject, _test.Game.FindWithTag(Arrow.TargetTag));
        var bands = beacon.destinationPoint_Materials[0];
        var before = bands.mainTextureOffset.X;
        _test.Frames(60);
        Assert.Equal(0.2f, bands.mainTextureOffset.X - before, 2);
        // The scrolled material must be the very one the renderer draws with; scrolling a copy
        // would pass the offset check with nothing moving on screen.
        Assert.Same(bands, beacon.GetComponent<MeshRenderer>()!.sharedMaterial);

        // Every hint zone still waiting carries its flowing strip.
        var zones = level.GetComponentsInChildren<Hint>(includeInactive: true).Where(h => h.GameObject.Name.StartsWith("Hint ", StringComparison.Ordinal)).ToArray();
        // Assert.All passes on an empty array, so zones must be shown to exist first.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.NotNull(z.GameObject.GetComponentInChildren<HintOffsetChanger>(includeInactive: true)));
    }
}
