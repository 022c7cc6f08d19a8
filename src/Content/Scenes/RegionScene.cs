using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Cinematics;
using VavozIvav.Content.Coins;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Results;
using VavozIvav.Content.Zones;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Menus;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The level scene ("GamePlay_Region1"; one scene serves every region): the chosen level of the
/// selected region built from its file under the loader's level parent (the region's other levels
/// stand beside it as named, empty, switched-off stand-ins), the bike (with flip recovery and
/// ground probes), the chase camera, the dashboard and touch controls, the wallet label and health
/// bar, the start sequence (fly-over, countdown) and the two ending scenes, the clock, revive dialog,
/// loading screen and result panel, the one-shot sound player, and the mood of the chosen level. A
/// level file that is refused is logged and replaced by a marked empty level.
/// </summary>
public static class RegionScene
{
    /// <summary>Where the level files come from; the built-in ones unless a test or designer says otherwise.</summary>
    public static ILevelSource Source { get; set; } = LevelFiles.Embedded;

    /// <summary>When set, the scene carries a rider (<see cref="Rider"/>) that rides the level by itself.</summary>
    public static bool WithAutopilot { get; set; }

    /// <summary>
    /// True when someone sees the window: a ride of the autopilot still ends on a result screen a
    /// person can answer. Headless rides and the tests' games leave it false.
    /// </summary>
    public static bool Watched { get; set; }

    /// <summary>Which rider <see cref="WithAutopilot"/> puts in the scene.</summary>
    public static RiderKind Rider { get; set; }

    /// <summary>
    /// Builds every level of the region in full (the others switched off) the way the scene once did,
    /// instead of named stand-ins. Only the load benchmark sets it: its yardstick for a load.
    /// </summary>
    public static bool BuildEveryLevel { get; set; }

