using System.Globalization;
using VavozIvav.App;
using VavozIvav.Content.Garage;
using VavozIvav.Content.Levels;
using VavozIvav.Content.Scenes;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Gameplay.Services;
using VavozIvav.Gameplay.State;
using VavozIvav.Desktop.Hosting;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Hosting;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

var options = AppOptions.Parse(args, out var error);
StartupProfile.Start(options);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.HelpText);
    return 0;
}

string dataDir;
try { dataDir = DataFolder.Create(options.DataDir); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
    return 1;
}

if (options.PrintPrefs)
{
    // Problems reading the store go to stderr so stdout stays a clean listing.
    using var quietLog = new GameLog(new ConsoleLogSink(Console.Error, LogLevel.Warning));
    new PrefsStore(dataDir, quietLog).WriteListing(Console.Out);
    return 0;
}

if (options.ListBikes)
{
    using var quietLog = new GameLog(new ConsoleLogSink(Console.Error, LogLevel.Warning));
    var store = new PrefsStore(dataDir, quietLog);
    foreach (var line in BikeListing.Lines(store)) Console.WriteLine(line);
    return 0;
}

if (options.Training && (options.Region is not null || options.Level is not null))
{
    Console.Error.WriteLine("--training rides the training course; --region and --level choose a level instead.");
    return 2;
}
if ((options.Region is not null || options.Level is not null || options.Rider is not null || options.Training) && !options.Autopilot)
{
    Console.Error.WriteLine("--region, --level, --training and --rider choose what --autopilot rides and who rides it; add --autopilot.");
    return 2;
}
var region = options.Region ?? 1;
var level = options.Level ?? 1;

// Standard output carries only what the command line asked for; the game's diagnostic lines go to
// game.log, and to standard error only the alerts (or everything with --verbose).
using var log = GameLog.ForDataFolder(dataDir, options.Verbose);
var catalog = GameScenes.CreateCatalog();
var startIndex = options.Autopilot && options.Training ? catalog.IndexOf(GameScenes.Training)
    : options.Autopilot || options.Bike is not null ? catalog.IndexOf(GameScenes.Region) : 0;
if (options.Scene is { } sceneArg)
{
    startIndex = int.TryParse(sceneArg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : catalog.IndexOf(sceneArg);
    if (startIndex < 0 || startIndex >= catalog.Count)
    {
        Console.Error.WriteLine($"No scene '{sceneArg}' in the build. Scenes: {string.Join(", ", catalog.Names)}");
        return 2;
    }
}

// The host owns the real clocks; the game only sees what it is handed.
var seed = options.SeedAt(DateTime.UtcNow);
GameRuntime.IsEditor = options.Editor;
AdSettings.ModeOverride = options.Ads;
var game = GameFactory.Create(catalog, dataDir, new SystemWallClock(), seed, log);
if (options.TouchControls is { } touch)
{
    TouchControlsSetting.Write(game.Prefs, touch);
    log.Info($"On-screen controls: {TouchControlsSetting.Name(touch)} (kept in the settings).");
}
if (options.Bike is { } bike)
{
    // Only an owned bike is ridden: the garage's rule holds on the command line too.
    if (!BikeListing.Owned(game.Prefs, bike - 1))
    {
        Console.Error.WriteLine($"Bike {bike} ({BikeCatalogue.At(bike - 1).Name}) is locked: buy it in the garage first (--list-bikes shows what is owned).");
        return 2;
    }
    game.Prefs.SetInt(PrefKeys.Bicycle, bike - 1);
    game.Prefs.Save();
    log.Info($"Riding bike {bike} ({BikeCatalogue.At(bike - 1).Name}) from the command line.");
}
// A quality for this run only; the stored choice stays as it is.
if (options.Quality is { } picture) game.Rendering.QualitySetting = picture;
KillSwitch.Arm(game, Environment.GetEnvironmentVariable(KillSwitch.Variable));
if (options.Autopilot && options.Training) AutopilotRun.PrepareTraining(game, options.Rider ?? RiderKind.Smooth);
else if (options.Autopilot) AutopilotRun.Prepare(game, region, level, options.Rider ?? RiderKind.Smooth);
RegionScene.Watched = !options.Headless;

if (!options.Headless)
{
    // The first scene is built beside the window opening, its shaders compiling and its fonts loading;
    // the window asks for the stored size before the game is handed over.
    var d = game.Display;
    var first = new DesktopHost.WindowRequest(d.Width, d.Height, d.Fullscreen, d.VSync);
    var starting = Task.Run(() =>
    {
        game.LoadFirstScene(startIndex);
        DesktopLauncher.AttachDesktopServices(game);
        return game;
    });
    return DesktopLauncher.Run(starting, log, first, options);
}

game.LoadFirstScene(startIndex);
if (options.Autopilot)
{
    var outcome = options.Training
        ? AutopilotRun.Training(game).RideHeadless(options.FrameTime, throughResult: false)
        : new AutopilotRun(game, region, level).RideHeadless(options.FrameTime);
    Console.WriteLine(outcome.Message);
    return outcome.Finished ? 0 : 1;
}

var host = new HeadlessHost(game, options.FrameTime);
var frames = host.RunSeconds(options.Seconds);
// The run's one result line, like the autopilot's.
var summary = $"Headless run: {frames} frames, {game.Time.RealtimeSinceStartup:F2} s, scene {game.Scenes.ActiveScene.Name}";
log.Info(summary);
Console.WriteLine(summary);
return 0;
