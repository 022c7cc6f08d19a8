using System.Numerics;
using VavozIvav.Content.Bikes;
using VavozIvav.Content.Coins;
using VavozIvav.Content.Hud;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Zones;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Effects;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.RiderCamera;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The training scene ("GamePlay_Training"): the practice ground built from its level file, the bike
/// with the training tuning (the loader's), the chase camera and its views, the dashboard and touch
/// controls, the hints, the pause screen, and the <see cref="TrainingModeManager"/> with its clock,
/// ending text and reward panel. There is no finish: the clock ends the ride; a fall puts the bike
/// back at the last start point, however often.
/// </summary>
public static class TrainingScene
{
    /// <summary>Seconds on the training clock.</summary>
    public const float ClockSeconds = 150f;

    /// <summary>When set, the scene carries a rider that rides the course by itself.</summary>
    public static bool WithAutopilot { get; set; }

    public static RiderKind Rider { get; set; }

    public static void Build(Game game)
    {
        KeptServices.Ensure(game);
        GameConstants.selectedRegion = GameConstants.RegionEnum.TRAINING;
        var loaded = LevelFiles.LoadTraining();
        if (!loaded.Ok) game.Log.Error(loaded.Describe());
        var mood = LevelMoods.Get(loaded.Level?.Environment ?? LevelMoods.Training);

        var texts = LevelScreenTexts.Build(game);
        var context = new LevelBuildContext(new LevelMaterials(mood))
        {
            HintLabel = texts.HintLabel,
            CheckpointText = texts.CheckpointText,
            CheckpointClip = SynthClips.Checkpoint,
            FinishClip = SynthClips.CountdownGo,
            CoinTemplate = CoinTemplate.Create(game),
        };
        var parent = game.CreateObject("Levels");
        var course = loaded.Ok ? LevelBuilder.Build(parent, loaded, context) : LevelBuilder.BuildRefused(parent, loaded.File, 1, context);
        MakePractice(game, course);
        course.SetActive(false);
        var lowest = course.GetComponent<LevelTrack>()?.line?.Min.Y ?? 0f;
        mood.Apply(game.Rendering.Settings, lowest - 70f);
        var moon = game.CreateObject("Moon Light");
        moon.Transform.Rotation = Platform.Math.Rot.Euler(50f, 30f, 0f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.Lerp(Color.White, mood.Accent, 0.25f);
        light.intensity = 0.45f;
        RegionScene.BuildSounds(game);

        var startPose = course.GetComponent<Level>()?.LevelPosition;
        var startAt = startPose is null ? Vector3.Zero : startPose.Position - Vector3.UnitY * LevelVolumes.SpawnHeight;
        var bikes = game.CreateObject("Bikes");
        var bike = BikeFactory.Build(game, BikeLook.Default, startAt, startPose?.Rotation ?? Quaternion.Identity);
        bike.Transform.SetParent(bikes.Transform, worldPositionStays: true);
        bike.AddComponent<ResetBusPosition>();
        if (bike.GetComponent<GroundRaycasters>() is null) bike.AddComponent<GroundRaycasters>();
        if (bike.GetComponent<FlipHelper>() is null) bike.AddComponent<FlipHelper>();

        game.CreateObject("LevelEnable").AddComponent(new LevelEnable
        {
            LevelParentObj = parent.Transform,
            bikeDataAsset = RegionBikeSpecs.Table(),
            Bike = bike,
        });

        var camera = RegionScene.BuildCamera(game, bike);
        LevelViews.Build(game, bike);
        var hud = LevelHud.Build(game, camera);
        WalletLabel.Create(hud.Canvas.Transform);
        HealthBarHud.Build(hud.Canvas.Transform, loaded.Level?.Health ?? 10f);
        hud.Controls.GameObject.SetActive(false);

        var panel = TrainingHud.Build(game);
        var manager = new TrainingModeManager
        {
            levelTime = ClockSeconds,
            mobileControls = hud.Controls.GameObject,
            timeText = panel.Clock,
            audioSource = panel.Ticks,
            rewardPanelObj = panel.RewardPanel,
            doubleCoinFinalText = panel.Figure,
            DoubleCoinParticlePrefab = panel.Burst,
            coinCounterFinishAudio = SynthClips.CoinCounter,
            gameEndingText = [panel.EndingText],
        };
        game.CreateObject("TrainingModeManager").AddComponent(manager);
        panel.Button.OnClick.Bind(manager, nameof(TrainingModeManager._StartNextLevel));

        var pause = Pause.PauseScreen.Build(game, hud.Controls.PauseButton!, new Pause.PauseScreenOptions { ControlsGuide = !WithAutopilot });
        texts.GiveWay.Add(panel.RewardPanel, pause.Panel, pause.Guide, pause.Loading);

        if (WithAutopilot)
        {
            var pilot = game.CreateObject("Autopilot");
            if (Rider == RiderKind.Keys) pilot.AddComponent(new KeyboardRider());
            else pilot.AddComponent(new Autopilot());
        }
    }

    /// <summary>
    /// A practice ground has no finish (the clock ends it), and a fall only puts the bike back: the
    /// failure volume's hint, which would end a level on the third fall, goes.
    /// </summary>
    private static void MakePractice(Game game, GameObject course)
    {
        if (course.Transform.Find("Volumes/" + Hint.LevelCompleteName) is { } finish) game.Destroy(finish.GameObject);
        foreach (var hint in course.GetComponentsInChildren<Hint>(includeInactive: true))
        {
            if (!hint.GameObject.CompareTag(ResetBusPosition.GameOverTag)) continue;
            hint.GameObject.AddComponent<PutBackOnFall>();
            game.Destroy(hint);
        }
    }
}

/// <summary>On the practice ground a fall only puts the ridden bike back at its last start point.</summary>
public sealed class PutBackOnFall : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody?.GetComponent<BikeControl>() is not { } bike || !ReferenceEquals(bike, BikeControl.instance)) return;
        if (bike.GetComponent<ResetBusPosition>() is { } reset) reset.CheckpointPoos();
    }
}