    public static void Build(Game game)
    {
        // Tests and tools build the scene without the build list's wrapper; the kept services must still be there.
        KeptServices.Ensure(game);
        var region = RegionNumber(GameConstants.selectedRegion);
        switch (RegionGate.Decide(GameConstants.selectedRegion, PlayerPrefs.GetInt(PrefKeys.Level, 0), Source))
        {
            case RegionShows.Closed:
                RegionClosedScene.Build(game, region);
                return;
            case RegionShows.Finale:
                FinaleScene.Build(game);
                return;
        }
        // Started without the menu (a fresh save, the command line), the scene still knows its region.
        if (PlayerPrefs.GetInt(PrefKeys.CurrentRegion, 0) == 0) PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
        // A fresh save has its first level open, as the menu would have left it.
        if (GameConstants.selectedRegion != GameConstants.RegionEnum.TRAINING && GameConstants.GetUnlockedLevels() < 1)
            GameConstants.SetUnlockedLevels(1);
        // With no level stored yet (the paint shop's ride, a fresh save) the scene rides level 1; the
        // fly-over and the title card must know it too, or the countdown starts under the titles.
        if (GameConstants.selectedRegion != GameConstants.RegionEnum.TRAINING && PlayerPrefs.GetInt(PrefKeys.Level, 0) < 1)
            PlayerPrefs.SetInt(PrefKeys.Level, 1);
        var loaded = LoadLevels(game, region, out var regionUsed);

        var chosen = LevelEnable.ChooseLevel(GameConstants.selectedRegion, PlayerPrefs.GetInt(PrefKeys.Level, 0), loaded.Count);
        var chosenData = chosen < loaded.Count ? loaded[chosen].Level : null;
        var mood = LevelMoods.Get(chosenData?.Environment ?? MoodOf(region));
        // The level's hour changes its sky and fog, never its region's accent.
        var sky = LevelSkies.Apply(mood, chosenData?.Scenery.Sky ?? LevelSkies.Night);

        var texts = LevelScreenTexts.Build(game);
        var context = new LevelBuildContext(new LevelMaterials(mood))
        {
            HintLabel = texts.HintLabel,
            CheckpointText = texts.CheckpointText,
            CheckpointClip = SynthClips.Checkpoint,
            FinishClip = SynthClips.CountdownGo,
            CoinTemplate = CoinTemplate.Create(game),
        };

        // Only the chosen level is built; the others keep their place and name as empty stand-ins, so
        // the levels stand in order under the loader. A different level is a new load. All wait switched
        // off: the loader switches the chosen one on.
        var parent = game.CreateObject("Levels");
        for (var i = 0; i < loaded.Count; i++)
        {
            if (i == chosen || BuildEveryLevel) BuildLevel(game, parent, loaded[i], context, i + 1);
            else LevelBuilder.BuildPlaceholder(parent, loaded[i], i + 1);
        }
        foreach (var child in parent.Transform.Children) child.GameObject.SetActive(false);
        if (loaded.Count == 0) game.Log.Error($"Region {regionUsed} has no level files; the scene has nothing to ride.");

        var chosenObject = chosen < parent.Transform.ChildCount ? parent.Transform.GetChild(chosen).GameObject : null;
        var chosenTrack = chosenObject?.GetComponent<LevelTrack>();
        var lowest = chosenTrack?.line?.Min.Y ?? 0f;
        sky.Apply(game.Rendering.Settings, lowest - 70f);
        BuildEnvironments(game, mood);
        BuildMusic(game, region, out var music);

        BuildSounds(game);

        var startPose = chosenObject?.GetComponent<Level>()?.LevelPosition;
        var startAt = startPose is null ? Vector3.Zero : startPose.Position - Vector3.UnitY * LevelVolumes.SpawnHeight;
        // The clock switches the bike off at a time-out through the bikes' parent (child = chosen bike).
        var bikes = game.CreateObject("Bikes");
        var bike = LevelBike.Build(game, bikes.Transform, startAt, startPose?.Rotation ?? Quaternion.Identity);
        bike.AddComponent<ResetBusPosition>();
        if (bike.GetComponent<GroundRaycasters>() is null) bike.AddComponent<GroundRaycasters>();
        if (bike.GetComponent<FlipHelper>() is null) bike.AddComponent<FlipHelper>();

        var screens = LevelScreens.Build(game, GameConstants.selectedRegion);
        screens.Clock.bikesParent = bikes;
        var loader = new LevelEnable
        {
            LevelParentObj = parent.Transform,
            bikeDataAsset = RegionBikeSpecs.Table(),
            Bike = bike,
            GameOverPanel = screens.GameOverPanel,
        };
        game.CreateObject("LevelEnable").AddComponent(loader);

        var camera = BuildCamera(game, bike);
        LevelViews.Build(game, bike);
        var hud = LevelHud.Build(game, camera);
        WalletLabel.Create(hud.Canvas.Transform);
        var health = HealthBarHud.Build(hud.Canvas.Transform, chosenData?.Health ?? 10f);
        health.GameObject.AddComponent<HealthFromLevel>().health = health;
        BuildFight(game, bike, hud.Canvas.Transform, chosenObject, chosenData, chosenTrack?.line, chosen, loaded.Count, hud.Controls.GameObject);

        var sequence = StartSequence.Create(game, texts.Canvas.Transform, FlyOverLines(parent));
        var director = sequence.Director;
        var introShot = RegionIntroShot.Create(game, region, startPose);
        IntroTitles(game, region, chosen + 1, chosenData?.Name, sequence);
        director.pauseButton = hud.Controls.PauseButton;
        director.controls = hud.Controls.GameObject;
        director.progres_panel = hud.Canvas.GameObject;
        director.revivePanel = screens.TimeOutPanel;
        screens.Clock.GameObject.AddComponent(new LevelClockGate { clock = screens.Clock, controls = hud.Controls.GameObject });
        foreach (var shown in new[] { hud.Canvas.GameObject, screens.Clock.Transform.Parent!.GameObject })
            shown.AddComponent(new ShowAfterIntro { group = shown.AddComponent<CanvasGroup>(), director = director, introShot = introShot });
        director.GameObject.AddComponent(new EndingHandOff
        {
            endings = sequence.Endings,
            clock = screens.Clock.Transform.Parent!.GameObject,
            hud = hud.Canvas.GetComponent<CanvasGroup>(),
        });

        // The controls guide freezes time on a fresh save; a ride by the autopilot has no one to read it.
        var pause = Pause.PauseScreen.Build(game, hud.Controls.PauseButton!, new Pause.PauseScreenOptions
        {
            LoadingScreen = screens.Loading.GameObject,
            ControlsGuide = !WithAutopilot,
            GameplaySound = music,
        });

        LevelAnalytics.Bind(game, screens, pause, hud.Controls.PauseButton!);
        // Nobody is there to rate a ride of the autopilot, unless someone watches it in the window.
        if (screens.Result.levelcomp?.GetComponent<Gameplay.Engagement.RateUsPrompt>() is { } rating) rating.asks = !WithAutopilot || Watched;

        // Hints wait for the ride; the level's texts give way to every dialog and panel over them.
        texts.HintTimer.clock = screens.Clock;
        texts.GiveWay.Add(screens.TimeOutPanel, screens.Revive.UIPanel, screens.GameOverPanel, screens.Loading.GameObject,
            pause.Panel, pause.Guide, pause.Loading);
        texts.GiveWay.Add(sequence.Endings);
        texts.GiveWay.Add(Video_Handler.Instance.OrNull()?.WatchVideo_Panel);

        if (WithAutopilot)
        {
            var falls = PlayerPrefs.GetInt(TrackRider.FallsSetting, 0);
            var pilot = game.CreateObject("Autopilot");
            if (Rider == RiderKind.Keys) pilot.AddComponent(new KeyboardRider { fallsToMake = falls });
            else pilot.AddComponent(new Autopilot { fallsToMake = falls });
        }
    }

