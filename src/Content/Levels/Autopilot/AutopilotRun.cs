using System.Globalization;
using VavozIvav.Gameplay.Level;
using VavozIvav.Gameplay.Results;
using VavozIvav.Gameplay.State;
using VavozIvav.Platform.Core;

namespace VavozIvav.Content.Levels;

/// <summary>How an autopilot ride ended.</summary>
/// <param name="Finished">The finish recorded the success.</param>
/// <param name="Seconds">Ridden time at the finish (or game time at the failure).</param>
/// <param name="Message">One line: "level R-N finished in T s, coins C, stars S", or where and why it failed.</param>
/// <param name="CheckpointTimes">Ridden time at each checkpoint passed, in order.</param>
/// <param name="Falls">Times the bike left the track and was put back.</param>
/// <param name="Coins">Coins picked up on the ride (the store's balance at the finish less that at the start).</param>
/// <param name="Stars">Stars the result panel shows for the ride (0 for a failure).</param>
public sealed record AutopilotOutcome(bool Finished, float Seconds, string Message, IReadOnlyList<float> CheckpointTimes, int Falls, int Coins = 0, int Stars = 0);

/// <summary>
/// Watches a ride by a <see cref="TrackRider"/> frame by frame and decides when it is over: finished (the finish
/// recorded the success), failed (the level ended in failure, the bike stopped making headway, the
/// clock ran out, or the ride never began), with where and why in words.
/// </summary>
public sealed class AutopilotRun
{
    /// <summary>The level clock: no level may take longer.</summary>
    public const float LevelClock = 480f;

    /// <summary>Seconds without getting further along the track before the ride counts as stuck.</summary>
    public const float StuckSeconds = 25f;

    /// <summary>Seconds from the scene's start within which the ride must begin.</summary>
    public const float StartWithin = 40f;

    /// <summary>Seconds after the finish within which the result panel must have opened and counted up.</summary>
    public const float ResultWithin = 40f;

    private readonly Game _game;
    private readonly string _label;
    private float _best = float.MinValue;
    private float _bestAt;
    private int _nextCheckpoint = 1;
    private readonly List<float> _checkpointTimes = new();
    private int? _currencyAtStart;
    private TrackRider? _pilot;

    public AutopilotRun(Game game, int region, int level)
    {
        _game = game;
        _label = $"level {region}-{level}";
        // Rides may follow one another in one game: the start is timed from this ride's own beginning.
        _since = game.Time.TimeSinceLevelLoad;
    }

    private readonly bool _training;

    /// <summary>A ride of the training course: one lap, "training finished in T s".</summary>
    public static AutopilotRun Training(Game game) => new(game);

    private AutopilotRun(Game game)
    {
        _game = game;
        _label = "training";
        _training = true;
        _since = game.Time.TimeSinceLevelLoad;
    }

    /// <summary>Readies <paramref name="game"/> to ride the training course by itself; call before the training scene loads.</summary>
    public static void PrepareTraining(Game game, RiderKind rider = RiderKind.Smooth)
    {
        GameRuntime.Attach(game);
        GameConstants.selectedRegion = GameConstants.RegionEnum.TRAINING;
        Scenes.TrainingScene.WithAutopilot = true;
        Scenes.TrainingScene.Rider = rider;
    }

    /// <summary>"training finished in 71.3 s".</summary>
    public static string TrainingLine(float seconds) => string.Create(CultureInfo.InvariantCulture, $"training finished in {seconds:0.0} s");

    private readonly float _since;

    public AutopilotOutcome? Outcome { get; private set; }

    /// <summary>
    /// Readies <paramref name="game"/> to ride level <paramref name="level"/> of region
    /// <paramref name="region"/> by itself: the region and level are chosen as the level selection
    /// would choose them, and the level scene will carry the <paramref name="rider"/>. Call before
    /// the level scene loads.
    /// </summary>
    public static void Prepare(Game game, int region, int level, RiderKind rider = RiderKind.Smooth)
    {
        GameRuntime.Attach(game);
        GameConstants.selectedRegion = (GameConstants.RegionEnum)(region - 1);
        PlayerPrefs.SetInt(PrefKeys.CurrentRegion, region);
        PlayerPrefs.SetInt(PrefKeys.Level, level);
        Scenes.RegionScene.WithAutopilot = true;
        Scenes.RegionScene.Rider = rider;
    }

    /// <summary>
    /// Steps a headless game with <paramref name="frameTime"/> frames until the ride is over and, with
    /// <paramref name="throughResult"/>, on until the result panel has opened and finished counting,
    /// so the store holds what the result paid and unlocked.
    /// </summary>
    public AutopilotOutcome RideHeadless(float frameTime = 1f / 60f, bool throughResult = true)
    {
        while (!Check() && !_game.QuitRequested) _game.Frame(frameTime);
        var outcome = Outcome ?? Fail("the game quit during the ride");
        if (!throughResult) return outcome;
        var until = _game.Time.TimeSinceLevelLoad + ResultWithin;
        while (!ResultShown(_game) && _game.Time.TimeSinceLevelLoad < until && !_game.QuitRequested) _game.Frame(frameTime);
        if (outcome.Finished && !ResultShown(_game))
            _game.Log.Warning($"{_label}: the result panel had not finished within {ResultWithin:0} s of the finish.");
        return outcome;
    }

