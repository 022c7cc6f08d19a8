/*
 * Holds the GLSL for the surfaces and effects drawn into the scene target. Two vertex stages, one
 * per object and one instanced, write the same four outputs, so either can feed the lit fragment
 * stage; particles and ribbons use a separate pair. SceneRenderer fills the lit uniforms in
 * layers: view, fog and sky on a program's first use in a frame, then the lights chosen for the
 * draw, then the material when it changes. Colours leave the fragment stages without being clamped
 * to 1, so bright emission can reach the glow pass when the target is half-float.
 */
namespace VavozIvav.Desktop.Rendering;

/// <summary>GLSL 330 sources. Matrices arrive as System.Numerics row-vector matrices, so vertices multiply from the left (<c>v * M</c>).</summary>
internal static partial class Shaders
{
    /// <summary>
    /// Sizes SceneRenderer's light arrays, while the lit fragment source spells out 16 for its own
    /// three, so change both together. PrepareLights fills one slot per queued light, so the queue
    /// must hold no more than this; each light also takes one bit of an int mask. SetLights packs
    /// the chosen lights to the front: mask 5 sends lights 0 and 2 as slots 0 and 1 with a count of
    /// 2. In a slot, position.w is 0 for a directional light and 1 otherwise, colour.w is the
    /// range, and spot.w is the cosine of the half angle.
    /// </summary>
    public const int MaxLights = 16;

