namespace VavozIvav.Platform.Rendering;

/// <summary>
/// The mood of a scene: sky, fog, ambient light and the glow. Each scene starts from the defaults
/// (the cyan grid city at night) and may change them while it builds or runs.
/// </summary>
public sealed class RenderSettings
{
    public bool fog = true;

    public Color fogColor = Color.FromHex("#0A1430");

    /// <summary>Exponential fog: the share of light kept over d metres is exp(−density·d).</summary>
    public float fogDensity = 0.012f;

    /// <summary>Light that reaches every surface, from the sky above (the ground side gets a third of it).</summary>
    public Color ambientLight = new(0.10f, 0.12f, 0.20f);

    public Color skyTopColor = Color.FromHex("#02040C");

    public Color skyHorizonColor = Color.FromHex("#0E2A5C");

    public Color skyBottomColor = Color.FromHex("#03060F");

    /// <summary>0 none … 1 dense starfield above the horizon.</summary>
    public float starDensity = 0.5f;

    /// <summary>Glowing grid lines on the plane far below the track, fading into the fog.</summary>
    /// <summary>What stands on the far horizon: none, a lit city, jagged peaks or flat-topped mesas.</summary>
    public SkylineStyle skyline = SkylineStyle.City;

    /// <summary>Colour of a soft nebula band across the sky; black for none.</summary>
    public Color nebulaColor = Color.Black;

    public bool horizonGrid = true;

    public Color horizonGridColor = new(0f, 0.9f, 1f);

    /// <summary>Height of the grid plane, metres.</summary>
    public float horizonGridHeight = -40f;

    /// <summary>Strength of the glow around bright pixels; 0 switches bloom off.</summary>
    public float bloomIntensity = 0.9f;

    /// <summary>Brightness from which pixels start to glow.</summary>
    public float bloomThreshold = 0.85f;

    /// <summary>Smooths jagged edges of the finished picture (one extra full-screen pass).</summary>
    public bool antialiasing = true;

    /// <summary>Overall exposure before tone mapping.</summary>
    public float exposure = 1.1f;

    public RenderSettings Clone() => (RenderSettings)MemberwiseClone();
}

/// <summary>The far horizon's silhouette.</summary>
public enum SkylineStyle
{
    None,
    City,
    Peaks,
    Mesas,
}
