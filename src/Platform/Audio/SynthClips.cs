namespace VavozIvav.Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for and then kept.
/// Generation is deterministic: the same name always yields the same samples. Loops (engine, nitro,
/// skid, dust, music) wrap seamlessly; one-shots fade in and out without clicks.
/// </summary>
public static partial class SynthClips
{
    private static readonly (string Name, Func<AudioClip> Make)[] s_recipes =
    [
        ("EngineIdle", MakeEngineIdle),
        ("EngineLow", MakeEngineLow),
        ("EngineHigh", MakeEngineHigh),
        ("Nitro", MakeNitro),
        ("GearChange", MakeGearChange),
        ("Skid", MakeSkid),
        ("RollingDust", MakeRollingDust),
        ("Coin", MakeCoin),
        ("CoinCounter", MakeCoinCounter),
        ("LevelComplete", MakeLevelComplete),
        ("GameOver", MakeGameOver),
        ("PositiveHint", MakePositiveHint),
        ("CountdownBeep", MakeCountdownBeep),
        ("CountdownGo", MakeCountdownGo),
        ("Checkpoint", MakeCheckpoint),
        ("ButtonClick", MakeButtonClick),
        ("Explosion", MakeExplosion),
        ("GunShot", MakeGunShot),
        ("Hit", MakeHit),
        ("MenuMusic", MakeMenuMusic),
        ("GameplayMusic", MakeGameplayMusic),
        ("WasteMusic", MakeWasteMusic),
        ("IceMusic", MakeIceMusic),
        ("SpaceMusic", MakeSpaceMusic),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> s_cache = BuildCache();

    /// <summary>Names of every clip, in a stable order.</summary>
    public static IReadOnlyList<string> Names { get; } = s_recipes.Select(r => r.Name).ToArray();

    /// <summary>Names of the clips made to loop seamlessly.</summary>
    public static IReadOnlyList<string> LoopNames { get; } =
        ["EngineIdle", "EngineLow", "EngineHigh", "Nitro", "Skid", "RollingDust", "MenuMusic", "GameplayMusic", "WasteMusic", "IceMusic", "SpaceMusic"];

    /// <summary>The clip of this name, generated on first use and cached (safe from any thread).</summary>
    public static AudioClip Get(string name) =>
        s_cache.TryGetValue(name, out var lazy) ? lazy.Value : throw new ArgumentException($"No synthesised clip named '{name}'.", nameof(name));

    /// <summary>Generates the clip afresh, bypassing the cache (tests and benchmarks).</summary>
    public static AudioClip Generate(string name)
    {
        foreach (var (n, make) in s_recipes)
            if (n == name) return make();
        throw new ArgumentException($"No synthesised clip named '{name}'.", nameof(name));
    }

    /// <summary>True once the clip has been generated.</summary>
    public static bool IsGenerated(string name) => s_cache.TryGetValue(name, out var lazy) && lazy.IsValueCreated;

    /// <summary>Engine at idle: a slow two-stroke-like thump (loop).</summary>
    public static AudioClip EngineIdle => Get("EngineIdle");

    /// <summary>Engine at low revs, pitched up by the bike as it revs (loop).</summary>
    public static AudioClip EngineLow => Get("EngineLow");

    /// <summary>Engine at high revs, brighter and harder (loop).</summary>
    public static AudioClip EngineHigh => Get("EngineHigh");

    /// <summary>Boost hiss and roar (loop).</summary>
    public static AudioClip Nitro => Get("Nitro");

    public static AudioClip GearChange => Get("GearChange");

    /// <summary>Tyre squeal (loop).</summary>
    public static AudioClip Skid => Get("Skid");

    /// <summary>Rolling on loose ground (loop).</summary>
    public static AudioClip RollingDust => Get("RollingDust");

    public static AudioClip Coin => Get("Coin");

    /// <summary>One tick of a counting coin figure.</summary>
    public static AudioClip CoinCounter => Get("CoinCounter");

    public static AudioClip LevelComplete => Get("LevelComplete");

    public static AudioClip GameOver => Get("GameOver");

    public static AudioClip PositiveHint => Get("PositiveHint");

    /// <summary>3, 2, 1 of the start countdown.</summary>
    public static AudioClip CountdownBeep => Get("CountdownBeep");

    /// <summary>The GO of the start countdown.</summary>
    public static AudioClip CountdownGo => Get("CountdownGo");

    public static AudioClip Checkpoint => Get("Checkpoint");

    public static AudioClip ButtonClick => Get("ButtonClick");

    public static AudioClip Explosion => Get("Explosion");

    public static AudioClip GunShot => Get("GunShot");

    /// <summary>Damage taken.</summary>
    public static AudioClip Hit => Get("Hit");

    /// <summary>Menu music (loop).</summary>
    public static AudioClip MenuMusic => Get("MenuMusic");

    /// <summary>Level music (loop).</summary>
    public static AudioClip GameplayMusic => Get("GameplayMusic");

    private static Dictionary<string, Lazy<AudioClip>> BuildCache()
    {
        var d = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var (name, make) in s_recipes) d[name] = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        return d;
    }
}
