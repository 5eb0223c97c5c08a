namespace Engine.Raylib.PostProcess;

/// <summary>
/// Fragment shader of the edge-smoothing pass (GLSL 330, paired with raylib's default vertex
/// shader). Five unfiltered reads a pixel: the pixel and its four side neighbours. Where their luma
/// spans enough contrast, the pixel is mixed with the neighbour across the edge (the side with the
/// larger second difference tells whether the edge runs across or along the rows), by how far the
/// pixel stands from its neighbours' mean: a pixel on a straight edge stays nearly as it was, the
/// corner pixels of a stair step move towards half-way, so the steps read as a ramp.
/// A software rasteriser runs every instruction of a shader for every pixel, whichever way a branch
/// goes, so the cost is the number of reads: filtered reads, which cost a software renderer several
/// times an unfiltered one, and a search along the edge are left out.
/// </summary>
internal static class FxaaSource
{
    public const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;

        // Below this luma contrast a pixel is left alone: flat ground, pads and sky are most of the picture.
        const float ContrastMin = 1.0 / 24.0;
        const float ContrastRelative = 1.0 / 8.0;
        const vec3 LumaWeights = vec3(0.299, 0.587, 0.114);

        void main()
        {
            // The target and the window both keep their bottom row first, so window and texel
            // positions match and the picture needs no texture coordinates.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 rgbM = texelFetch(texture0, p, 0).rgb;
            vec3 rgbN = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 rgbS = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 rgbE = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 rgbW = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float m = dot(rgbM, LumaWeights);
            vec4 l = vec4(dot(rgbN, LumaWeights), dot(rgbS, LumaWeights), dot(rgbE, LumaWeights), dot(rgbW, LumaWeights));
            float lo = min(m, min(min(l.x, l.y), min(l.z, l.w)));
            float hi = max(m, max(max(l.x, l.y), max(l.z, l.w)));
            float range = hi - lo;

            // A larger second difference up and down than sideways: the edge runs along the rows.
            bool alongRows = abs(l.x + l.y - 2.0 * m) >= abs(l.z + l.w - 2.0 * m);
            vec4 d = abs(l - m);
            vec3 across = alongRows ? (d.x >= d.y ? rgbN : rgbS) : (d.z >= d.w ? rgbE : rgbW);
            float offMean = clamp(abs(dot(l, vec4(0.25)) - m) / max(range, 1e-4), 0.0, 1.0);
            float amount = min(smoothstep(0.0, 1.0, offMean) * 0.75, 0.5);
            if (range < max(ContrastMin, hi * ContrastRelative)) amount = 0.0;
            finalColor = vec4(mix(rgbM, across, amount), 1.0);
        }
        """;
}