    /// <summary>
    /// The Dozid Iver region's fight: the chosen level's enemy group (built switched off, entry
    /// level − 1 of the activator's list), the rider's guns on the bike aiming at the tags the level
    /// names, the fire controls and the hit flash. Other regions have none of it.
    /// </summary>
    private static void BuildFight(Game game, GameObject bike, Transform hud, GameObject? level, LevelData? data, TrackLine? line, int chosen, int levels, GameObject controls)
    {
        if (!Enemies.FightSetup.IsFightRegion() || RegionNumber(GameConstants.selectedRegion) != Enemies.FightSetup.FightRegionNumber) return;
        var groups = new GameObject?[System.Math.Max(levels, chosen + 1)];
        if (level is not null && data is { Enemies.Count: > 0 } && line is not null) groups[chosen] = LevelEnemies.Build(level, data, line);
        var fight = Enemies.FightSetup.Build(game, bike, hud, groups, []);
        fight.Activator.GameObject.AddComponent(new FightAtGo { controls = controls });
        // On a level a blast hurts but does not shove: its push lands on the bike's light parts (the
        // wheels, the rider) and throws a bike ridden at full speed off the road, a fall the hit's
        // damage already stands for.
        var arsenal = Enemies.EnemyArsenal.For(game);
        foreach (var blast in new[] { arsenal.Blast, arsenal.BigBlast, arsenal.BallBlast, arsenal.MissileBlast, arsenal.Sparks })
            if (blast.GetComponent<Platform.Weapons.Explosion>() is { } e) e.force = 0f;
        // Wreck pieces lie where they fall but pass through the bike: a shard on the road would
        // throw a bike ridden at full speed, and the wreck is already out of the fight.
        foreach (var layer in bike.GetComponentsInChildren<Platform.Physics.Collider>(includeInactive: true).Select(c => c.GameObject.Layer).Append(bike.Layer).Distinct())
            game.Physics.IgnoreLayerCollision(Gameplay.Enemies.EnemyLayers.Invisible, layer, true);
        var tags = data?.Guns.SelectMany(g => g.TargetTags).Distinct(StringComparer.Ordinal).ToArray() ?? [];
        if (tags.Length > 0) fight.Guns.Turret.TargetTag = tags;
    }

    /// <summary>The region's and the level's names over the opening: through the fly-over in the first region, through the pause before the countdown elsewhere.</summary>
    private static void IntroTitles(Game game, int region, int number, string? name, StartSequenceParts sequence)
    {
        var info = Menu.MenuRegions.Of(region);
        var level = name is { Length: > 0 } ? $"LEVEL {number} · {name.ToUpperInvariant()}" : $"LEVEL {number}";
        var (from, to) = region == 1
            ? (sequence.Director.delayLodingScreen + 0.6f, sequence.Director.delayLodingScreen + System.Math.Max(3f, AnimationSeconds(sequence, number) - 1f))
            : (0.4f, Starting_Cinematic.NoAnimationDelay - 0.2f);
        IntroTitleCard.Create(game, $"REGION {region} · {info.Name}", info.Accent, level, from, to);
    }

    private static float AnimationSeconds(StartSequenceParts sequence, int number) =>
        number < sequence.Director.animationTime.Length ? sequence.Director.animationTime[number] : 0f;

    /// <summary>Each level's racing line for its fly-over, in level order (null for a refused stand-in).</summary>
    private static IReadOnlyList<IReadOnlyList<Vector3>?> FlyOverLines(GameObject parent)
    {
        var lines = new List<IReadOnlyList<Vector3>?>();
        foreach (var child in parent.Transform.Children)
        {
            var track = child.GameObject.GetComponent<LevelTrack>();
            lines.Add(track is { refused: false, line: { } line } ? line.Stations.Select(s => s.Position).ToArray() : null);
        }
        return lines;
    }

    /// <summary>The region's number counting from 1; training and anything else ride the first region.</summary>
    public static int RegionNumber(GameConstants.RegionEnum region) => region switch
    {
        GameConstants.RegionEnum.REGION2 => 2,
        GameConstants.RegionEnum.REGION3 => 3,
        GameConstants.RegionEnum.REGION4 => 4,
        _ => 1,
    };

