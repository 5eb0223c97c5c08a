/*
 * Checks the frame dump's file format by writing a hand-made frame to memory and reading it back.
 * Sample builds the frame, Bytes and Read wrap the writer and the reader of FrameDumpFile, and the
 * tests compare both sides or expect a refusal. The refusal test edits the written JSON as text
 * before reading it, so the search strings in Damaged depend on Sample's values and on the
 * writer's spacing; a change to one of these may need a change to the others.
 */
using System.Numerics;
using Engine.Raylib.FrameDump;
using Xunit;

namespace Engine.Raylib.Tests;

public class FrameDumpFileTests
{
    // Every kind of field: a sky, shadows with a caster, an indexed and an unindexed mesh, a
    // texture, an opaque and a custom-blended mesh draw and a quad draw.
    private static DumpedFrame Sample()
    {
        // System.Numerics multiplies row vectors, so this turns first and then moves. The caster
        // and the first draw share the matrix.
        var model = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1.5f, -2f, 7.25f);
        // The counts must agree with each other for the reader to accept the frame: mesh 0 has 9
        // position floats for 3 vertices, with indices 0 to 2, and the 2 x 1 texture has 2 * 1 * 4
        // = 8 bytes. float.Epsilon, the smallest positive float, is lost if the writer rounds.
        var f = new DumpedFrame
        {
            Frame = 300, Width = 540, Height = 960,
            ClearColor = new Vector4(0.1f, 0.2f, 0.3f, 1f), SkyTop = new Vector4(0.6f, 0.8f, 1f, 1f), SkyBottom = new Vector4(0.95f, 0.9f, 1f, 1f),
            View = Matrix4x4.CreateLookAt(new Vector3(0, 10, -5), Vector3.Zero, Vector3.UnitY),
            Projection = Matrix4x4.CreatePerspectiveFieldOfView(0.9f, 0.5625f, 0.3f, 100f),
            CameraPosition = new Vector3(0, 10, -5),
            LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.79f, 0.5f)), LightColor = new Vector3(0.78f, 0.75f, 0.7f),
            AmbientSky = new Vector3(0.27f, 0.38f, 0.45f), AmbientGround = new Vector3(0.34f, 0.32f, 0.36f),
            FogColor = new Vector3(0.95f, 0.9f, 1f), FogRange = new Vector2(15, 30),
            Shadows = new DumpedShadows
            {
                MapSize = 1024, Mode = 2, LightView = Matrix4x4.CreateLookAt(Vector3.Zero, new Vector3(0.35f, -0.79f, 0.5f), Vector3.UnitY),
                LightProjection = Matrix4x4.CreateOrthographic(30, 30, -60, 30), Strength = 0.8f, Texel = 1f / 1024, NormalOffset = 0.04f,
                Casters = { new DumpedCaster(0, model) },
            },
            PostPasses = { "fxaa" },
            Meshes =
            {
                new DumpedMesh { Source = "models/pillar.obj", Positions = new[] { 0f, 0, 0, 1, 0, 0, 0, 1, 0 }, Normals = new[] { 0f, 0, -1, 0, 0, -1, 0, 0, -1 },
                    TexCoords = new[] { 0f, 1, 1, 1, 0, 0 }, Indices = new ushort[] { 0, 2, 1 } },
                new DumpedMesh { Positions = new[] { 0f, 0, 0, 2, 0, 0, 0, 2, float.Epsilon }, Normals = new float[9], TexCoords = new float[6] },
            },
            Textures = { new DumpedTexture { Source = "textures/coin.png", Width = 2, Height = 1, Mipmapped = true, Rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 } } },
        };
        // The draws' positions in the list matter: the round-trip test looks at Draws[0], [1] and
        // [2] by index, each for the fields set only there.
        f.Draws.Add(new DumpedDraw { Kind = DrawKind.Mesh, Mesh = 0, Model = model, Color = new Vector4(0.5f, 0.25f, 1f, 1f), Emission = new Vector3(0.1f, 0, 0), ShadowMode = 2, Reduced = true, Texture = 0 });
        f.Draws.Add(new DumpedDraw { Kind = DrawKind.Mesh, Mesh = 1, Model = Matrix4x4.Identity, AlphaCutoff = 0.5f, Unlit = true, Premultiply = true,
            Blend = DrawBlend.Custom, SourceFactor = 1, DestinationFactor = 0x0303, DepthWrite = false });
        // The colour bytes differ within each vertex, so two of them swapped on the way through
        // the file would show in the comparison.
        f.Draws.Add(new DumpedDraw { Kind = DrawKind.Quads, Blend = DrawBlend.Additive, DepthWrite = false, Texture = -1, Vertices = new List<QuadVertex>
        {
            new(new Vector3(0, 0, 0), new Vector2(0, 1), 255, 10, 20, 30), new(new Vector3(1, 0, 0), new Vector2(1, 1), 1, 2, 3, 4),
            new(new Vector3(1, 1, 0), new Vector2(1, 0), 5, 6, 7, 8), new(new Vector3(0, 1, 0), new Vector2(0, 0), 9, 10, 11, 12),
        } });
        return f;
    }

    private static byte[] Bytes(DumpedFrame f)
    {
        // ToArray works on a closed MemoryStream too, so it does not matter whether Write closes
        // the stream it was given.
        using var s = new MemoryStream();
        FrameDumpFile.Write(s, f);
        return s.ToArray();
    }

    private static DumpedFrame Read(byte[] b) => FrameDumpFile.Read(new MemoryStream(b));

    [Fact]
    public void ADumpReadsBackAsWritten_AndWritesTheSameBytesAgain()
    {
        var original = Sample();
        var first = Bytes(original);
        var back = Read(first);

        // Equal bytes catch a written value that the reader drops or alters. They cannot catch a
        // field that both writer and reader leave out, which is why the asserts below compare
        // single fields with the source frame.
        Assert.Equal(first, Bytes(back));
        Assert.Equal(original.View, back.View);
        Assert.Equal(original.Shadows.LightProjection, back.Shadows.LightProjection);
        Assert.Equal(original.Shadows.Casters, back.Shadows.Casters);
        Assert.Equal(original.Meshes[1].Positions, back.Meshes[1].Positions);
        // An unindexed mesh has to come back with null, not with an empty index array.
        Assert.Null(back.Meshes[1].Indices);
        Assert.Equal(original.Meshes[0].Indices, back.Meshes[0].Indices);
        Assert.Equal(original.Textures[0].Rgba, back.Textures[0].Rgba);
        Assert.Equal(original.Draws[2].Vertices, back.Draws[2].Vertices);
        Assert.Equal((DrawBlend.Custom, 1, 0x0303, false, 0.5f, true), (back.Draws[1].Blend, back.Draws[1].SourceFactor, back.Draws[1].DestinationFactor, back.Draws[1].DepthWrite, back.Draws[1].AlphaCutoff, back.Draws[1].Premultiply));
        Assert.Equal((0, 2, true, new Vector3(0.1f, 0, 0)), (back.Draws[0].Texture, back.Draws[0].ShadowMode, back.Draws[0].Reduced, back.Draws[0].Emission));
    }

    [Fact]
    public void AFrameWithoutSkyOrShadowsReadsBackWithout()
    {
        // Null is how a frame says it has no sky or shadows; the reader has to give null back
        // rather than a default colour or an empty shadow object.
        var f = Sample();
        (f.SkyTop, f.SkyBottom, f.Shadows) = (null, null, null);
        var back = Read(Bytes(f));
        Assert.Null(back.SkyTop);
        Assert.Null(back.Shadows);
    }

    /// <summary>
    /// Each row holds the case's name, the text to find and its replacement; only the first match
    /// is replaced. The frame's own width is 540, so "width": 2 finds the texture, whose 8 bytes
    /// fall short of the 3 * 1 * 4 = 12 then claimed. Mesh 5 is out of range because Sample lists
    /// two meshes, and 4 vertices would need 12 position floats where there are 9.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "not JSON", "\"format\": \"pillar-drift-frame\"", "\"format\": " },
        { "another format", "pillar-drift-frame", "some-other-format" },
        { "a newer version", "\"version\": 1", "\"version\": 2" },
        { "a vertex count the arrays do not hold", "\"vertexCount\": 3", "\"vertexCount\": 4" },
        { "an index past the vertices", "\"indices\": \"AAACAAEA\"", "\"indices\": \"AAACAAMA\"" },
        { "a draw of a mesh not listed", "\"mesh\": 1,", "\"mesh\": 5," },
        { "an unknown draw kind", "\"kind\": \"quads\"", "\"kind\": \"lines\"" },
        { "pixels short of the texture's size", "\"width\": 2", "\"width\": 3" },
        { "a matrix of 17 numbers", "\"model\": [", "\"model\": [ 1," },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedDumpIsRefusedSayingWhy(string what, string find, string replace)
    {
        string text = System.Text.Encoding.UTF8.GetString(Bytes(Sample()));
        // Guards the case itself: when the writer's layout or Sample changes so that the text is
        // gone, the test stops here with the missing string instead of failing inside
        // ReplaceFirst.
        Assert.Contains(find, text);
        string damaged = ReplaceFirst(text, find, replace);
        // Throws wants exactly InvalidDataException, so a JSON parser's own exception escaping
        // from the reader fails the "not JSON" case.
        var e = Assert.Throws<InvalidDataException>(() => Read(System.Text.Encoding.UTF8.GetBytes(damaged)));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        // The text must be present: IndexOf gives -1 otherwise and the slice below throws. The
        // caller checks that first.
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
