using VavozIvav.Content.Consent;
using VavozIvav.Content.Showcase;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Scenes;

/// <summary>
/// The build list. Indices matter: the first scene (the consent screen) starts the game and hands over
/// to the next, the main menu at index 1; a level that runs out of time a second time loads index 4.
/// The showcase is only reached by name (--scene Showcase).
/// </summary>
public static class GameScenes
{
    public const string Consent = "Consent";
    public const string MainMenu = "MainMenu";
    public const string Region = "GamePlay_Region1";
    public const string Training = "GamePlay_Training";
    public const string TimeUp = "TimeUp";
    public const string GamePlay = "GamePlay";
    public const string ColourGaragePlay = "Gameplay";
    public const string Showcase = "Showcase";
    public const string Settings = "Settings";
    public const string ProfilePicture = "ProfilePicture";
    public const string ColourGarage = "ColourGarage";

    /// <summary>The ending on its own (the level scene shows it past region 4's last level), to be watched again.</summary>
    public const string Finale = "Finale";

    public static SceneCatalog CreateCatalog()
    {
        // The result screen hands over to the next region after the last level the files hold.
        Gameplay.Results.GameOver.RegionLevelCount = r => RegionScene.Source.Region(RegionScene.RegionNumber(r)).Count;
        return Catalog();
    }

    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Consent, Attached(game => ConsentScene.Build(game)))
        .Add(MainMenu, Attached(Menu.MainMenuScene.Build))
        .Add(Region, Attached(RegionScene.Build))
        .Add(Training, Attached(TrainingScene.Build))
        .Add(TimeUp, Attached(PlaceholderScenes.TimeUp))
        // The way on after a result and the colour garage's play both ride the region scene.
        .Add(GamePlay, Attached(RegionScene.Build))
        .Add(ColourGaragePlay, Attached(RegionScene.Build))
        .Add(Showcase, Attached(ShowcaseScene.Build))
        .Add("TestTrack", Attached(TestTrackScene.Build))
        // The desktop settings alone, to be tried without the menu.
        .Add(Settings, Attached(Content.Settings.SettingsScene.Build))
        .Add(ProfilePicture, Attached(Content.Settings.SettingsScene.BuildPicture))
        .Add(ColourGarage, Attached(Garage.ColourGarageScene.Build))
        .Add(Finale, Attached(FinaleScene.Build))
        // The fight's proving ground, to be tried on its own.
        .Add(Enemies.FightArenaScene.Name, Attached(Enemies.FightArenaScene.Build));

    /// <summary>The game code's statics talk to the game that is building the scene.</summary>
    private static SceneBuilder Attached(SceneBuilder build) => game =>
    {
        GameRuntime.Attach(game);
        KeptServices.Ensure(game);
        build(game);
    };
}
