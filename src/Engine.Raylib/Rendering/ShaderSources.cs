/*
 * Holds the shader text for lit surfaces and for the shadow map's depth pass, and builds the lit
 * programs' variants. Lit asks Prologue for a block of defines and constants and has WithPrologue
 * insert the same block into both lit sources, so the two stages agree on what they pass each
 * other. The depth pair has no variants and is used as it stands. The names written by Prologue
 * are read by the GLSL below, so a name must change in both places.
 */
namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names follow raylib's defaults (vertexPosition, mvp,
/// matModel, matNormal, colDiffuse, texture0, texture1) so that DrawMesh binds them; the shadow
/// map sits in the second material map, which raylib binds to "texture1".
/// The lit sources are compiled once per kind of surface (<see cref="SurfaceVariant"/>): the
/// prologue from <see cref="Prologue"/> turns the choices into defines and constants, so each
/// program holds only the work its surfaces need and no branch on a uniform.
/// </summary>
internal static class ShaderSources
{
    /// <summary>The sources of one variant: the prologue goes right after the version line.</summary>
    public static (string vertex, string fragment) Lit(SurfaceVariant variant)
    {
        // One prologue serves both stages: SHADOWS adds fragLightPos as an output of the vertex
        // stage and as an input of the fragment stage, and a program with only one of the two
        // would not match.
        string prologue = Prologue(variant);
        return (WithPrologue(LitVertex, prologue), WithPrologue(LitFragment, prologue));
    }

    /// <summary>
    /// Yes-or-no features that add or remove declarations become defines; choices tested inside the
    /// GLSL's if statements become constants, which must exist in each variant because the fragment
    /// code names them unconditionally. ShadowMode is taken as given, neither clamped nor zeroed
    /// for unlit surfaces; SurfaceVariant.Normalized does that.
    /// </summary>
    public static string Prologue(SurfaceVariant v)
    {
        var sb = new System.Text.StringBuilder();
        if (v.Textured) sb.Append("#define TEXTURED\n");
        if (v.AlphaTest) sb.Append("#define ALPHA_TEST\n");
        // Modes 1 and 2 define both SHADOWS and SHADOW_COMPARE and get a sampler2DShadow; mode 3
        // defines SHADOWS alone and gets a plain sampler2D with four reads; mode 0 defines
        // neither, so the shadow uniforms and shadowFactor drop out. The map's own compare setting
        // has to match this choice.
        if (v.ShadowMode != 0) sb.Append("#define SHADOWS\n");
        if (v.ComparesShadows) sb.Append("#define SHADOW_COMPARE\n");
        if (v.Reduced) sb.Append("#define REDUCED\n");
        // Appended as an integer because shadowFactor tells hard (1) from soft (2) by value,
        // within the same SHADOW_COMPARE branch.
        sb.Append("const int shadowMode = ").Append(v.ShadowMode).Append(";\n");
        sb.Append("const int receiveShadows = ").Append(v.ShadowMode != 0 ? 1 : 0).Append(";\n");
        sb.Append("const int unlit = ").Append(v.Unlit ? 1 : 0).Append(";\n");
        sb.Append("const int premultiply = ").Append(v.Premultiply ? 1 : 0).Append(";\n");
        return sb.ToString();
    }

    private static string WithPrologue(string source, string prologue)
    {
        // GLSL wants #version ahead of everything but comments and blank space, so the insertion
        // point is just past the first line break. The sources must therefore open with the
        // version line. The prologue ends in a line break of its own, which keeps its last
        // constant apart from the source line that follows.
        int line = source.IndexOf('\n') + 1;
        return source[..line] + prologue + source[line..];
    }

