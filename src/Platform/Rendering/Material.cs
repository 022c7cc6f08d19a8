using System.Numerics;

namespace VavozIvav.Platform.Rendering;

/// <summary>How a material's surface is combined with what is already drawn.</summary>
public enum MaterialRenderMode
{
    /// <summary>Writes depth; drawn first, front to back.</summary>
    Opaque,

    /// <summary>Alpha-blended over the scene, back to front, no depth writes.</summary>
    Transparent,

    /// <summary>Added to the scene (glows, holograms), no depth writes.</summary>
    Additive,
}

/// <summary>
/// The look of a surface: main colour, emission (values above 1 glow through the bloom), main
/// texture with offset and scale, smoothness. Plain data: materials are shared by reference between
/// renderers, so changing one repaints every object that uses it (see <see cref="Renderer.material"/>
/// for a private copy). Named properties follow the classic names "_Color", "_EmissionColor",
/// "_MainTex" and "_Glossiness"; other names are kept in a side table.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTexProperty = "_MainTex";
    public const string GlossinessProperty = "_Glossiness";
    public const string EmissionMapProperty = "_EmissionMap";

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Texture2D?>? _textures;
    private HashSet<string>? _keywords;

    public Material(string name = "Material") => this.name = name;

    public Material(Color color, string name = "Material") : this(name) => this.color = color;

    /// <summary>A copy of <paramref name="source"/>: every value, including named extras.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        mainTexture = source.mainTexture;
        emissionMap = source.emissionMap;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        smoothness = source.smoothness;
        renderMode = source.renderMode;
        doubleSided = source.doubleSided;
        lit = source.lit;
        renderQueue = source.renderQueue;
        if (source._colors is not null) _colors = new(source._colors, StringComparer.Ordinal);
        if (source._floats is not null) _floats = new(source._floats, StringComparer.Ordinal);
        if (source._textures is not null) _textures = new(source._textures, StringComparer.Ordinal);
        if (source._keywords is not null) _keywords = new(source._keywords, StringComparer.Ordinal);
    }

    public string name { get; set; }

    /// <summary>Main colour ("_Color"): multiplies the texture and the lighting.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself ("_EmissionColor"); above 1 it blooms.</summary>
    public Color emissionColor { get; set; } = Color.Black;

    /// <summary>Multiplies the emission ("_EmissionMap"), read with the main texture's offset and scale: glowing lines on a dark surface.</summary>
    public Texture2D? emissionMap { get; set; }

    /// <summary>Main texture ("_MainTex"), or null for plain colour.</summary>
    public Texture2D? mainTexture { get; set; }

    /// <summary>Added to texture coordinates: scroll it to make conveyor, road and screen effects move.</summary>
    public Vector2 mainTextureOffset { get; set; }

    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>0 matte … 1 mirror-like highlights ("_Glossiness").</summary>
    public float smoothness { get; set; } = 0.5f;

    public MaterialRenderMode renderMode { get; set; } = MaterialRenderMode.Opaque;

    /// <summary>Draws back faces too (thin strips, flags, glass panes).</summary>
    public bool doubleSided { get; set; }

    /// <summary>False: colour and emission only, no lights or ambient (screens, signs).</summary>
    public bool lit { get; set; } = true;

    /// <summary>Order among materials of the same render mode; lower draws first.</summary>
    public int renderQueue { get; set; }

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: color = value; break;
            case EmissionColorProperty: emissionColor = value; break;
            default: (_colors ??= new(StringComparer.Ordinal))[property] = value; break;
        }
    }

    /// <summary>The colour under this name; unknown names read as black.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => color,
        EmissionColorProperty => emissionColor,
        _ => _colors is not null && _colors.TryGetValue(property, out var c) ? c : Color.Black,
    };

    public void SetFloat(string property, float value)
    {
        if (property == GlossinessProperty) smoothness = value;
        else (_floats ??= new(StringComparer.Ordinal))[property] = value;
    }

    public float GetFloat(string property) =>
        property == GlossinessProperty ? smoothness : _floats is not null && _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetTexture(string property, Texture2D? texture)
    {
        if (property == MainTexProperty) mainTexture = texture;
        else if (property == EmissionMapProperty) emissionMap = texture;
        else (_textures ??= new(StringComparer.Ordinal))[property] = texture;
    }

    public Texture2D? GetTexture(string property) =>
        property == MainTexProperty ? mainTexture : property == EmissionMapProperty ? emissionMap : _textures is not null && _textures.TryGetValue(property, out var t) ? t : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexProperty) mainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property == MainTexProperty ? mainTextureOffset : Vector2.Zero;

    /// <summary>True for the built-in names and for any name set on this material.</summary>
    public bool HasProperty(string property) =>
        property is ColorProperty or EmissionColorProperty or MainTexProperty or GlossinessProperty or EmissionMapProperty
        || (_colors?.ContainsKey(property) ?? false)
        || (_floats?.ContainsKey(property) ?? false)
        || (_textures?.ContainsKey(property) ?? false);

    /// <summary>Shader switches such as "_EMISSION"; kept for code that sets them, emission always shows.</summary>
    public void EnableKeyword(string keyword) => (_keywords ??= new(StringComparer.Ordinal)).Add(keyword);

    public void DisableKeyword(string keyword) => _keywords?.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords?.Contains(keyword) ?? false;

    /// <summary>Paints the surface: main colour and emission set to the same value, as the colour garage does.</summary>
    public void Paint(Color c)
    {
        color = c;
        emissionColor = c;
    }

    public override string ToString() => name;
}