    /// <summary>
    /// One object per draw. u_mvp is world times view-projection in that order, because the vertex
    /// stands on the left and meets the world matrix first. The normal goes through the inverse
    /// transpose of the world matrix to stay perpendicular under uneven scale: with x doubled,
    /// normal (1,1,0) becomes (0.5,1,0), still at right angles to the stretched edge (2,-1,0). Its
    /// w of 0 keeps translation out, and the fragment stage normalises it after interpolation.
    /// Texture coordinates scale before they shift, so 0.5 with scale 2 and offset 0.25 gives 1.25.
    /// Outputs must match the instanced stage and the fragment inputs by name and type.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_uvTransform;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            v_world = (vec4(vertexPosition, 1.0) * u_model).xyz;
            v_normal = (vec4(vertexNormal, 0.0) * u_normalMatrix).xyz;
            v_uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
            v_color = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * u_mvp;
        }
        """;

    /// <summary>
    /// The same surface for many copies of one mesh in one draw: each copy's world matrix (rows 0-3)
    /// and normal matrix (rows 0-2) come as per-instance attributes instead of uniforms.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in vec4 i_model0;
        layout(location = 9) in vec4 i_model1;
        layout(location = 10) in vec4 i_model2;
        layout(location = 11) in vec4 i_model3;
        layout(location = 12) in vec4 i_normal0;
        layout(location = 13) in vec4 i_normal1;
        layout(location = 14) in vec4 i_normal2;
        uniform mat4 u_viewProjection;
        uniform vec4 u_uvTransform;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            vec3 p = vertexPosition;
            v_world = p.x * i_model0.xyz + p.y * i_model1.xyz + p.z * i_model2.xyz + i_model3.xyz;
            vec3 n = vertexNormal;
            v_normal = n.x * i_normal0.xyz + n.y * i_normal1.xyz + n.z * i_normal2.xyz;
            v_uv = vertexTexCoord * u_uvTransform.xy + u_uvTransform.zw;
            v_color = vertexColor;
            gl_Position = vec4(v_world, 1.0) * u_viewProjection;
        }
        """;

    // Blinn-Phong over up to 16 lights, a hemisphere ambient, a sky reflection that rises at grazing
    // angles (dark glossy surfaces pick up the horizon glow), emission on top, exponential fog last.
    // LIT, TEXTURED and HIGHLIGHTS compile those parts in: on Mesa's software renderer the parts
    // left behind switches still cost shading time, so an unlit glow strip paid for every lamp.
    public const string LitFragment = """
        #version 330
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        out vec4 finalColor;
        uniform sampler2D u_texture;
        uniform sampler2D u_emissionMap;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform float u_smoothness;
        uniform int u_doubleSided;
        uniform vec3 u_eye;
        uniform vec3 u_ambient;
        uniform vec4 u_fog;
        uniform vec3 u_skyHorizon;
        uniform vec3 u_skyTop;
        uniform int u_lightCount;
        uniform vec4 u_lightPosition[16];
        uniform vec4 u_lightColor[16];
        uniform vec4 u_lightSpot[16];
        void main()
        {
            vec4 base = u_color * v_color;
        #ifdef TEXTURED
            base *= texture(u_texture, v_uv);
        #endif
            vec3 toEye = u_eye - v_world;
            float dist = length(toEye);
            vec3 V = toEye / max(dist, 1e-4);
            vec3 colour = base.rgb;
        #ifdef LIT
            vec3 N = normalize(v_normal);
            if (u_doubleSided == 1 && dot(N, V) < 0.0) N = -N;
            {
                float hemi = N.y * 0.5 + 0.5;
                vec3 diffuse = u_ambient * mix(0.35, 1.0, hemi);
                vec3 specular = vec3(0.0);
                float shininess = exp2(u_smoothness * 9.0 + 2.0);
                float specNorm = min((shininess + 8.0) / 25.1327, 24.0) * 0.3;
                for (int i = 0; i < u_lightCount; i++)
                {
                    vec4 lp = u_lightPosition[i];
                    vec3 L;
                    float att = 1.0;
                    if (lp.w < 0.5)
                    {
                        L = -lp.xyz;
                    }
                    else
                    {
                        vec3 d = lp.xyz - v_world;
                        float len = length(d);
                        L = d / max(len, 1e-4);
                        float range = u_lightColor[i].w;
                        float x = clamp(len / range, 0.0, 1.0);
                        float fall = 1.0 - x * x * x * x;
                        att = fall * fall / (1.0 + len * len * 0.35);
                        vec4 spot = u_lightSpot[i];
                        if (spot.w > 0.0)
                        {
                            float c = dot(-L, spot.xyz);
                            att *= smoothstep(spot.w, mix(spot.w, 1.0, 0.25), c);
                        }
                    }
                    float ndl = max(dot(N, L), 0.0);
                    vec3 lc = u_lightColor[i].rgb * att;
                    diffuse += lc * ndl;
                #ifdef HIGHLIGHTS
                    vec3 H = normalize(L + V);
                    specular += lc * pow(max(dot(N, H), 0.0), shininess) * specNorm * ndl * u_smoothness;
                #endif
                }
                float fresnel = pow(1.0 - max(dot(N, V), 0.0), 5.0);
                vec3 R = reflect(-V, N);
                vec3 env = mix(u_skyHorizon, u_skyTop, clamp(R.y * 1.5, 0.0, 1.0));
                colour = base.rgb * diffuse + specular + env * mix(0.03, 0.6, fresnel) * u_smoothness;
            }
        #endif
            vec3 emission = u_emission * v_color.rgb;
        #ifdef TEXTURED
            emission *= texture(u_emissionMap, v_uv).rgb;
        #endif
            colour += emission;
            float fog = exp(-u_fog.w * dist);
            colour = mix(u_fog.rgb, colour, fog);
            finalColor = vec4(colour, base.a);
        }
        """;

    /// <summary>
    /// Takes vertices already in world space: there is no model matrix, so whoever builds the
    /// geometry must place it first. The untouched position goes on as v_world, from which the
    /// fragment stage measures the distance to the eye for fog; a density of 0.02 at 50 units
    /// leaves exp(-1), about 37% of the effect's colour. For ribbons v_uv.y must run from 0 to 1
    /// across the width: 0.5 gives the core an alpha of 0.75 + 0.6 = 1.35 before the vertex alpha
    /// scales it, and 0 or 1 gives none.
    /// </summary>
    public const string EffectVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 u_viewProjection;
        out vec2 v_uv;
        out vec4 v_color;
        out vec3 v_world;
        void main()
        {
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            v_world = vertexPosition;
            gl_Position = vec4(vertexPosition, 1.0) * u_viewProjection;
        }
        """;

    // Particles read a soft dot; ribbons (u_ribbon = 1) fade towards their long edges instead, so
    // the trail has a bright core. Additive effects fade into fog by going dark.
    public const string EffectFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in vec3 v_world;
        out vec4 finalColor;
        uniform sampler2D u_texture;
        uniform int u_ribbon;
        uniform float u_intensity;
        uniform int u_additive;
        uniform vec3 u_eye;
        uniform vec4 u_fog;
        void main()
        {
            float a;
            if (u_ribbon == 1)
            {
                float e = clamp(1.0 - abs(v_uv.y * 2.0 - 1.0), 0.0, 1.0);
                a = smoothstep(0.0, 0.55, e) * 0.75 + pow(e, 6.0) * 0.6;
            }
            else
            {
                a = texture(u_texture, v_uv).a;
            }
            a *= v_color.a;
            float fog = exp(-u_fog.w * length(u_eye - v_world));
            vec3 c = v_color.rgb * u_intensity;
            if (u_additive == 1) finalColor = vec4(c * fog, a);
            else finalColor = vec4(mix(u_fog.rgb, c, fog), a);
        }
        """;
}
