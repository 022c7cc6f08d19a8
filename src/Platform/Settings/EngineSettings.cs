using System.Globalization;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Settings;

/// <summary>
/// The desktop settings the engine itself applies: window size, fullscreen and vsync, the three
/// volumes and the picture quality. Read from the store leniently (a value out of range or of the wrong
/// kind is logged and replaced by its default, nothing else is touched) and applied to a running game
/// at once: volumes to the mixer, quality to the renderer, the window to <see cref="DisplayState"/>.
/// </summary>
public sealed record EngineSettings(int WindowWidth, int WindowHeight, bool Fullscreen, bool VSync, float MasterVolume, float MusicVolume, float EffectsVolume, GraphicsQuality Quality)
{
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    /// <summary>1 fullscreen, 0 windowed; the window's F11 writes it too.</summary>
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    /// <summary>"auto", "low", "medium" or "high".</summary>
    public const string QualityKey = "GraphicsQuality";

    public static readonly EngineSettings Defaults = new(1280, 720, false, true, 1f, 1f, 1f, GraphicsQuality.Auto);

    public static string QualityName(GraphicsQuality q) => q.ToString().ToLowerInvariant();

    public static bool TryParseQuality(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Auto;
        var t = text?.Trim();
        if (string.IsNullOrEmpty(t) || char.IsAsciiDigit(t[0]) || t[0] == '-') return false;
        return Enum.TryParse(t, ignoreCase: true, out quality) && Enum.IsDefined(quality);
    }

    /// <summary>The stored settings; each unreadable value is logged and read as its default.</summary>
    public static EngineSettings Read(PrefsStore prefs, IGameLog log)
    {
        var d = Defaults;
        var width = Int(prefs, log, WindowWidthKey, d.WindowWidth, 640, 16384);
        var height = Int(prefs, log, WindowHeightKey, d.WindowHeight, 360, 16384);
        var fullscreen = Int(prefs, log, FullscreenKey, 0, 0, 1) == 1;
        var vsync = Int(prefs, log, VSyncKey, 1, 0, 1) == 1;
        var master = Volume(prefs, log, MasterVolumeKey, d.MasterVolume);
        var music = Volume(prefs, log, MusicVolumeKey, d.MusicVolume);
        var effects = Volume(prefs, log, EffectsVolumeKey, d.EffectsVolume);
        var quality = d.Quality;
        if (prefs.HasKey(QualityKey))
        {
            var text = prefs.GetString(QualityKey, "");
            if (!TryParseQuality(text, out quality))
            {
                log.Warning($"Setting {QualityKey} is '{Shown(prefs, QualityKey)}', not auto, low, medium or high; auto is used.");
                quality = d.Quality;
            }
        }
        return new EngineSettings(width, height, fullscreen, vsync, master, music, effects, quality);
    }

    /// <summary>The settings as the running game has them now.</summary>
    public static EngineSettings Of(Game game)
    {
        var d = game.Display;
        var a = game.Audio;
        return new EngineSettings(d.Width, d.Height, d.Fullscreen, d.VSync, a.MasterVolume, a.MusicVolume, a.EffectsVolume, game.Rendering.QualitySetting);
    }

    /// <summary>Puts these settings into effect: sound and quality at once, the window at the host's next frame.</summary>
    public void Apply(Game game)
    {
        game.Audio.MasterVolume = MasterVolume;
        game.Audio.MusicVolume = MusicVolume;
        game.Audio.EffectsVolume = EffectsVolume;
        game.Rendering.QualitySetting = Quality;
        game.Display.Request(WindowWidth, WindowHeight, Fullscreen, VSync);
    }

    /// <summary>Writes every value into the store (the caller saves).</summary>
    public void Write(PrefsStore prefs)
    {
        prefs.SetInt(WindowWidthKey, WindowWidth);
        prefs.SetInt(WindowHeightKey, WindowHeight);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        prefs.SetInt(VSyncKey, VSync ? 1 : 0);
        prefs.SetFloat(MasterVolumeKey, MasterVolume);
        prefs.SetFloat(MusicVolumeKey, MusicVolume);
        prefs.SetFloat(EffectsVolumeKey, EffectsVolume);
        prefs.SetString(QualityKey, QualityName(Quality));
    }

    /// <summary>Applies, writes and saves: what the settings screen does on every change.</summary>
    public bool ApplyAndSave(Game game)
    {
        Apply(game);
        Write(game.Prefs);
        return game.Prefs.Save();
    }

    private static int Int(PrefsStore prefs, IGameLog log, string key, int fallback, int min, int max)
    {
        if (!prefs.TryGetValue(key, out var v)) return fallback;
        if (v.Type == PrefType.Int && v.IntValue >= min && v.IntValue <= max) return v.IntValue;
        log.Warning($"Setting {key} is '{Shown(prefs, key)}', not a whole number from {min} to {max}; {fallback} is used.");
        return fallback;
    }

    private static float Volume(PrefsStore prefs, IGameLog log, string key, float fallback)
    {
        if (!prefs.TryGetValue(key, out var v)) return fallback;
        float? f = v.Type switch
        {
            PrefType.Float => v.FloatValue,
            PrefType.Int => v.IntValue,
            _ => null,
        };
        if (f is { } x && float.IsFinite(x) && x >= 0f && x <= 1f) return x;
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Setting {key} is '{Shown(prefs, key)}', not a volume from 0 to 1; {fallback} is used."));
        return fallback;
    }

    private static string Shown(PrefsStore prefs, string key) => prefs.TryGetValue(key, out var v) ? v.ToInvariantString() : "";
}
