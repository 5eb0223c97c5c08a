/*
 * Turns a captured frame into JSON and back, with one hand-written path for each direction, so a
 * key added to one side has to be added to the other. Write walks the frame and emits keys,
 * leaving out those whose value is null. Read parses the whole document first, checks format and
 * version, then rebuilds the frame in dependency order: meshes and textures before the draws and
 * shadow casters that name them by index. Small vectors and matrices go through the JSON number
 * helpers, bulk arrays through the byte helpers. No state is kept between calls, and content Read
 * rejects is reported as InvalidDataException.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Raylib.FrameDump;

/// <summary>
/// Reads and writes <see cref="DumpedFrame"/> as one JSON document (docs/frame-dump.md). Vertex,
/// index and pixel arrays are base64 of their little-endian bytes, so a dump of a large level stays
/// a few megabytes and reads back bit for bit. Written and read without run-time type shapes (the
/// native build trims them). A reader refuses another format or a newer version.
/// </summary>
public static class FrameDumpFile
{
    /// <summary>The value of the file's "format" key: what marks a file as a frame dump.</summary>
    public const string Format = "pillar-drift-frame";
    /// <summary>The newest format version; written into every dump, and the highest one read.</summary>
    public const int Version = 1;

    /// <summary>Writes <paramref name="f"/> to <paramref name="stream"/> as one indented JSON document.</summary>
    public static void Write(Stream stream, DumpedFrame f)
    {
        // Disposing the writer flushes its buffered text to the stream but leaves the stream open,
        // so closing it stays with the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("format", Format);
        w.WriteNumber("version", Version);
        w.WriteNumber("frame", f.Frame);
        w.WriteNumber("width", f.Width);
        w.WriteNumber("height", f.Height);
        Vec(w, "clearColor", f.ClearColor);
        // A null colour is written as no key at all, and Read turns a missing key back into null;
        // writing a JSON null here would make Read fail, since it expects an array of four numbers
        // whenever the key exists.
        if (f.SkyTop is { } top) Vec(w, "skyTop", top);
        if (f.SkyBottom is { } bottom) Vec(w, "skyBottom", bottom);
        w.WriteStartObject("camera");
        Vec(w, "position", f.CameraPosition);
        Mat(w, "view", f.View);
        Mat(w, "projection", f.Projection);
        w.WriteEndObject();
        w.WriteStartObject("light");
        Vec(w, "direction", f.LightDirection);
        Vec(w, "color", f.LightColor);
        Vec(w, "ambientSky", f.AmbientSky);
        Vec(w, "ambientGround", f.AmbientGround);
        Vec(w, "fogColor", f.FogColor);
        Floats(w, "fogRange", f.FogRange.X, f.FogRange.Y);
        w.WriteEndObject();
        // The absence of this key is how a frame without shadows is recorded. Inside the object
        // every key is required by Read, including an empty casters array.
        if (f.Shadows is { } s)
        {
            w.WriteStartObject("shadows");
            w.WriteNumber("mapSize", s.MapSize);
            w.WriteNumber("mode", s.Mode);
            Mat(w, "lightView", s.LightView);
            Mat(w, "lightProjection", s.LightProjection);
            w.WriteNumber("strength", s.Strength);
            w.WriteNumber("texel", s.Texel);
            w.WriteNumber("normalOffset", s.NormalOffset);
            w.WriteStartArray("casters");
            foreach (var c in s.Casters)
            {
                w.WriteStartObject();
                w.WriteNumber("mesh", c.Mesh);
                Mat(w, "model", c.Model);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Written even when empty, as are meshes, textures and draws, because Read fetches these
        // arrays as required keys.
        w.WriteStartArray("postPasses");
        foreach (var p in f.PostPasses) w.WriteStringValue(p);
        w.WriteEndArray();
        w.WriteStartArray("meshes");
        foreach (var m in f.Meshes)
        {
            w.WriteStartObject();
            if (m.Source != null) w.WriteString("source", m.Source);
            // The count comes from the positions alone. Read holds normals and texture coordinates
            // to the same count, so the three arrays must agree for the dump to load again: 4
            // vertices mean 12, 12 and 8 floats.
            w.WriteNumber("vertexCount", m.VertexCount);
            w.WriteBase64String("positions", FloatBytes(m.Positions));
            w.WriteBase64String("normals", FloatBytes(m.Normals));
            w.WriteBase64String("texCoords", FloatBytes(m.TexCoords));
            // Null and empty differ here: null omits the key and reads back as null (unindexed
            // triangles), while an empty array is written as an empty string and reads back as an
            // empty array.
            if (m.Indices != null) w.WriteBase64String("indices", UShortBytes(m.Indices));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("textures");
        foreach (var t in f.Textures)
        {
            w.WriteStartObject();
            if (t.Source != null) w.WriteString("source", t.Source);
            w.WriteNumber("width", t.Width);
            w.WriteNumber("height", t.Height);
            w.WriteBoolean("mipmapped", t.Mipmapped);
            w.WriteBase64String("rgba", t.Rgba);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("draws");
        foreach (var d in f.Draws) WriteDraw(w, d);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the keys both kinds share, then those of one kind. What belongs to the other kind is
    /// left out, so for example a Model set on a quad draw is lost and reads back as its default.
    /// </summary>
    private static void WriteDraw(Utf8JsonWriter w, DumpedDraw d)
    {
        w.WriteStartObject();
        w.WriteString("kind", d.Kind == DrawKind.Mesh ? "mesh" : "quads");
        // Any value other than Additive and Custom is written as alpha, so a new blend mode needs
        // a case here as well as in ReadDraw.
        w.WriteString("blend", d.Blend switch { DrawBlend.Additive => "additive", DrawBlend.Custom => "custom", _ => "alpha" });
        // The factors mean something with custom blending alone, and ReadDraw looks for them under
        // the same condition.
        if (d.Blend == DrawBlend.Custom) { w.WriteNumber("sourceFactor", d.SourceFactor); w.WriteNumber("destinationFactor", d.DestinationFactor); }
        w.WriteBoolean("depthWrite", d.DepthWrite);
        w.WriteNumber("texture", d.Texture);
        if (d.Kind == DrawKind.Quads)
        {
            // A null list counts as no corners: it gives an empty byte array and a count of 0, and
            // comes back as an empty list rather than null. One quad has 4 corners of 24 bytes, so
            // 96 bytes.
            var bytes = new byte[(d.Vertices?.Count ?? 0) * QuadVertexBytes];
            // Each slice starts at its own corner and runs to the end of the buffer; PutQuadVertex
            // fills the first 24 bytes of it, so corner 1 occupies bytes 24 to 47.
            for (int i = 0; i < (d.Vertices?.Count ?? 0); i++) PutQuadVertex(bytes.AsSpan(i * QuadVertexBytes), d.Vertices[i]);
            w.WriteNumber("vertexCount", d.Vertices?.Count ?? 0);
            w.WriteBase64String("vertices", bytes);
        }
        else
        {
            w.WriteNumber("mesh", d.Mesh);
            Mat(w, "model", d.Model);
            Vec(w, "color", d.Color);
            Vec(w, "emission", d.Emission);
            w.WriteNumber("alphaCutoff", d.AlphaCutoff);
            w.WriteBoolean("unlit", d.Unlit);
            w.WriteBoolean("premultiply", d.Premultiply);
            w.WriteNumber("shadowMode", d.ShadowMode);
            w.WriteBoolean("reduced", d.Reduced);
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a dump; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static DumpedFrame Read(Stream stream)
    {
        // Declared outside the try so that the document outlives it and can be disposed at the end
        // of the method.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(stream); }
        catch (JsonException e) { throw new InvalidDataException($"Not a frame dump: {e.Message}"); }
        // The elements read below point into the document's memory and are unusable after
        // disposal, so everything kept in the frame is copied out as numbers, strings or new
        // arrays first.
        using var _ = doc;
        var r = doc.RootElement;
        try
        {
            // The kind is tested first because looking up a property on a root that is an array or
            // a plain value would throw instead of returning false.
            if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("format", out var format) || format.GetString() != Format)
                throw new InvalidDataException($"Not a frame dump (no \"format\": \"{Format}\").");
            int version = r.GetProperty("version").GetInt32();
            // Checked before any other key is read, so a dump with a different layout is refused
            // for its version and not for some key it happens to lack.
            if (version < 1 || version > Version) throw new InvalidDataException($"Frame dump version {version} is not one this program reads (1 to {Version}).");
            var f = new DumpedFrame
            {
                Frame = r.GetProperty("frame").GetInt64(),
                Width = r.GetProperty("width").GetInt32(),
                Height = r.GetProperty("height").GetInt32(),
                ClearColor = Vec4(r.GetProperty("clearColor")),
                SkyTop = r.TryGetProperty("skyTop", out var top) ? Vec4(top) : null,
                SkyBottom = r.TryGetProperty("skyBottom", out var bottom) ? Vec4(bottom) : null,
            };
            var camera = r.GetProperty("camera");
            f.CameraPosition = Vec3(camera.GetProperty("position"));
            f.View = Mat(camera.GetProperty("view"));
            f.Projection = Mat(camera.GetProperty("projection"));
            var light = r.GetProperty("light");
            f.LightDirection = Vec3(light.GetProperty("direction"));
            f.LightColor = Vec3(light.GetProperty("color"));
            f.AmbientSky = Vec3(light.GetProperty("ambientSky"));
            f.AmbientGround = Vec3(light.GetProperty("ambientGround"));
            f.FogColor = Vec3(light.GetProperty("fogColor"));
            var fog = FloatArray(light.GetProperty("fogRange"), 2);
            f.FogRange = new Vector2(fog[0], fog[1]);
            // The casters are read here before the meshes are known, so their mesh indices stay
            // unchecked until the end of the method.
            if (r.TryGetProperty("shadows", out var s))
            {
                f.Shadows = new DumpedShadows
                {
                    MapSize = s.GetProperty("mapSize").GetInt32(),
                    Mode = s.GetProperty("mode").GetInt32(),
                    LightView = Mat(s.GetProperty("lightView")),
                    LightProjection = Mat(s.GetProperty("lightProjection")),
                    Strength = s.GetProperty("strength").GetSingle(),
                    Texel = s.GetProperty("texel").GetSingle(),
                    NormalOffset = s.GetProperty("normalOffset").GetSingle(),
                };
                foreach (var c in s.GetProperty("casters").EnumerateArray())
                    f.Shadows.Casters.Add(new DumpedCaster(c.GetProperty("mesh").GetInt32(), Mat(c.GetProperty("model"))));
            }
            foreach (var p in r.GetProperty("postPasses").EnumerateArray()) f.PostPasses.Add(p.GetString());
            foreach (var m in r.GetProperty("meshes").EnumerateArray())
            {
                var mesh = new DumpedMesh
                {
                    Source = m.TryGetProperty("source", out var src) ? src.GetString() : null,
                    Positions = Floats(m.GetProperty("positions").GetBytesFromBase64()),
                    Normals = Floats(m.GetProperty("normals").GetBytesFromBase64()),
                    TexCoords = Floats(m.GetProperty("texCoords").GetBytesFromBase64()),
                    Indices = m.TryGetProperty("indices", out var idx) ? UShorts(idx.GetBytesFromBase64()) : null,
                };
                int n = m.GetProperty("vertexCount").GetInt32();
                // Ties the three separately decoded arrays to one count, so later code can index
                // them all by vertex. With n = 4 the lengths must be 12, 12 and 8.
                if (mesh.Positions.Length != n * 3 || mesh.Normals.Length != n * 3 || mesh.TexCoords.Length != n * 2)
                    throw new InvalidDataException($"Mesh {f.Meshes.Count}: the arrays do not hold {n} vertices.");
                // Valid indices run from 0 to n - 1; being unsigned, they need no lower check. The
                // mesh is not yet in the list, so the list's count in the message is this mesh's
                // own zero-based index.
                if (mesh.Indices != null && mesh.Indices.Any(i => i >= n))
                    throw new InvalidDataException($"Mesh {f.Meshes.Count}: an index is past its {n} vertices.");
                f.Meshes.Add(mesh);
            }
            foreach (var t in r.GetProperty("textures").EnumerateArray())
            {
                var texture = new DumpedTexture
                {
                    Source = t.TryGetProperty("source", out var src) ? src.GetString() : null,
                    Width = t.GetProperty("width").GetInt32(),
                    Height = t.GetProperty("height").GetInt32(),
                    Mipmapped = t.GetProperty("mipmapped").GetBoolean(),
                    Rgba = t.GetProperty("rgba").GetBytesFromBase64(),
                };
                // Four bytes a pixel: a 2 x 2 texture needs exactly 16. A zero or negative size is
                // refused on its own, as an empty array would otherwise match a width of 0.
                if (texture.Width <= 0 || texture.Height <= 0 || texture.Rgba.Length != texture.Width * texture.Height * 4)
                    throw new InvalidDataException($"Texture {f.Textures.Count}: its pixels are not {texture.Width} x {texture.Height} RGBA.");
                f.Textures.Add(texture);
            }
            // Has to come after the mesh and texture loops, because ReadDraw checks its indices
            // against the lists filled so far; moved earlier, it would reject valid draws. Each
            // draw is added after it has been read, so the draw count in an error message is the
            // index of the failing draw.
            foreach (var d in r.GetProperty("draws").EnumerateArray()) f.Draws.Add(ReadDraw(d, f));
            // The check put off above, possible now that the mesh list is complete.
            if (f.Shadows != null)
                foreach (var c in f.Shadows.Casters) CheckIndex(c.Mesh, f.Meshes.Count, "A shadow caster's mesh");
            return f;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Translates what the JSON accessors throw: a missing key, a value of the wrong JSON
            // type, or a number or base64 text that does not convert. InvalidDataException is none
            // of the three filtered types, so the more specific messages thrown above pass through
            // unchanged.
            throw new InvalidDataException($"Frame dump is malformed: {e.Message}");
        }
    }

    /// <summary>
    /// Builds one draw from its element, using the partly filled frame for index limits and for the
    /// draw's number in messages. Unknown kind or blend names are refused rather than given a
    /// default, since guessing would change the picture.
    /// </summary>
    private static DumpedDraw ReadDraw(JsonElement d, DumpedFrame f)
    {
        var draw = new DumpedDraw
        {
            Kind = d.GetProperty("kind").GetString() switch
            {
                "mesh" => DrawKind.Mesh,
                "quads" => DrawKind.Quads,
                var k => throw new InvalidDataException($"Draw {f.Draws.Count}: unknown kind '{k}'."),
            },
            Blend = d.GetProperty("blend").GetString() switch
            {
                "alpha" => DrawBlend.Alpha,
                "additive" => DrawBlend.Additive,
                "custom" => DrawBlend.Custom,
                var b => throw new InvalidDataException($"Draw {f.Draws.Count}: unknown blend '{b}'."),
            },
            DepthWrite = d.GetProperty("depthWrite").GetBoolean(),
            Texture = d.GetProperty("texture").GetInt32(),
        };
        // −1 is a legal texture, standing for the white texel, so it skips the range check. Other
        // negative values still fail it.
        if (draw.Texture != -1) CheckIndex(draw.Texture, f.Textures.Count, $"Draw {f.Draws.Count}'s texture");
        if (draw.Blend == DrawBlend.Custom)
        {
            draw.SourceFactor = d.GetProperty("sourceFactor").GetInt32();
            draw.DestinationFactor = d.GetProperty("destinationFactor").GetInt32();
        }
        if (draw.Kind == DrawKind.Quads)
        {
            var bytes = d.GetProperty("vertices").GetBytesFromBase64();
            int n = d.GetProperty("vertexCount").GetInt32();
            // Both conditions matter: 4 corners need exactly 96 bytes, and 6 corners with the
            // matching 144 bytes are still refused because they make one and a half quads. Zero
            // corners pass and give an empty list.
            if (bytes.Length != n * QuadVertexBytes || n % 4 != 0) throw new InvalidDataException($"Draw {f.Draws.Count}: the quads' corners are not {n} whole corners of whole quads.");
            draw.Vertices = new List<QuadVertex>(n);
            for (int i = 0; i < n; i++) draw.Vertices.Add(GetQuadVertex(bytes.AsSpan(i * QuadVertexBytes)));
            // Quad draws carry no mesh keys, so reading on would fail; Mesh keeps its default of
            // −1.
            return draw;
        }
        draw.Mesh = d.GetProperty("mesh").GetInt32();
        // Unlike the texture, a mesh draw has no legal −1, so the index is checked without
        // exception.
        CheckIndex(draw.Mesh, f.Meshes.Count, $"Draw {f.Draws.Count}'s mesh");
        draw.Model = Mat(d.GetProperty("model"));
        draw.Color = Vec4(d.GetProperty("color"));
        draw.Emission = Vec3(d.GetProperty("emission"));
        draw.AlphaCutoff = d.GetProperty("alphaCutoff").GetSingle();
        draw.Unlit = d.GetProperty("unlit").GetBoolean();
        draw.Premultiply = d.GetProperty("premultiply").GetBoolean();
        draw.ShadowMode = d.GetProperty("shadowMode").GetInt32();
        draw.Reduced = d.GetProperty("reduced").GetBoolean();
        return draw;
    }

    /// <summary>
    /// Accepts 0 to count - 1; with an empty list no index passes. The caller supplies the start of
    /// the sentence, which names the offending item.
    /// </summary>
    private static void CheckIndex(int index, int count, string what)
    {
        if (index < 0 || index >= count) throw new InvalidDataException($"{what} is {index}, not one of the {count} listed.");
    }

    // A quad corner: position (3 floats), uv (2 floats), colour (4 bytes).
    private const int QuadVertexBytes = 5 * 4 + 4;

    /// <summary>
    /// The byte offsets here and in GetQuadVertex are one layout and must change together, along
    /// with QuadVertexBytes. The span needs at least 24 bytes, and bytes past those are left alone.
    /// </summary>
    private static void PutQuadVertex(Span<byte> b, QuadVertex v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b, v.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[4..], v.Position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(b[8..], v.Position.Z);
        BinaryPrimitives.WriteSingleLittleEndian(b[12..], v.Uv.X);
        BinaryPrimitives.WriteSingleLittleEndian(b[16..], v.Uv.Y);
        b[20] = v.R; b[21] = v.G; b[22] = v.B; b[23] = v.A;
    }

    private static QuadVertex GetQuadVertex(ReadOnlySpan<byte> b) => new(
        new Vector3(BinaryPrimitives.ReadSingleLittleEndian(b), BinaryPrimitives.ReadSingleLittleEndian(b[4..]), BinaryPrimitives.ReadSingleLittleEndian(b[8..])),
        new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[12..]), BinaryPrimitives.ReadSingleLittleEndian(b[16..])),
        b[20], b[21], b[22], b[23]);

    /// <summary>
    /// Sets the byte order explicitly instead of copying memory, so the file is the same on any
    /// machine. Value i starts at byte 4i: two floats give 8 bytes, the second from byte 4.
    /// </summary>
    private static byte[] FloatBytes(float[] values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }

    private static byte[] UShortBytes(ushort[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(i * 2), values[i]);
        return b;
    }

    /// <summary>
    /// Inverse of FloatBytes. A length that is not a multiple of 4, such as 10 bytes, is refused
    /// instead of dropping the last 2; an empty array gives an empty result.
    /// </summary>
    private static float[] Floats(byte[] b)
    {
        if (b.Length % 4 != 0) throw new InvalidDataException("A float array's bytes are not whole floats.");
        var v = new float[b.Length / 4];
        for (int i = 0; i < v.Length; i++) v[i] = BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(i * 4));
        return v;
    }

    /// <summary>
    /// Inverse of UShortBytes, with the same rule against leftovers: 5 bytes would be two indices
    /// and a stray byte, so they are refused.
    /// </summary>
    private static ushort[] UShorts(byte[] b)
    {
        if (b.Length % 2 != 0) throw new InvalidDataException("An index array's bytes are not whole 16-bit indices.");
        var v = new ushort[b.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(i * 2));
        return v;
    }

    /// <summary>
    /// Shares its name with the byte decoder above but writes a readable JSON array. The values
    /// must be finite, because the JSON writer throws on NaN and infinity; arrays stored as base64
    /// have no such limit.
    /// </summary>
    private static void Floats(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// The vector's type picks the overload and so the array's length, which Read must match with
    /// Vec3 or Vec4: a colour held as a Vector4 fails if read back with Vec3.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, string name, Vector3 v) => Floats(w, name, v.X, v.Y, v.Z);
    private static void Vec(Utf8JsonWriter w, string name, Vector4 v) => Floats(w, name, v.X, v.Y, v.Z, v.W);

    // Row by row: M11, M12, M13, M14, M21 … M44.
    private static void Mat(Utf8JsonWriter w, string name, Matrix4x4 m) =>
        Floats(w, name, m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    /// <summary>
    /// Requires the exact length, so a vector with a component too many is refused just like one
    /// too short, and callers can index the result without checking. An entry that is not a number
    /// makes GetSingle throw, which Read reports as a malformed dump.
    /// </summary>
    private static float[] FloatArray(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new InvalidDataException($"Expected {count.ToString(CultureInfo.InvariantCulture)} numbers, found {e.GetRawText()}.");
        var v = new float[count];
        int i = 0;
        foreach (var x in e.EnumerateArray()) v[i++] = x.GetSingle();
        return v;
    }

    private static Vector3 Vec3(JsonElement e) { var v = FloatArray(e, 3); return new Vector3(v[0], v[1], v[2]); }
    private static Vector4 Vec4(JsonElement e) { var v = FloatArray(e, 4); return new Vector4(v[0], v[1], v[2], v[3]); }

    /// <summary>
    /// Takes the 16 numbers in the order the writing Mat emits them, which is also the
    /// constructor's order: v[3] is M14, v[4] is M21 and v[12] to v[14] are M41 to M43, the
    /// translation in the row-vector convention. Reordering one side alone would transpose or
    /// scramble the matrices without an error.
    /// </summary>
    private static Matrix4x4 Mat(JsonElement e)
    {
        var v = FloatArray(e, 16);
        return new Matrix4x4(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], v[9], v[10], v[11], v[12], v[13], v[14], v[15]);
    }
}
