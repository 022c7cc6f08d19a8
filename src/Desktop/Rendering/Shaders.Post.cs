namespace VavozIvav.Desktop.Rendering;

internal static partial class Shaders
{
    /// <summary>A GLSL source with <paramref name="defines"/> (whole lines) put right after its version line.</summary>
    public static string WithDefines(string source, string defines)
    {
        var end = source.IndexOf('\n');
        return end < 0 ? source : string.Concat(source.AsSpan(0, end + 1), defines, source.AsSpan(end + 1));
    }

    /// <summary>A triangle that covers the screen, made from the vertex index (no buffers needed).</summary>
    public const string FullscreenVertex = """
        #version 330
        out vec2 v_uv;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            v_uv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>The same triangle pushed to just short of the far plane: drawn after the opaque meshes, the depth test skips every pixel they cover.</summary>
    public const string SkyVertex = """
        #version 330
        out vec2 v_uv;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            v_uv = p;
            gl_Position = vec4(p * 2.0 - 1.0, 0.99999, 1.0);
        }
        """;

    // The night sky: a three-colour gradient, a glow band on the horizon, hashed stars, an optional
    // nebula band, a far skyline (a city with lit windows, jagged peaks or flat mesas, or none), and a
    // glowing grid on a plane far below, all faded into the fog colour. STARS, NEBULA, GRID and
    // SKYLINE (0-3) pick the parts compiled in; a software renderer pays for parts left in.
    public const string SkyFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform mat4 u_inverseViewProjection;
        uniform vec3 u_eye;
        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_bottom;
        uniform vec4 u_fog;
        uniform float u_stars;
        uniform vec4 u_grid;
        uniform vec3 u_gridColor;
        uniform float u_time;
        uniform vec3 u_nebula;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec4 far = vec4(v_uv * 2.0 - 1.0, 1.0, 1.0) * u_inverseViewProjection;
            vec3 dir = normalize(far.xyz / far.w - u_eye);
            float y = dir.y;
            // One power for either half: shaders work out both sides of a choice made per pixel.
            bool up = y > 0.0;
            vec3 sky = mix(u_horizon, up ? u_top : u_bottom, pow(min(abs(y), 1.0), up ? 0.45 : 0.35));
            sky += u_horizon * 0.9 * exp(-abs(y) * 28.0);

            float az = atan(dir.x, dir.z);
        #ifdef STARS
            if (y > 0.0 && u_stars > 0.0)
            {
                vec2 cell = vec2(az * 180.0, asin(clamp(y, -1.0, 1.0)) * 180.0);
                vec2 id = floor(cell);
                float h = hash(id);
                if (h > 1.0 - 0.06 * u_stars)
                {
                    vec2 f = fract(cell) - 0.5;
                    float twinkle = 0.7 + 0.3 * sin(u_time * (1.0 + h * 3.0) + h * 40.0);
                    float s = smoothstep(0.12, 0.0, length(f)) * twinkle * smoothstep(0.02, 0.25, y);
                    sky += vec3(0.75, 0.85, 1.0) * s * (0.6 + 1.4 * hash(id + 7.0));
                }
            }
        #endif

        #ifdef NEBULA
            if (dot(u_nebula, u_nebula) > 0.0 && y > 0.0)
            {
                // A soft, slowly wandering band of cloud across the sky.
                float n = noise(vec2(az * 3.0, y * 7.0)) * 0.6 + noise(vec2(az * 9.0, y * 19.0)) * 0.4;
                float band = exp(-pow((y - 0.28 - 0.12 * sin(az * 2.0 + 0.7)) * 4.5, 2.0));
                sky += u_nebula * smoothstep(0.35, 1.0, n) * band * 0.8;
            }
        #endif

        #if SKYLINE == 2
            if (y > -0.02)
            {
                // Peaks: a jagged ridge, its crest catching a pale light.
                float ridge = 0.01 + 0.05 * noise(vec2(az * 10.0, 1.0)) + 0.02 * noise(vec2(az * 40.0, 5.0));
                if (y < ridge)
                {
                    vec3 rock = u_bottom * 0.7 + u_horizon * 0.12;
                    rock += vec3(0.75, 0.9, 1.0) * 0.45 * smoothstep(ridge - 0.004, ridge, y);
                    sky = mix(sky, rock, 0.94);
                }
            }
        #endif
        #if SKYLINE == 3
            if (y > -0.02)
            {
                // Mesas: wide flat tops of differing heights, each rim glowing.
                float m = floor(az * 14.0);
                float top = 0.006 + 0.035 * step(0.45, hash(vec2(m, 9.0))) * (0.5 + hash(vec2(m, 4.0)));
                if (y < top)
                {
                    vec3 rock = u_bottom * 0.8 + u_horizon * 0.2;
                    rock += u_horizon * 0.9 * smoothstep(top - 0.002, top, y);
                    sky = mix(sky, rock, 0.94);
                }
            }
        #endif

        #if SKYLINE == 1
            // Skyline: columns of varying height just above the horizon.
            float col = floor(az * 60.0);
            float hb = 0.012 + 0.06 * pow(hash(vec2(col, 3.0)), 2.2);
            if (y > -0.02 && y < hb)
            {
                vec3 building = u_bottom * 0.6 + u_horizon * 0.08;
                vec2 w = vec2(fract(az * 60.0 * 6.0), fract(y * 340.0));
                vec2 wid = vec2(floor(az * 360.0), floor(y * 340.0));
                float lit = step(0.78, hash(wid)) * step(0.25, w.x) * step(w.x, 0.75) * step(0.3, w.y) * step(w.y, 0.8);
                vec3 win = mix(vec3(0.0, 0.9, 1.0), vec3(1.0, 0.17, 0.84), step(0.8, hash(wid + 3.0)));
                building += win * lit * 0.55;
                building += u_horizon * 0.5 * smoothstep(hb - 0.002, hb, y);
                sky = mix(sky, building, 0.92);
            }
        #endif

        #ifdef GRID
            if (u_grid.x > 0.5 && y < -0.001)
            {
                float t = (u_grid.y - u_eye.y) / y;
                if (t > 0.0)
                {
                    vec2 p = u_eye.xz + dir.xz * t;
                    vec2 g = abs(fract(p / u_grid.z - 0.5) - 0.5) * u_grid.z;
                    vec2 fw = fwidth(p) * 1.2;
                    vec2 line = 1.0 - smoothstep(vec2(u_grid.w) - fw * 0.5, vec2(u_grid.w) + fw, g);
                    float l = max(line.x, line.y);
                    float fade = exp(-t * 0.006);
                    sky += u_gridColor * l * fade * 1.6;
                }
            }
        #endif

            sky = mix(sky, u_fog.rgb, 0.35 * exp(-abs(y) * 12.0));
            finalColor = vec4(sky, 1.0);
        }
        """;

    public const string BrightFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_source;
        uniform vec2 u_texel;
        uniform float u_threshold;
        void main()
        {
            // Four taps while halving the size keep thin lines from flickering in and out.
            vec3 c = texture(u_source, v_uv + u_texel * vec2(-0.5, -0.5)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(0.5, -0.5)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(-0.5, 0.5)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(0.5, 0.5)).rgb;
            c *= 0.25;
            // One bad pixel would smear into a block through the blur chain; drop it here.
            if (any(isnan(c)) || any(isinf(c))) c = vec3(0.0);
            c = min(c, vec3(64.0));
            float b = max(c.r, max(c.g, c.b));
            float knee = 0.5 * u_threshold;
            float soft = clamp(b - u_threshold + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee + 1e-4);
            float w = max(soft, b - u_threshold) / max(b, 1e-4);
            finalColor = vec4(c * w, 1.0);
        }
        """;

    public const string DownFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_source;
        uniform vec2 u_texel;
        void main()
        {
            vec3 c = texture(u_source, v_uv + u_texel * vec2(-1.0, -1.0)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(1.0, -1.0)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(-1.0, 1.0)).rgb
                   + texture(u_source, v_uv + u_texel * vec2(1.0, 1.0)).rgb;
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    // Nine-tap Gaussian in five reads, using bilinear filtering between neighbours.
    public const string BlurFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_source;
        uniform vec2 u_direction;
        void main()
        {
            vec3 c = texture(u_source, v_uv).rgb * 0.2270270270;
            vec2 o1 = u_direction * 1.3846153846;
            vec2 o2 = u_direction * 3.2307692308;
            c += texture(u_source, v_uv + o1).rgb * 0.3162162162;
            c += texture(u_source, v_uv - o1).rgb * 0.3162162162;
            c += texture(u_source, v_uv + o2).rgb * 0.0702702703;
            c += texture(u_source, v_uv - o2).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    // Scene plus up to three glow sizes, a highlight shoulder that keeps darks exact, a soft vignette.
    public const string CompositeFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_scene;
        uniform sampler2D u_bloom1;
        uniform sampler2D u_bloom2;
        uniform sampler2D u_bloom3;
        uniform float u_bloomIntensity;
        uniform vec3 u_bloomWeights;
        uniform float u_exposure;
        vec3 shoulder(vec3 x)
        {
            const float k = 0.6;
            vec3 over = max(x - k, 0.0);
            return min(x, vec3(k)) + (1.0 - k) * (1.0 - exp(-over / (1.0 - k)));
        }
        void main()
        {
            vec3 scene = texture(u_scene, v_uv).rgb;
            vec3 bloom = texture(u_bloom1, v_uv).rgb * u_bloomWeights.x + texture(u_bloom2, v_uv).rgb * u_bloomWeights.y;
            if (u_bloomWeights.z > 0.0) bloom += texture(u_bloom3, v_uv).rgb * u_bloomWeights.z;
            vec3 c = (scene + bloom * u_bloomIntensity) * u_exposure;
            c = shoulder(c);
            vec2 d = v_uv - 0.5;
            c *= 1.0 - 0.35 * dot(d, d) * 1.8;
            finalColor = vec4(c, 1.0);
        }
        """;

    // Edge smoothing on the finished picture: find the local contrast direction from luma and blend
    // along the edge (a compact take on fast approximate anti-aliasing).
    public const string SmoothFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_source;
        uniform vec2 u_texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 cM = texture(u_source, v_uv).rgb;
            float lM = luma(cM);
            float lNW = luma(texture(u_source, v_uv + vec2(-1.0, 1.0) * u_texel).rgb);
            float lNE = luma(texture(u_source, v_uv + vec2(1.0, 1.0) * u_texel).rgb);
            float lSW = luma(texture(u_source, v_uv + vec2(-1.0, -1.0) * u_texel).rgb);
            float lSE = luma(texture(u_source, v_uv + vec2(1.0, -1.0) * u_texel).rgb);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.04, lMax * 0.125)) { finalColor = vec4(cM, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * u_texel;
            vec3 a = 0.5 * (texture(u_source, v_uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(u_source, v_uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(u_source, v_uv - dir * 0.5).rgb + texture(u_source, v_uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    /// <summary>The finished picture stretched onto the screen, filtered.</summary>
    public const string CopyFragment = """
        #version 330
        in vec2 v_uv;
        out vec4 finalColor;
        uniform sampler2D u_source;
        void main()
        {
            finalColor = vec4(texture(u_source, v_uv).rgb, 1.0);
        }
        """;
}