    /// <summary>
    /// Normals are transformed with w = 0, so a translation in matNormal has no effect, and are
    /// normalized before use so that shadowNormalOffset is a distance in world units. The offset
    /// moves only the shadow lookup point; gl_Position comes from the unmoved vertex, so the drawn
    /// shape stays the same.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec4 fragLightPos;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragPos = world.xyz;
            fragNormal = n;
            fragUV = vertexTexCoord;
            #ifdef SHADOWS
            // Moving the lookup point along the normal keeps lit faces from shadowing themselves.
            fragLightPos = lightVP * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Alpha test comes first, and unlit surfaces return before lighting and fog. A point outside
    /// the shadow map counts as lit. The depth bias grows as light grazes the surface: 0.00125 at
    /// dot(n, l) = 0.5, but never under 0.0008. shadowStrength sets how much light a full shadow
    /// removes: 0.6 leaves 0.4 of it. Fog is squared, so halfway through fogRange the blend is
    /// 0.25, and the 0.001 floor avoids dividing by zero when both ends are equal. colorScale
    /// multiplies last, so that premultiplied surfaces have their fog, rim and highlight scaled by
    /// alpha too.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        #ifdef SHADOWS
        in vec4 fragLightPos;
        #ifdef SHADOW_COMPARE
        // Comparing lookups: each returns how lit the point is, blended over four texels.
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform float shadowStrength;
        uniform float shadowTexel;
        #endif
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        #ifdef ALPHA_TEST
        uniform float alphaCutoff;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        #ifdef SHADOWS
        float shadowFactor(vec3 n, vec3 l)
        {
            if (shadowMode == 0 || receiveShadows == 0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            float current = p.z - bias;
            #ifdef SHADOW_COMPARE
            if (shadowMode == 1)
            {
                // Hard: the lookup lands on a texel's centre, where the blend is that texel alone.
                vec2 centre = (floor(p.xy / shadowTexel) + 0.5) * shadowTexel;
                return texture(texture1, vec3(centre, current));
            }
            // Soft: four blended lookups half a texel either side of the point. Their mean weighs
            // the three-by-three texels around it by a smooth hump: the ramp across an edge is two
            // texels wide and its slope changes smoothly, so an edge slanted across the texels
            // strays from its line about half as far as with one blend, and its stair steps fade.
            float h = 0.5 * shadowTexel;
            #ifdef REDUCED
            // A software renderer pays for every lookup of every pixel: each pixel takes one
            // diagonal pair of the four, its side neighbours the other pair, so that neighbours
            // together give the four-lookup mean and each alone differs from it by a few levels.
            float turn = ((int(gl_FragCoord.x) + int(gl_FragCoord.y)) & 1) == 0 ? h : -h;
            return 0.5 * (texture(texture1, vec3(p.xy + vec2(-h, -turn), current))
                + texture(texture1, vec3(p.xy + vec2(h, turn), current)));
            #else
            return 0.25 * (texture(texture1, vec3(p.xy + vec2(-h, -h), current))
                + texture(texture1, vec3(p.xy + vec2(h, -h), current))
                + texture(texture1, vec3(p.xy + vec2(-h, h), current))
                + texture(texture1, vec3(p.xy + vec2(h, h), current)));
            #endif
            #else
            // The earlier soft filter: the four texels around the point compared and blended by
            // where the point lies between them, a ramp one texel wide.
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * shadowTexel;
            float s00 = current > texture(texture1, c).r ? 0.0 : 1.0;
            float s10 = current > texture(texture1, c + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float s01 = current > texture(texture1, c + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float s11 = current > texture(texture1, c + vec2(shadowTexel, shadowTexel)).r ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            #endif
        }
        #endif

        void main()
        {
            #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            #else
            // An untextured surface would fetch raylib's white texel: its colour is the whole answer.
            vec4 base = colDiffuse;
            #endif
            #ifdef ALPHA_TEST
            if (base.a < alphaCutoff) discard;
            #endif
            // Premultiplied transparency (blend one, one minus source alpha) wants colour times alpha.
            float colorScale = premultiply == 1 ? base.a : 1.0;
            if (unlit == 1)
            {
                finalColor = vec4((base.rgb + emission) * colorScale, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            float ndl = max(dot(n, l), 0.0);
            #ifdef SHADOWS
            // Faces turned away from the light are unlit anyway: skip the shadow-map lookups.
            float shadow = ndl > 0.0 ? shadowFactor(n, l) : 1.0;
            float lightAmount = ndl * mix(1.0, shadow, shadowStrength);
            #else
            float lightAmount = ndl;
            #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 v = normalize(viewPos - fragPos);
            #ifdef REDUCED
            // A software rasteriser pays for every term of every pixel: the small highlight, the
            // dearest of them, is left out.
            float spec = 0.0;
            #else
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * 0.18 * lightAmount;
            #endif
            // A faint rim keeps silhouettes readable against a bright sky.
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 color = base.rgb * (ambient + lightColor * lightAmount) + lightColor * spec + vec3(rim) + emission;
            float dist = length(viewPos - fragPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
            finalColor = vec4(color * colorScale, base.a);
        }
        """;

    /// <summary>
    /// Only the position is needed here. While ShadowMap has the light's matrices loaded, mvp
    /// carries a caster into the light's clip space, the same space that lightVP maps to in the lit
    /// vertex stage. No normal offset is applied, since the lit stage applies it to its lookup
    /// point.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The shadow map's framebuffer has only a depth attachment, so the colour written here is not
    /// kept; the depth the lit shader compares with is written by the depth test, from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
