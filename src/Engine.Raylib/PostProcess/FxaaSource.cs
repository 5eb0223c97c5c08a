namespace Engine.Raylib.PostProcess;

/// <summary>
/// Fragment shader of the edge-smoothing pass (GLSL 330, paired with raylib's default vertex
/// shader, whose outputs are fragTexCoord and fragColor). It follows the shape of fast approximate
/// anti-aliasing: the luma of the four diagonal neighbours gives the direction along the local
/// edge, and the pixel is replaced by an average of samples taken along that edge. A second, wider
/// pair of samples is used unless it reaches past the neighbourhood's luma range (it then crosses
/// into another surface). Pixels whose neighbourhood has little contrast keep their colour after
/// five unfiltered reads; edge pixels take four filtered reads more.
/// </summary>
internal static class FxaaSource
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        const float SpanMax = 8.0;
        const float ReduceMul = 1.0 / 8.0;
        const float ReduceMin = 1.0 / 128.0;
        // Below this luma contrast a pixel is left alone: flat ground, pads and sky are most of the picture.
        const float ContrastMin = 1.0 / 24.0;
        const float ContrastRelative = 1.0 / 8.0;
        const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);

        float lumaAt(ivec2 p, ivec2 last)
        {
            return dot(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb, LumaWeights);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv / texelSize);
            vec3 rgbM = texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
            float lumaNW = lumaAt(p + ivec2(-1, -1), last);
            float lumaNE = lumaAt(p + ivec2( 1, -1), last);
            float lumaSW = lumaAt(p + ivec2(-1,  1), last);
            float lumaSE = lumaAt(p + ivec2( 1,  1), last);
            float lumaM = dot(rgbM, LumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(ContrastMin, lumaMax * ContrastRelative))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }

            // The luma gradient across the diagonals; the edge runs at right angles to it.
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * ReduceMul, ReduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texelSize;

            vec3 rgbA = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb +
                               texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb +
                                             texture(texture0, uv + dir * 0.5).rgb);
            float lumaB = dot(rgbB, LumaWeights);
            vec3 rgb = (lumaB < lumaMin || lumaB > lumaMax) ? rgbA : rgbB;
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
