/*
 * Turns the text of ads.json into an AdConfig, replacing defaults only where a usable value is
 * given. Load finds and reads the file, then hands its text to Parse, which rejects text that is
 * not one JSON object or that repeats a setting. Read then walks the top-level settings, passing
 * the two nested sections to ReadUnits and ReadTiming. One Reader carries the log through these
 * steps, checks each value's kind and reports what it refuses. A refused file gives the defaults
 * as a whole, while a refused value loses only itself.
 */
using System.Text.Json;
using VavozIvav.Platform.Logging;
using VavozIvav.Platform.Storage;

namespace VavozIvav.Platform.Ads;

/// <summary>
/// Reads ads.json from the data folder. The file may name any subset of the settings; a missing
/// file, a file that is not JSON or a value of the wrong kind is logged and the default is used, so
/// a broken file never stops the game.
/// </summary>
/// <example>
/// { "mode": "flaky",
///   "adUnits": { "interstitial": "...", "interstitialGamePlay": "...", "interstitialLevelChoice": "...",
///                "rewarded": "...", "banner": "...", "bannerRectangle": "..." },
///   "storeAddress": "https://...", "publisherAddress": "https://...", "privacyPolicyAddress": "https://...",
///   "timing": { "initSeconds": 1, "loadSeconds": 1.5, "interstitialSeconds": 5, "rewardedSeconds": 10,
///               "autoCloseSeconds": 3, "flakyFailChance": 0.35 },
///   "freezeGameWhileShowing": true }
/// </example>
public static class AdConfigFile
{
    public const string FileName = "ads.json";

