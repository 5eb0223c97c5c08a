/*
 * Redraws one dumped frame through raylib and its lower-level rlgl calls. The constructor uploads
 * everything the frame needs, Draw renders it once per window frame, and Dispose releases the GPU
 * objects, all with the window open. Two shadow maps take turns: _latestMap is the one being
 * sampled, and _pendingMap is a fresh one that takes over when the frame ends. Much of the drawing
 * relies on GL state left by the previous step, so the order of calls matters.
 */
using System.Numerics;
using Engine.Raylib.FrameDump;
using Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anchor;

/// <summary>
/// Draws a dumped frame again and again: one upload per mesh and texture at start, the uniforms
/// that do not change set once, then per frame the shadow map (every other frame, as the game
/// redraws it while things move; sampled a frame later, as the game does), the sky, one DrawMesh
/// per item and one batch per quad draw, and the edge-smoothing pass. Nothing else.
/// </summary>
internal sealed unsafe class Replay : IDisposable
{
    private readonly DumpedFrame _frame;
    private readonly Mesh[] _meshes;
    private readonly Texture2D[] _textures;
    /// <summary>
    /// Keyed by SurfaceVariant.Key, so draws with the same normalised variant share one program.
    /// </summary>
    private readonly Dictionary<int, Shader> _programs = new();
    /// <summary>
    /// Runs parallel to _frame.Draws: entry i belongs to draw i. Quad draws have an entry too, but
    /// no program is built for it.
    /// </summary>
    private readonly SurfaceVariant[] _variants;
    private readonly Shader _depth, _fxaa;
    private Material _material, _depthMaterial;
    /// <summary>
    /// Entries keep Id 0 when the frame has no shadows, which is how Dispose knows to skip them.
    /// </summary>
    private readonly RenderTexture2D[] _maps = new RenderTexture2D[2];
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private readonly Matrix4x4 _view, _projection, _lightView, _lightProjection;
    /// <summary>
    /// _latestMap is -1 until the first shadow map has been drawn.
    /// </summary>
    private int _frameCount, _latestMap = -1;

    public Replay(DumpedFrame frame)
    {
        _frame = frame;
        _meshes = frame.Meshes.Select(Upload).ToArray();
        _textures = frame.Textures.Select(Upload).ToArray();
        // System.Numerics keeps the translation in the last row, while raylib expects it in the
        // last column, so matrices are transposed on their way to raylib.
        _view = Matrix4x4.Transpose(frame.View);
        _projection = Matrix4x4.Transpose(frame.Projection);
        _depth = RL.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = RL.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _material = RL.LoadMaterialDefault();
        var s = frame.Shadows;
        if (s != null)
        {
            _lightView = Matrix4x4.Transpose(s.LightView);
            _lightProjection = Matrix4x4.Transpose(s.LightProjection);
            for (int i = 0; i < 2; i++)
            {
                _maps[i] = DepthTarget(s.MapSize);
                // Mode 3 reads plain depth values; the other modes get comparing reads.
                DepthCompare.Set(_maps[i].Depth.Id, s.Mode != 3);
            }
        }
        // A negative texture index means no texture, and a negative cutoff means no alpha test.
        _variants = frame.Draws.Select(d => new SurfaceVariant(d.Unlit, d.Texture >= 0, d.AlphaCutoff >= 0, d.Premultiply, d.ShadowMode, d.Reduced).Normalized).ToArray();
        for (int i = 0; i < frame.Draws.Count; i++)
            if (frame.Draws[i].Kind == DrawKind.Mesh && !_programs.ContainsKey(_variants[i].Key)) _programs[_variants[i].Key] = Program(_variants[i]);
        // Without this pass _fxaa keeps Id 0, which Draw and Dispose take as smoothing being off.
        if (frame.PostPasses.Contains("fxaa"))
        {
            _fxaa = RL.LoadShaderFromMemory(null, Engine.Raylib.PostProcess.FxaaSource.Fragment);
            for (int i = 0; i < 2; i++) _targets[i] = RL.LoadRenderTexture(frame.Width, frame.Height);
        }
    }