    /// <summary>
    /// True once the result panel is open and settled: the failed layout at once, the complete layout
    /// when its total has counted up to the level's coins and its stars have appeared.
    /// </summary>
    public static bool ResultShown(Game game)
    {
        var result = game.FindObjectOfType<GameOver>(includeInactive: true);
        if (result is null || !result.IsActiveAndEnabled) return false;
        if (result.gameov.OrNull() is { ActiveSelf: true }) return true;
        if (result.levelcomp.OrNull() is not { ActiveSelf: true } complete) return false;
        if (result.totalLevelCash.OrNull() is { } total && total.Value != result.levelCoin.ToString(CultureInfo.InvariantCulture)) return false;
        var stars = 0;
        foreach (var child in complete.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.Name.StartsWith("Star ", StringComparison.Ordinal)
                && !child.GameObject.Name.StartsWith("Star Slot", StringComparison.Ordinal)) stars++;
        return stars >= result.StarsShown;
    }

    /// <summary>Call once per frame; returns true once the ride is over.</summary>
    public bool Check()
    {
        if (Outcome is not null) return true;
        // Looked up once, not every frame: a whole-scene search each frame would be most of the check's cost and garbage.
        var pilot = _pilot.IsLive() && _pilot!.GameObject.ActiveInHierarchy ? _pilot : _pilot = _game.FindObjectOfType<TrackRider>();
        var now = _game.Time.TimeSinceLevelLoad;
        if (pilot is null)
        {
            Outcome = Fail(_game.FindObjectOfType<Scenes.RegionClosed>() is { } closed
                ? $"region {closed.region} has no level files"
                : "the scene has no autopilot");
            return true;
        }
        if (!pilot.Riding)
        {
            if (now - _since > StartWithin) Outcome = Fail(LevelEnable.instance.OrNull() is { BikePlaced: true }
                ? "the ride never began: the controls were never handed over"
                : "the ride never began: the bike was never placed at the start");
            return Outcome is not null;
        }
        _currencyAtStart ??= PlayerPrefs.GetInt(PrefKeys.Currency, 0);
        var track = pilot.Track;
        if (track is { refused: true })
        {
            Outcome = Fail("the level file was refused (see the log)");
            return true;
        }
        var ridden = now - pilot.RideStart;
        if (_training && track is not null)
        {
            // The course is a loop without a finish: a lap ridden to the end of its plan is the ride.
            if (pilot.Furthest >= track.finish)
            {
                Outcome = new AutopilotOutcome(true, ridden, TrainingLine(ridden), _checkpointTimes, pilot.Falls);
                return true;
            }
            if (_game.FindObjectOfType<TrainingModeManager>() is { IsTrainingComplete: true })
            {
                Outcome = Fail("the training clock ran out " + Where(pilot, pilot.Furthest));
                return true;
            }
        }
        if (GameConstants.levelCompleted)
        {
            var seconds = GameConstants.levelTime > 0f ? GameConstants.levelTime : ridden;
            var coins = PlayerPrefs.GetInt(PrefKeys.Currency, 0) - (_currencyAtStart ?? 0);
            var stars = _game.FindObjectOfType<GameOver>(includeInactive: true)?.StarsShown ?? 0;
            Outcome = new AutopilotOutcome(true, seconds, FinishLine(_label, seconds, coins, stars), _checkpointTimes, pilot.Falls, coins, stars);
            return true;
        }
        if (track is not null)
        {
            while (_nextCheckpoint < track.startPoints.Length && pilot.Furthest >= track.startPoints[_nextCheckpoint])
            {
                _checkpointTimes.Add(ridden);
                _nextCheckpoint++;
            }
        }
        // Headway counts from where the bike is: after being put back at a start point it has
        // ground to make up, and that is progress too.
        if (pilot.Progress > _best + 1f || pilot.Progress < _best - 20f)
        {
            _best = pilot.Progress;
            _bestAt = now;
        }
        if (LevelEnable.instance.OrNull()?.GameOverPanel.OrNull() is { ActiveSelf: true })
            Outcome = Fail("the level ended in failure: the bike left the track " + Where(pilot, pilot.LastOnTrack) + Falls(pilot));
        else if (now - _bestAt > StuckSeconds)
            Outcome = Fail($"stuck for {StuckSeconds:0} s " + Where(pilot, pilot.Progress));
        else if (ridden > LevelClock)
            Outcome = Fail($"out of time after {LevelClock:0} s " + Where(pilot, pilot.Furthest));
        return Outcome is not null;
    }

    /// <summary>"level 1-4 finished in 63.2 s, coins 41, stars 3".</summary>
    public static string FinishLine(string label, float seconds, int coins, int stars) =>
        string.Create(CultureInfo.InvariantCulture, $"{label} finished in {seconds:0.0} s, coins {coins}, stars {stars}");

    private static string Falls(TrackRider pilot) => pilot.Falls switch
    {
        0 => "",
        1 => " (after 1 earlier fall)",
        var n => $" (after {n} earlier falls)",
    };

    /// <summary>"at piece 7 (ramp), 812 m into the 2400 m track".</summary>
    private static string Where(TrackRider pilot, float distance)
    {
        if (pilot.Track?.line is not { } line) return "before the track was found";
        var station = line.At(distance);
        var kind = pilot.Track.data is { } data && station.Piece < data.Track.Pieces.Count
            ? data.Track.Pieces[station.Piece].Kind.ToString().ToLowerInvariant()
            : "piece";
        return $"at piece {station.Piece} ({kind}), {distance:0} m into the {line.Length:0} m track";
    }

    private AutopilotOutcome Fail(string why) =>
        new(false, _game.Time.TimeSinceLevelLoad, $"{_label} failed: {why}", _checkpointTimes, _game.FindObjectOfType<TrackRider>()?.Falls ?? 0);
}
