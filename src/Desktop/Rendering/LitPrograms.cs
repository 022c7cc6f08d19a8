using VavozIvav.Platform.Logging;

namespace VavozIvav.Desktop.Rendering;

/// <summary>
/// The surface shader in the few forms materials need: lit or glowing only, with or without maps,
/// with or without lamp highlights, per mesh or per copy. Each form is compiled the first time a
/// material asks for it and kept; one that fails to compile is logged once and draws nothing.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private readonly IGameLog _log;
    private readonly LitLocations?[] _variants = new LitLocations?[16];
    private readonly bool[] _tried = new bool[16];

    public LitPrograms(IGameLog log) => _log = log;

    /// <summary>The program for these needs, or null when it did not compile.</summary>
    public LitLocations? Get(bool instanced, bool lit, bool textured, bool highlights)
    {
        var key = Key(instanced, lit, textured, highlights);
        if (_tried[key]) return _variants[key];
        _tried[key] = true;
        var program = new GpuProgram(instanced ? "lit-instanced" : "lit",
            instanced ? Shaders.LitInstancedVertex : Shaders.LitVertex,
            Shaders.WithDefines(Shaders.LitFragment, Defines(lit, textured, highlights)));
        if (!program.Valid)
        {
            _log.Error(instanced
                ? "Rendering: the instanced surface shader did not compile; copies draw one by one."
                : "Rendering: the surface shader did not compile; meshes will not draw.");
            program.Dispose();
            return null;
        }
        return _variants[key] = new LitLocations(program);
    }

    /// <summary>Slot of a form: one bit per choice.</summary>
    public static int Key(bool instanced, bool lit, bool textured, bool highlights) =>
        (instanced ? 8 : 0) | (lit ? 4 : 0) | (textured ? 2 : 0) | (highlights && lit ? 1 : 0);

    /// <summary>The defines that switch the fragment shader's parts on.</summary>
    public static string Defines(bool lit, bool textured, bool highlights) =>
        (lit ? "#define LIT\n" : "") + (textured ? "#define TEXTURED\n" : "") + (highlights && lit ? "#define HIGHLIGHTS\n" : "");

    public void Dispose()
    {
        for (var i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Program.Dispose();
            _variants[i] = null;
            _tried[i] = false;
        }
    }
}

/// <summary>A surface program and its uniform locations; <see cref="FrameStamp"/> says in which frame its per-frame uniforms were last set.</summary>
internal sealed class LitLocations(GpuProgram p)
{
    public readonly GpuProgram Program = p;
    public long FrameStamp = -1;

    /// <summary>The frame's lights this program was last handed, one bit each (-1: none yet this frame).</summary>
    public int LightMask = -1;
    public readonly int Mvp = p.Location("u_mvp");
    public readonly int ViewProjection = p.Location("u_viewProjection");
    public readonly int Model = p.Location("u_model");
    public readonly int NormalMatrix = p.Location("u_normalMatrix");
    public readonly int UvTransform = p.Location("u_uvTransform");
    public readonly int Texture = p.Location("u_texture");
    public readonly int EmissionMap = p.Location("u_emissionMap");
    public readonly int Color = p.Location("u_color");
    public readonly int Emission = p.Location("u_emission");
    public readonly int Smoothness = p.Location("u_smoothness");
    public readonly int DoubleSided = p.Location("u_doubleSided");
    public readonly int Eye = p.Location("u_eye");
    public readonly int Ambient = p.Location("u_ambient");
    public readonly int Fog = p.Location("u_fog");
    public readonly int SkyHorizon = p.Location("u_skyHorizon");
    public readonly int SkyTop = p.Location("u_skyTop");
    public readonly int LightCount = p.Location("u_lightCount");
    public readonly int LightPosition = p.Location("u_lightPosition");
    public readonly int LightColor = p.Location("u_lightColor");
    public readonly int LightSpot = p.Location("u_lightSpot");
}