    private static Mesh Upload(DumpedMesh m)
    {
        // Without indices every three vertices form a triangle: 36 vertices give 12.
        var mesh = new Mesh(m.VertexCount, m.Indices != null ? m.Indices.Length / 3 : m.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        m.Positions.CopyTo(mesh.VerticesAs<float>());
        m.Normals.CopyTo(mesh.NormalsAs<float>());
        m.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        if (m.Indices != null)
        {
            mesh.AllocIndices();
            m.Indices.CopyTo(mesh.IndicesAs<ushort>());
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(DumpedTexture t)
    {
        // The pixels are copied into raylib's own memory because UnloadImage frees them with
        // raylib's allocator. The image can go as soon as the texture is on the GPU.
        var data = (byte*)RL.MemAlloc((uint)t.Rgba.Length);
        t.Rgba.CopyTo(new Span<byte>(data, t.Rgba.Length));
        var image = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (t.Mipmapped)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Builds a framebuffer with a depth texture and no colour. Texture and Depth in the result
    /// name the same GL texture, so it must not be released as two.
    /// </summary>
    private static RenderTexture2D DepthTarget(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        var texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        return new RenderTexture2D { Id = fbo, Texture = texture, Depth = texture };
    }

    // The frame's light, fog and shadow values never change in a replay: set once per program.
    private Shader Program(SurfaceVariant v)
    {
        var (vertex, fragment) = ShaderSources.Lit(v);
        var p = RL.LoadShaderFromMemory(vertex, fragment);
        var f = _frame;
        SetVec3(p, "lightDir", f.LightDirection);
        SetVec3(p, "lightColor", f.LightColor);
        SetVec3(p, "ambientSky", f.AmbientSky);
        SetVec3(p, "ambientGround", f.AmbientGround);
        SetVec3(p, "viewPos", f.CameraPosition);
        SetVec3(p, "fogColor", f.FogColor);
        RL.SetShaderValue(p, RL.GetShaderLocation(p, "fogRange"), f.FogRange, ShaderUniformDataType.Vec2);
        if (f.Shadows is { } s && v.ShadowMode != 0)
        {
            // Row-vector order: the view is applied first, then the projection. The product is
            // transposed as a whole.
            RL.SetShaderValueMatrix(p, RL.GetShaderLocation(p, "lightVP"), Matrix4x4.Transpose(s.LightView * s.LightProjection));
            RL.SetShaderValue(p, RL.GetShaderLocation(p, "shadowStrength"), s.Strength, ShaderUniformDataType.Float);
            RL.SetShaderValue(p, RL.GetShaderLocation(p, "shadowTexel"), s.Texel, ShaderUniformDataType.Float);
            RL.SetShaderValue(p, RL.GetShaderLocation(p, "shadowNormalOffset"), s.NormalOffset, ShaderUniformDataType.Float);
        }
        return p;
    }

    private static void SetVec3(Shader p, string name, Vector3 v)
    {
        int loc = RL.GetShaderLocation(p, name);
        // A uniform the variant does not use has location -1 and is skipped.
        if (loc >= 0) RL.SetShaderValue(p, loc, v, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Maps 0 to 1 onto 0 to 255; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static Color Bytes(Vector4 c) => new((byte)MathF.Round(c.X * 255), (byte)MathF.Round(c.Y * 255), (byte)MathF.Round(c.Z * 255), (byte)MathF.Round(c.W * 255));

    public void Draw(string screenshot)
    {
        var f = _frame;
        RL.BeginDrawing();
        // Frame 0 draws map 0 and samples it at once. Frame 2 draws map 1 while still sampling map
        // 0, and frame 3 is the first to sample map 1; frame 4 then writes map 0 again.
        if (f.Shadows != null && (_frameCount % 2 == 0 || _latestMap < 0)) DrawShadowMap();
        bool smoothing = _fxaa.Id != 0;
        var target = _targets[_frameCount & 1];
        if (smoothing) RL.BeginTextureMode(target);

        RL.ClearBackground(Bytes(f.ClearColor));
        if (f.SkyTop is { } top && f.SkyBottom is { } bottom) RL.DrawRectangleGradientV(0, 0, f.Width, f.Height, Bytes(top), Bytes(bottom));
        // Batched vertices are drawn with the matrices in force when the batch is flushed, so the
        // sky must go out before the camera's matrices are loaded.
        Rlgl.DrawRenderBatchActive();

        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; EndMode3D below pops it again, although BeginMode3D is not
        // called.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_view);
        Rlgl.EnableDepthTest();
        // The game's view mirrors z, so outward faces reach GL clockwise: cull GL "front" faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        // Slot 1 hands the shadow map to the lit programs, while DrawItem fills slot 0 for each
        // item. _latestMap is valid here because the first frame has already drawn a map.
        if (f.Shadows != null) _material.Maps[1].Texture = _maps[_latestMap].Depth;
        RL.BeginBlendMode(BlendMode.Alpha);
        // The dump's order is kept, since blended draws depend on what is already behind them.
        for (int i = 0; i < f.Draws.Count; i++)
        {
            var d = f.Draws[i];
            if (d.Kind == DrawKind.Quads) DrawQuads(d);
            else DrawItem(d, _variants[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
        RL.EndMode3D();

        if (smoothing)
        {
            RL.EndTextureMode();
            RL.BeginShaderMode(_fxaa);
            // The negative height flips the picture, because GL stores render textures bottom row
            // first.
            RL.DrawTextureRec(target.Texture, new Rectangle(0, 0, f.Width, -f.Height), Vector2.Zero, Color.White);
            RL.EndShaderMode();
        }
        if (screenshot != null)
        {
            // Flushes what is still batched, so the capture holds the complete frame; it has to
            // happen before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, screenshot);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
        // A map drawn this frame is the one the next frames sample.
        if (_pendingMap >= 0) _latestMap = _pendingMap;
        // Cleared so that a frame without a shadow pass leaves _latestMap as it is.
        _pendingMap = -1;
        _frameCount++;
    }

    private void DrawShadowMap()
    {
        // Writes the map that is not being sampled: 1 when the latest is 0, and 0 when it is 1.
        int write = _latestMap < 0 ? 0 : 1 - _latestMap;
        int size = _frame.Shadows.MapSize;
        RL.BeginTextureMode(_maps[write]);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_lightProjection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(_lightView);
        Rlgl.EnableDepthTest();
        // With culling off, both sides of a caster write depth, whatever their winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var c in _frame.Shadows.Casters) RL.DrawMesh(_meshes[c.Mesh], _depthMaterial, Matrix4x4.Transpose(c.Model));
        Rlgl.EnableBackfaceCulling();
        RL.EndTextureMode();
        // The first frame samples the map it has just drawn; later ones the map of a frame before.
        if (_latestMap < 0) _latestMap = write;
        else _pendingMap = write;
    }

    /// <summary>
    /// Index of a map drawn this frame but not sampled yet, or -1 when none waits.
    /// </summary>
    private int _pendingMap = -1;

    private void DrawItem(DumpedDraw d, SurfaceVariant v)
    {
        if (d.Blend == DrawBlend.Custom)
        {
            // The factors are set first because entering the custom blend mode is what applies
            // them.
            Rlgl.SetBlendFactors(d.SourceFactor, d.DestinationFactor, 0x8006);
            RL.BeginBlendMode(BlendMode.Custom);
            if (d.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        }
        // Present for each mesh draw, because the constructor built a program for each of their
        // keys.
        var p = _programs[v.Key];
        _material.Shader = p;
        _material.Maps[0].Color = Bytes(d.Color);
        // Items share one material, so an untextured one must bind raylib's default texture or it
        // would keep the previous item's.
        _material.Maps[0].Texture = d.Texture >= 0 ? _textures[d.Texture] : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        // Emission and cutoff differ per item, so they are set here and not once in Program.
        RL.SetShaderValue(p, RL.GetShaderLocation(p, "emission"), d.Emission, ShaderUniformDataType.Vec3);
        if (v.AlphaTest) RL.SetShaderValue(p, RL.GetShaderLocation(p, "alphaCutoff"), d.AlphaCutoff, ShaderUniformDataType.Float);
        RL.DrawMesh(_meshes[d.Mesh], _material, Matrix4x4.Transpose(d.Model));
        // Depth writes are switched back on so that a blended item cannot turn them off for the
        // next one.
        if (d.Blend == DrawBlend.Custom) Rlgl.EnableDepthMask();
    }

    private void DrawQuads(DumpedDraw d)
    {
        // Flushed before and after the quads: the batch is drawn with the state in force at the
        // flush, so these quads need their own blend, depth and culling settings until they are
        // out.
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(d.Blend == DrawBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(d.Texture >= 0 ? _textures[d.Texture].Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var c in d.Vertices)
        {
            // Colour and texture coordinate come before the position, because Vertex3f is the call
            // that adds the vertex.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
            Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var m in _meshes) RL.UnloadMesh(m);
        foreach (var t in _textures) RL.UnloadTexture(t);
        foreach (var p in _programs.Values) RL.UnloadShader(p);
        RL.UnloadShader(_depth);
        if (_fxaa.Id != 0) RL.UnloadShader(_fxaa);
        // Id 0 marks a target that was never created.
        foreach (var t in _targets) if (t.Id != 0) RL.UnloadRenderTexture(t);
        foreach (var m in _maps)
        {
            if (m.Id == 0) continue;
            Rlgl.UnloadTexture(m.Depth.Id);
            Rlgl.UnloadFramebuffer(m.Id);
        }
    }
}
