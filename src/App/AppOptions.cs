/*
 * Turns the command line into one object of typed settings that the launcher reads. Parse walks
 * the arguments once; its local helpers take an option's value, check it and move the shared index
 * past it. A bad argument raises a FormatException inside the loop, which Parse turns into a null
 * result and a message, so callers get either complete options or a reason. Nullable properties
 * stay null when their option is absent, which lets later code fall back to stored settings or its
 * own defaults.
 */
using System.Globalization;
using VavozIvav.Content.Levels;
using VavozIvav.Gameplay.Bike;
using VavozIvav.Platform.Ads;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Settings;

namespace VavozIvav.App;

/// <summary>The command line of the game. Every option is listed by <see cref="HelpText"/>.</summary>
public sealed class AppOptions
{
    public bool Help { get; private set; }
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// The default is repeated as text in HelpText, so the two have to change together; the same
    /// goes for FrameTime, whose 1/60 is shown there as 0.016667.
    /// </summary>
    public float Seconds { get; private set; } = 10f;
    public float FrameTime { get; private set; } = 1f / 60f;
    public bool PrintPrefs { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means no seed was given. Zero is a valid seed and is used as it stands, because SeedAt
    /// falls back only on null.
    /// </summary>
    public ulong? Seed { get; private set; }

    /// <summary>The seed of a headless or autopilot run when none is given: such a run is a measurement, and the same command line must ride the same ride.</summary>
    public const ulong FixedSeed = 1;

    /// <summary>
    /// The seed this run uses: the one given, else <see cref="FixedSeed"/> headless or under the autopilot
    /// (shots' spread and enemies' choices would otherwise change a ride from one run to the next), else one
    /// from <paramref name="utcNow"/> so a player's games differ.
    /// </summary>
    public ulong SeedAt(DateTime utcNow) => Seed ?? (Headless || Autopilot ? FixedSeed : (ulong)utcNow.Ticks);
    /// <summary>
    /// Null leaves the window size to the stored settings. Width and height are independent, so one
    /// may be given without the other.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>
    /// Three states: true from --fullscreen, false from --windowed, null to follow the settings. If
    /// both are given, the later one wins.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    /// <summary>
    /// Either null or false after parsing, because there is an option to turn vsync off for a run
    /// but none to force it on.
    /// </summary>
    public bool? VSync { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Stays null without --at. DesktopLauncher then fills in 3 seconds, but only when a screenshot
    /// path was given.
    /// </summary>
    public float? ScreenshotAt { get; private set; }
    public string? ScriptPath { get; private set; }
    /// <summary>
    /// Zero is accepted and differs from null: the start-up benchmark passes 0 to have the game
    /// close at once, while null sets no limit.
    /// </summary>
    public float? QuitAfter { get; private set; }
    public bool Editor { get; private set; }
    public AdMode? Ads { get; private set; }
    public bool Autopilot { get; private set; }
    /// <summary>
    /// Parse leaves this and Level null rather than filling in the 1 that the help text promises,
    /// so whoever reads them has to apply that default.
    /// </summary>
    public int? Region { get; private set; }
    public int? Level { get; private set; }
    public RiderKind? Rider { get; private set; }
    public bool Training { get; private set; }
    public TouchControlsMode? TouchControls { get; private set; }
    public bool Verbose { get; private set; }
    public bool ListBikes { get; private set; }
    /// <summary>
    /// Counted from 1, as in the garage listing, not from 0. Parse checks only the range; whether
    /// the bike is owned is not known here.
    /// </summary>
    public int? Bike { get; private set; }
    public bool Stats { get; private set; }
    public GraphicsQuality? Quality { get; private set; }

    /// <summary>
    /// Written by hand and not generated from the switch in Parse, so a new option, limit or
    /// default has to be entered in both. The bike range "1 to 11" is plain text here, while Parse
    /// takes its upper limit from the catalogue. The closing quotes set the left margin that is cut
    /// from each line, so no text line may be indented less than they are.
    /// </summary>
    public const string HelpText = """
        Vavoz Ivav: light-trail bike stunts and racing.

        Usage: VavozIvav [options]

          --help                 show this text and exit
          --data-dir DIR         keep saves, settings and logs in DIR (else $VAVOZ_IVAV_DATA_DIR,
                                 else $XDG_DATA_HOME/vavoz-ivav, else ~/.local/share/vavoz-ivav)
          --print-prefs          print the stored settings and progress, one "key type value" per line, and exit
          --list-bikes           print the garage's bikes, one "N name price owned|locked" per line, and exit
          --bike N               ride bike N of the garage (1 to 11) when it is owned: starts a level
                                 ride (with --autopilot, the one it rides); a locked bike is refused
          --headless             run without a window or sound
          --seconds N            with --headless: seconds of game to run (default 10)
          --frame-time S         with --headless: seconds per frame (default 0.016667)
          --scene NAME|INDEX     start in this scene instead of the first one of the build
          --seed N               seed of the game's random numbers (default: 1 with --headless or
                                 --autopilot, so a run repeats exactly; else from the wall clock)
          --width W, --height H  window size for this run (default: the settings, first 1280 x 720)
          --fullscreen           start in fullscreen (F11 toggles)
          --windowed             start in a window even if the settings say fullscreen
          --no-vsync             do not wait for the display's refresh, whatever the settings say
          --screenshot PATH      save a screenshot to PATH (PNG) ...
          --at SECONDS           ... this many seconds after start (default 3)
          --script FILE          play back timed input from FILE (see README)
          --quit-after SECONDS   close the game after this many seconds
          --editor               developer controls: the bike follows the input axes
                                 (arrows/WASD, Space, Shift) and ignores the on-screen controls
          --autopilot            ride a level by autopilot from the level scene's start; with --headless
                                 print "level R-N finished in T s, coins C, stars S" and exit 0, or
                                 say where and why it failed and exit 1; in the window, watch it ride
          --region R             with --autopilot: the region to ride (1 to 4, default 1)
          --level N              with --autopilot: the level of that region to ride (default 1)
          --training             with --autopilot: ride a lap of the training course instead; with
                                 --headless print "training finished in T s"
          --rider smooth|keys    with --autopilot: who rides; smooth (default) holds the controls in
                                 fine steps, keys presses only Up, Down, Left, Right, Space and Shift
                                 (no key held under 0.08 s, acting on what it saw 0.15 s before)
          --ads always|never|flaky
                                 whether ads load every time, never, or only sometimes
                                 (default: the data folder's ads.json, else always)
          --touch-controls always|auto
                                 show the on-screen driving controls all the time, or only while
                                 the mouse or touch is in use (default auto); kept in the settings
          --quality auto|low|medium|high
                                 picture quality for this run (default: the settings, first auto)
          --stats                in the window: print at exit the frames, the median and 99th-percentile
                                 frame time, frames per second, draw calls (median, max) and triangles
          --verbose              mirror the game's diagnostic lines (always kept in the data folder's
                                 game.log) to standard error; without it only warnings you must see
                                 (a damaged save restored, a folder that cannot be written) go there
        """;

    /// <summary>Parses the arguments; on a bad one returns null and puts the reason in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // An indexed loop, because the helpers below move i forward when an option takes a value.
        // An empty list skips it and returns the defaults.
        for (var i = 0; i < args.Count; i++)
        {
            // Kept apart from the index so that the messages still name the option after Next has
            // moved on to its value.
            var a = args[i];
            // Takes the argument after the current option and leaves i on it, so the loop's own
            // step lands on the next option. For "--seed 5 --headless", i goes from 0 to 1 here
            // and the loop continues at 2. A value with a single dash, such as -5, gets through
            // and is left to the caller's check.
            string Next()
            {
                // An option in the value's place means the value was left out ("--data-dir --print-prefs"
                // would otherwise make a folder named after the option); ./--x still names such a path.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            // The invariant culture makes "0.5" mean the same on each machine, and "0,5" is
            // refused. The finite test is needed beside the sign test: "NaN" parses and is not
            // below zero, and "Infinity" would pass as a very long time. Zero is allowed.
            float NextFloat()
            {
                var s = Next();
                if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
                    throw new FormatException($"{a} needs a non-negative number, not '{s}'.");
                return v;
            }
            // Both limits are included. A number too large for an int fails to parse and gets the
            // same message as one out of range.
            int NextInt(int min, int max)
            {
                var s = Next();
                if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
                    throw new FormatException($"{a} needs a whole number from {min} to {max}, not '{s}'.");
                return v;
            }
            // Only FormatException counts as a bad command line; another kind of exception would
            // pass through to the caller.
            try
            {
                // Options match exactly, with case, and values are separate arguments, so
                // "--seed=5" ends up as unknown. A repeated option overwrites its earlier value.
                // Combinations are not checked: --training without --autopilot parses.
                switch (a)
                {
                    // Only sets a flag and goes on, so a bad argument after --help still makes
                    // Parse fail.
                    case "--help" or "-h" or "-?": o.Help = true; break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--headless": o.Headless = true; break;
                    case "--seconds": o.Seconds = NextFloat(); break;
                    case "--frame-time":
                        o.FrameTime = NextFloat();
                        // NextFloat lets zero through, but a frame of no length would never
                        // advance the game's time, so it is ruled out here. Exactly 1 is accepted.
                        if (o.FrameTime <= 0 || o.FrameTime > 1) throw new FormatException("--frame-time must be above 0 and at most 1.");
                        break;
                    case "--print-prefs": o.PrintPrefs = true; break;
                    case "--list-bikes": o.ListBikes = true; break;
                    // The upper limit follows the catalogue, so adding a bike widens the accepted
                    // range without a change here.
                    case "--bike": o.Bike = NextInt(1, Content.Garage.BikeCatalogue.Count); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--seed":
                        var s = Next();
                        // Parsed apart from NextInt because a seed may use the full unsigned
                        // 64-bit range. A negative number fails to parse and is reported like any
                        // other bad value.
                        if (!ulong.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed needs a whole number, not '{s}'.");
                        o.Seed = seed;
                        break;
                    case "--width": o.Width = NextInt(320, 16384); break;
                    case "--height": o.Height = NextInt(200, 16384); break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--windowed": o.Fullscreen = false; break;
                    case "--no-vsync": o.VSync = false; break;
                    case "--screenshot": o.ScreenshotPath = Next(); break;
                    case "--at": o.ScreenshotAt = NextFloat(); break;
                    case "--script": o.ScriptPath = Next(); break;
                    case "--quit-after": o.QuitAfter = NextFloat(); break;
                    case "--editor": o.Editor = true; break;
                    case "--verbose": o.Verbose = true; break;
                    case "--stats": o.Stats = true; break;
                    case "--quality":
                        var q = Next();
                        // The accepted words are decided by EngineSettings, but the message lists
                        // them by hand, so a new quality level needs its name added here and in
                        // HelpText.
                        if (!EngineSettings.TryParseQuality(q, out var quality))
                            throw new FormatException($"--quality needs auto, low, medium or high, not '{q}'.");
                        o.Quality = quality;
                        break;
                    case "--autopilot": o.Autopilot = true; break;
                    case "--training": o.Training = true; break;
                    case "--region": o.Region = NextInt(1, 4); break;
                    case "--level": o.Level = NextInt(1, 13); break;
                    case "--rider":
                        // The last arm catches any other word, also "Smooth" with a capital, and
                        // throws, so Rider is never set from an unknown name.
                        o.Rider = Next() switch
                        {
                            "smooth" => RiderKind.Smooth,
                            "keys" => RiderKind.Keys,
                            var other => throw new FormatException($"--rider needs smooth or keys, not '{other}'."),
                        };
                        break;
                    case "--ads":
                        var mode = Next();
                        // The choices in the message come from AdModes itself, so they follow its
                        // list; only HelpText repeats them.
                        if (!AdModes.TryParse(mode, out var ads)) throw new FormatException($"--ads needs {AdModes.Choices}, not '{mode}'.");
                        o.Ads = ads;
                        break;
                    case "--touch-controls":
                        var shown = Next();
                        if (!TouchControlsSetting.TryParse(shown, out var touch))
                            throw new FormatException($"--touch-controls needs {TouchControlsSetting.Choices}, not '{shown}'.");
                        o.TouchControls = touch;
                        break;
                    // Also reached by a stray word without dashes, such as a file name on its own,
                    // since the game takes no plain arguments.
                    default: throw new FormatException($"Unknown option '{a}'. Try --help.");
                }
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parsing. The options read so far are dropped,
                // and later mistakes are not reported.
                error = e.Message;
                return null;
            }
        }
        // Reached only when each argument was accepted, so error is still null here.
        return o;
    }
}
