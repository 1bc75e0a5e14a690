namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The shaders of the toy look: vertex colour times material colour, lit by ambient, the sun and up to eight
/// point or spot lights, plus emission, then fog. Faces are flat because the meshes carry one normal per
/// face, so the sun's share is the same over a whole face and is worked out once per corner instead of once
/// per pixel. Each pixel pays only for what reaches it: the lit program comes in builds with or without
/// lamps and with the fog's curve compiled in, and a draw no lamp reaches (a glow that ignores lamps,
/// anything by day) goes through one without the lamp loop. The lowest quality levels take their fog per
/// corner. Outlines and the sky have programs of their own that only colour.
/// </summary>
internal static class SceneShaderSource
{
    internal const int MaxLights = 8;

    /// <summary>
    /// The lit program's source with its lamp loop compiled in or out and its fog's curve compiled in
    /// (<paramref name="fogMode"/> 0 for none, else the <see cref="FogMode"/>): a curve chosen per pixel from a
    /// uniform made the software renderer work out all three on every pixel. With <paramref name="cornerFog"/>
    /// the fog is worked out at each corner from the view depth instead of per pixel from the distance: the
    /// linear ramp of a depth is exact over a face, and a pixel is left only a clamp and a blend.
    /// </summary>
    internal static (string vertex, string fragment) Lit(bool lamps, int fogMode, bool cornerFog)
    {
        string defines = "#version 330\n" + (lamps ? "#define LAMPS\n" : "") + "#define FOG_MODE " + fogMode + "\n"
            + (fogMode > 0 && cornerFog ? "#define CORNER_FOG\n" : "");
        return (defines + LitVertex, defines + LitFragment);
    }

    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProj;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 camPos;
        uniform vec3 emission;
        uniform vec4 fogParams;
        #ifdef LAMPS
        out vec4 fragBase;
        flat out vec3 fragLit;
        flat out vec3 fragNormal;
        out vec3 fragPos;
        #else
        out vec4 fragColor;
        #if FOG_MODE > 0 && !defined(CORNER_FOG)
        out vec3 fragEye;
        #endif
        #endif
        #ifdef CORNER_FOG
        out float fragFog;
        #endif
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = ambient + sunColor * max(dot(n, -sunDir), 0.0);
        #ifdef LAMPS
            fragBase = base;
            fragLit = lit;
            fragNormal = n;
            fragPos = wp.xyz;
        #else
            fragColor = vec4(base.rgb * lit + emission, base.a);
        #if FOG_MODE > 0 && !defined(CORNER_FOG)
            fragEye = wp.xyz - camPos;
        #endif
        #endif
            gl_Position = viewProj * wp;
        #ifdef CORNER_FOG
            // the clip w is the depth in front of the camera; left unclamped, so the linear ramp stays exact
            float depth = gl_Position.w;
        #if FOG_MODE == 1
            fragFog = (fogParams.w - depth) / max(fogParams.w - fogParams.z, 1e-3);
        #elif FOG_MODE == 2
            fragFog = exp(-fogParams.y * depth);
        #else
            float e = fogParams.y * depth;
            fragFog = exp(-e * e);
        #endif
        #endif
        }
        """;

    private const string LitFragment = """
        uniform vec3 camPos;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        #ifdef LAMPS
        uniform int pointCount;
        uniform int lightCount;
        uniform vec4 lightPosInvRange[8];
        uniform vec4 lightColorType[8];
        uniform vec4 lightDirCos[8];
        in vec4 fragBase;
        flat in vec3 fragLit;
        flat in vec3 fragNormal;
        in vec3 fragPos;
        #else
        in vec4 fragColor;
        #if FOG_MODE > 0 && !defined(CORNER_FOG)
        in vec3 fragEye;
        #endif
        #endif
        #ifdef CORNER_FOG
        in float fragFog;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef LAMPS
            vec3 light = fragLit;
            // the point lights come first and skip the cone; the spots follow
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosInvRange[i].xyz - fragPos;
                float d2 = max(dot(toLight, toLight), 1e-8);
                float inv = inversesqrt(d2);
                vec3 L = toLight * inv;
                float att = max(1.0 - d2 * inv * lightPosInvRange[i].w, 0.0);
                att *= att;
                if (i >= pointCount)
                {
                    float c = dot(-L, lightDirCos[i].xyz);
                    float outer = lightDirCos[i].w;
                    att *= smoothstep(outer, mix(outer, 1.0, 0.3), c);
                }
                light += lightColorType[i].rgb * (max(dot(fragNormal, L), 0.0) * att);
            }
            vec3 col = fragBase.rgb * light + emission;
            float alpha = fragBase.a;
        #if FOG_MODE > 0 && !defined(CORNER_FOG)
            vec3 eye = fragPos - camPos;
        #endif
        #else
            vec3 col = fragColor.rgb;
            float alpha = fragColor.a;
        #if FOG_MODE > 0 && !defined(CORNER_FOG)
            vec3 eye = fragEye;
        #endif
        #endif
        #ifdef CORNER_FOG
            col = mix(fogColor.rgb, col, clamp(fragFog, 0.0, 1.0));
        #elif FOG_MODE > 0
            float dist = length(eye);
        #if FOG_MODE == 1
            float f = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
        #elif FOG_MODE == 2
            float f = exp(-fogParams.y * dist);
        #else
            float e = fogParams.y * dist;
            float f = exp(-e * e);
        #endif
            col = mix(fogColor.rgb, col, f);
        #endif
            finalColor = vec4(col, alpha);
        }
        """;

    /// <summary>An outline: the mesh blown up around the object's centre, in one flat colour.</summary>
    internal const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 viewProj;
        uniform float outlineWidth;
        uniform vec3 outlineCenter;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 d = wp.xyz - outlineCenter;
            float l = length(d);
            if (l > 1e-5) wp.xyz += d / l * outlineWidth;
            gl_Position = viewProj * wp;
        }
        """;

    internal const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    /// <summary>
    /// The sky: a quad given straight in screen space and pinned to the far plane, so after the solid scene
    /// the depth test lets it colour only the pixels nothing was drawn on.
    /// </summary>
    internal const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    internal const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// The smaller picture of the lowest levels copied over the window: only its texture, smoothed, without
    /// the default program's tint and vertex colour, which a software renderer would work out on every pixel.
    /// </summary>
    internal const string CopyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;
}
