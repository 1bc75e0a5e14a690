/*
 * Holds the GLSL text of the two stages of one program as compile-time strings. The vertex stage
 * takes each vertex to world space and passes position, normal and colour on; the fragment stage
 * lights and fogs them from there. The stages meet only through fragPos, fragNormal and fragColor,
 * so a name or type changed in one must change in the other. An outline needs two separate
 * switches: outlineWidth above zero here, and unlit non-zero there.
 */
namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The one lighting shader of the toy look: vertex colour times material colour, lit by ambient, the sun
/// and up to eight point or spot lights, plus emission, then fog. Faces are flat because the meshes carry
/// one normal per face. The same program draws outlines: blown up around the object's centre, unlit.
/// </summary>
internal static class SceneShaderSource
{
    /// <summary>
    /// Must equal the literal 8 that sizes the three light arrays in Fragment, because the raw
    /// string doesn't read this constant. The shader loops up to lightCount, so that uniform has to
    /// stay within 0 to 8.
    /// </summary>
    internal const int MaxLights = 8;

    /// <summary>
    /// The outline push comes after matModel, so its width is in world units whatever the object's
    /// scale: with the centre at the origin and width 0.1, a vertex at (0, 2, 0) moves to (0, 2.1,
    /// 0). A vertex on the centre has no direction and stays put, which avoids dividing by zero.
    /// The normal gets w = 0 so that translation can't bend it.
    /// </summary>
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 viewProj;
        uniform float outlineWidth;
        uniform vec3 outlineCenter;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            if (outlineWidth > 0.0)
            {
                vec3 d = wp.xyz - outlineCenter;
                float l = length(d);
                if (l > 1e-5) wp.xyz += d / l * outlineWidth;
            }
            fragPos = wp.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = viewProj * wp;
        }
        """;

    /// <summary>
    /// Light falls off as the square of 1 - d / range: at half range 0.25 is left, at full range
    /// the light is skipped. A spot is full from 30% of the way between its outer cosine and 1, so
    /// 0.5 gives a soft edge up to 0.65. In the fog step f is the share of lit colour kept: linear
    /// with z = 10 and w = 30 gives 0.5 at distance 20.
    /// </summary>
    internal const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorType[8];
        uniform vec4 lightDirCos[8];
        uniform vec3 camPos;
        uniform vec4 fogColor;
        uniform vec4 fogParams;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit != 0) { finalColor = colDiffuse; return; }
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPos;
                float d = length(toLight);
                float range = lightPosRange[i].w;
                if (d >= range) continue;
                vec3 L = toLight / max(d, 1e-4);
                float att = 1.0 - d / range;
                att *= att;
                if (lightColorType[i].w > 0.5)
                {
                    float c = dot(-L, lightDirCos[i].xyz);
                    float outer = lightDirCos[i].w;
                    att *= smoothstep(outer, mix(outer, 1.0, 0.3), c);
                }
                light += lightColorType[i].rgb * (max(dot(n, L), 0.0) * att);
            }
            vec3 col = base.rgb * light + emission;
            if (fogColor.a > 0.5)
            {
                float dist = length(fragPos - camPos);
                float f;
                if (fogParams.x < 1.5) f = clamp((fogParams.w - dist) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = exp(-fogParams.y * dist);
                else { float e = fogParams.y * dist; f = exp(-e * e); }
                col = mix(fogColor.rgb, col, f);
            }
            finalColor = vec4(col, base.a);
        }
        """;
}