    /// <summary>
    /// Comments and trailing commas are accepted, so a file with // notes or a comma after its last
    /// setting still parses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The configuration from <paramref name="dataFolder"/>'s ads.json, or the defaults.</summary>
    public static AdConfig Load(string? dataFolder, IGameLog log)
    {
        // Path.Combine throws on a null folder, so this case has to leave before the path is
        // built.
        if (string.IsNullOrEmpty(dataFolder))
        {
            log.Info("Ads: no data folder; using the default ad settings.");
            return AdConfig.Default;
        }
        var path = Path.Combine(dataFolder, FileName);
        string text;
        // Only I/O and access failures become defaults here; other exceptions reach the caller. An
        // empty file reads without error and is turned down later by Parse as invalid JSON.
        try
        {
            if (!File.Exists(path))
            {
                log.Info($"Ads: no {FileName} in the data folder; using the default ad settings.");
                return AdConfig.Default;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Ads: cannot read {path}: {e.Message}; using the default ad settings.");
            return AdConfig.Default;
        }
        return Parse(text, log);
    }

    /// <summary>Reads the settings from JSON text, logging every value it cannot use.</summary>
    public static AdConfig Parse(string json, IGameLog log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            log.Error($"Ads: {FileName} is not valid JSON ({e.Message}); using the default ad settings.");
            return AdConfig.Default;
        }
        // JsonElement values read from the document's own memory, so Read must finish before the
        // document is disposed. The AdConfig it returns holds strings and numbers, no elements.
        using (doc)
        {
            // A root such as [] or 5 is valid JSON, but EnumerateObject would throw on it, and so
            // this test precedes the walk.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Ads: {FileName} must hold one object; using the default ad settings.");
                return AdConfig.Default;
            }
            // Which of two copies of a setting would count is a guess; refuse the file rather than guess.
            if (RepeatedJsonKeys.Find(doc.RootElement) is { Count: > 0 } repeated)
            {
                log.Error($"Ads: {FileName} is refused: {string.Join("; ", repeated)}; give each setting once; using the default ad settings.");
                return AdConfig.Default;
            }
            return Read(doc.RootElement, new Reader(log));
        }
    }

    /// <summary>
    /// Starts from the default values and overwrites them one setting at a time, so a setting that
    /// is absent or refused keeps its default. Names are matched by exact case: "Mode" is reported
    /// as unknown.
    /// </summary>
    private static AdConfig Read(JsonElement root, Reader r)
    {
        var d = AdConfig.Default;
        var service = d.Service;
        var units = d.AdUnits;
        string store = d.StoreAddress, publisher = d.PublisherAddress, privacy = d.PrivacyPolicyAddress;

        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "mode":
                    if (r.String(p) is { } m)
                    {
                        // TryParse trims and ignores case, so " Flaky " is accepted. On failure it
                        // still sets its out value to Always, which is why the result is used only
                        // when it returns true.
                        if (AdModes.TryParse(m, out var mode)) service = service with { Mode = mode };
                        else r.Bad(p.Name, $"'{m}' is not one of {AdModes.Choices}");
                    }
                    break;
                case "adUnits": units = ReadUnits(p, units, r); break;
                case "timing": service = ReadTiming(p, service, r); break;
                case "freezeGameWhileShowing":
                    if (r.Bool(p) is { } freeze) service = service with { FreezeGameWhileShowing = freeze };
                    break;
                // A value of the wrong kind comes back as null and leaves the address alone. An
                // empty string is kept, unlike an empty ad-unit id.
                case "storeAddress": store = r.String(p) ?? store; break;
                case "publisherAddress": publisher = r.String(p) ?? publisher; break;
                case "privacyPolicyAddress": privacy = r.String(p) ?? privacy; break;
                default: r.Unknown(p.Name); break;
            }
        }
        return new AdConfig
        {
            Service = service,
            AdUnits = units,
            StoreAddress = store,
            PublisherAddress = publisher,
            PrivacyPolicyAddress = privacy,
        };
    }

    /// <summary>
    /// Returns the ids it was given, with each usable one replaced; a section that is not an object
    /// changes nothing.
    /// </summary>
    private static AdUnitIds ReadUnits(JsonProperty section, AdUnitIds units, Reader r)
    {
        if (!r.IsObject(section)) return units;
        foreach (var p in section.Value.EnumerateObject())
        {
            // An empty id would make a slot that can never fill; keep the default instead.
            var id = r.String(p);
            // An id of only spaces counts as empty, though other ids are stored untrimmed. A null
            // id was already logged by the Reader and goes on to the switch, where ?? keeps the
            // current id.
            if (id is not null && id.Trim().Length == 0)
            {
                r.Bad("adUnits." + p.Name, "an ad-unit id cannot be empty");
                continue;
            }
            switch (p.Name)
            {
                case "interstitial": units = units with { Interstitial = id ?? units.Interstitial }; break;
                case "interstitialGamePlay": units = units with { InterstitialGamePlay = id ?? units.InterstitialGamePlay }; break;
                case "interstitialLevelChoice": units = units with { InterstitialLevelChoice = id ?? units.InterstitialLevelChoice }; break;
                case "rewarded": units = units with { Rewarded = id ?? units.Rewarded }; break;
                case "banner": units = units with { Banner = id ?? units.Banner }; break;
                case "bannerRectangle": units = units with { BannerRectangle = id ?? units.BannerRectangle }; break;
                default: r.Unknown("adUnits." + p.Name); break;
            }
        }
        return units;
    }

    /// <summary>
    /// Must list the same names as the switch in ReadTiming: a name missing here is reported as
    /// unknown, and one without a case there would be read and then dropped silently.
    /// </summary>
    private static readonly HashSet<string> TimingNames =
        ["initSeconds", "loadSeconds", "interstitialSeconds", "rewardedSeconds", "autoCloseSeconds", "flakyFailChance"];

    private static DesktopAdOptions ReadTiming(JsonProperty section, DesktopAdOptions o, Reader r)
    {
        if (!r.IsObject(section)) return o;
        foreach (var p in section.Value.EnumerateObject())
        {
            if (!TimingNames.Contains(p.Name))
            {
                r.Unknown("timing." + p.Name);
                continue;
            }
            // Durations may run from 0 to 600 seconds, the chance from 0 to 1. So 1.5 is accepted
            // for loadSeconds, but for flakyFailChance it is logged and 0.35 stays.
            var max = p.Name == "flakyFailChance" ? 1.0 : 600.0;
            if (r.Number(p, max) is not { } v) continue;
            switch (p.Name)
            {
                case "initSeconds": o = o with { InitSeconds = v }; break;
                case "loadSeconds": o = o with { LoadSeconds = v }; break;
                case "interstitialSeconds": o = o with { InterstitialSeconds = v }; break;
                case "rewardedSeconds": o = o with { RewardedSeconds = v }; break;
                case "autoCloseSeconds": o = o with { AutoCloseSeconds = v }; break;
                case "flakyFailChance": o = o with { FlakyFailChance = v }; break;
            }
        }
        return o;
    }

    /// <summary>
    /// The value readers log a refusal themselves and return null or false, so callers only have to
    /// fall back and should not log it again.
    /// </summary>
    private sealed class Reader(IGameLog log)
    {
        public void Bad(string name, string why) => log.Error($"Ads: {FileName} '{name}': {why}; using the default.");

        public void Unknown(string name) => log.Warning($"Ads: {FileName} has an unknown setting '{name}'; ignored.");

        public bool IsObject(JsonProperty p)
        {
            if (p.Value.ValueKind == JsonValueKind.Object) return true;
            Bad(p.Name, "expected an object");
            return false;
        }

        public string? String(JsonProperty p)
        {
            if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
            Bad(p.Name, "expected text");
            return null;
        }

        public bool? Bool(JsonProperty p)
        {
            if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return p.Value.GetBoolean();
            Bad(p.Name, "expected true or false");
            return null;
        }

        public double? Number(JsonProperty p, double max)
        {
            // The kind is tested first because TryGetDouble throws on anything but a JSON number;
            // a quoted "1.5" is therefore refused. Both ends of the range are allowed, so 0
            // passes.
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var v) && double.IsFinite(v) && v >= 0 && v <= max)
                return v;
            Bad(p.Name, $"expected a number from 0 to {max}");
            return null;
        }
    }
}