    private static string MoodOf(int region) => region switch
    {
        2 => LevelMoods.RedWaste,
        3 => LevelMoods.IceField,
        4 => LevelMoods.VioletSpace,
        _ => LevelMoods.CyanCity,
    };

    private static IReadOnlyList<LevelLoadResult> LoadLevels(Game game, int region, out int used)
    {
        used = region;
        var loaded = LevelFiles.LoadRegion(region, Source);
        foreach (var result in loaded)
            if (!result.Ok) game.Log.Error(result.Describe());
        return loaded;
    }

    /// <summary>Builds one level; should building fail part-way, the half-built object goes and a marked empty level takes its place.</summary>
    private static void BuildLevel(Game game, GameObject parent, LevelLoadResult loaded, LevelBuildContext context, int number)
    {
        if (!loaded.Ok)
        {
            LevelBuilder.BuildRefused(parent, loaded.File, number, context);
            return;
        }
        try
        {
            LevelBuilder.Build(parent, loaded, context);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            game.Log.Error($"Level file {loaded.File} could not be built: {e.Message}");
            if (parent.Transform.ChildCount >= number) game.Destroy(parent.Transform.GetChild(number - 1).GameObject);
            var stand = LevelBuilder.BuildRefused(parent, loaded.File, number, context);
            stand.Transform.SetSiblingIndex(number - 1);
        }
    }

    /// <summary>
    /// One environment object per region, switched on by the region selector. Sky and fog come from
    /// the chosen level's mood; each environment holds the light of its region (the track and the
    /// bike give most of the light, a faint moon keeps shapes readable).
    /// </summary>
    private static void BuildEnvironments(Game game, LevelMood chosen)
    {
        var parent = game.CreateObject("Environments");
        var regions = new GameObject?[4];
        for (var r = 1; r <= 4; r++)
        {
            var mood = r == RegionNumber(GameConstants.selectedRegion) ? chosen : LevelMoods.Get(MoodOf(r));
            var env = parent.AddChild($"Region {r} Environment");
            var moon = env.AddChild("Moon Light");
            moon.Transform.Rotation = Platform.Math.Rot.Euler(50f, 30f, 0f);
            var light = moon.AddComponent<Light>();
            light.type = LightType.Directional;
            light.color = Color.Lerp(Color.White, mood.Accent, 0.35f);
            light.intensity = 0.35f;
            env.SetActive(false);
            regions[r - 1] = env;
        }
        // Training rides the first region's ground.
        if (GameConstants.selectedRegion is not (GameConstants.RegionEnum.REGION1 or GameConstants.RegionEnum.REGION2
            or GameConstants.RegionEnum.REGION3 or GameConstants.RegionEnum.REGION4))
            regions[0]!.SetActive(true);
        parent.AddComponent(new RegionSelector { Regions = regions });
    }

    /// <summary>The region's own music loop, quiet under the effects.</summary>
    private static void BuildMusic(Game game, int region, out GameObject music)
    {
        music = game.CreateObject("Level Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = SynthClips.Get(RegionMusic.ClipFor(region));
        source.Loop = true;
        source.Volume = RegionMusic.Volume;
        source.Channel = AudioChannel.Music;
        source.SpatialBlend = 0f;
        source.PlayOnAwake = true;
    }

    /// <summary>The level's sound manager with the synthesised effects; the training ground shares it.</summary>
    internal static void BuildSounds(Game game)
    {
        var go = game.CreateObject("SoundManager");
        var listener = go.AddComponent<AudioSource>();
        listener.PlayOnAwake = false;
        go.AddComponent(new SoundManager
        {
            listener = listener,
            gamecompleteEffect = SynthClips.LevelComplete,
            gameFailEffect = SynthClips.GameOver,
            positiveSound1 = SynthClips.PositiveHint,
            coinSound1 = SynthClips.CoinCounter,
            buttonSwish = SynthClips.ButtonClick,
            StartCounter = SynthClips.CountdownBeep,
        });
    }

    /// <summary>The chase camera behind <paramref name="bike"/>; the training ground and the fight arena share it.</summary>
    internal static BikeCamera BuildCamera(Game game, GameObject bike)
    {
        var go = game.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.farClipPlane = 2500f;
        camera.nearClipPlane = 0.2f;
        go.AddComponent<AudioListener>();
        var chase = new BikeCamera { target = bike.Transform, distance = 6f, height = 2.2f, Angle = 12f };
        go.AddComponent(chase);
        go.Transform.Position = bike.Transform.Position - bike.Transform.Forward * 6f + Vector3.UnitY * 2.2f;
        return chase;
    }
}
