/*
 * Draws the 3D picture of one camera, and before it the shadow map that the picture samples.
 * Render calls DrawShadowMap first and passes LightShadows.None to DrawScene when that returns
 * false. DrawScene loads the matrices, stores the camera fields that sorting and billboards read,
 * sets the frame's uniforms, then runs DrawOpaque and DrawTransparent in that order, because
 * DrawOpaque also fills the transparent list with meshes. Lit meshes of both kinds end in
 * DrawSurface, which also records them while a frame dump is being taken.
 */
using System.Numerics;
using Raylib_cs;
using Engine.Raylib.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Queues below this are drawn as opaque and count as casters; this value and above go to the
    /// sorted transparent list.
    /// </summary>
    private const int TransparentQueueStart = 2500;

    /// <summary>
    /// The order is a running number that breaks ties between equal queues, because List.Sort is
    /// not stable and equal entries could otherwise change places from frame to frame.
    /// </summary>
    private readonly List<(MeshRenderer renderer, Material material, int subMesh, int queue, int order)> _opaque = new();
    private readonly List<TransparentItem> _transparent = new();
    /// <summary>
    /// Set by DrawScene before anything is drawn; Distance, the particle sort, billboards and
    /// ribbons read them.
    /// </summary>
    private Vector3 _cameraPosition, _cameraRight, _cameraUp;

    /// <summary>
    /// Returns true when there is a map to use, even if nothing had to be redrawn, and false when
    /// the map could not be made or no renderer has a mesh.
    /// </summary>
    private bool DrawShadowMap(Camera camera, Light light)
    {
        if (_shadowMapFailed) return false;
        // A changed ShadowMapSize replaces the map. The field is cleared before the new one is
        // made, so a failed constructor does not leave a disposed map in it.
        if (_shadowMap == null || _shadowMap.Size != ShadowMapSize)
        {
            _shadowMap?.Dispose();
            _shadowMap = null;
            try
            {
                _shadowMap = new ShadowMap(ShadowMapSize);
            }
            catch (InvalidOperationException e)
            {
                Log.Error(e.Message + " Shadows are switched off.");
                // Remembered so that the creation is not tried, and the error not logged, again
                // each frame.
                _shadowMapFailed = true;
                return false;
            }
        }

        // The bounds take in each mesh in the list, not just casters, as surfaces that only
        // receive shadows count too.
        bool any = false;
        Bounds scene = default;
        foreach (var r in _lists.Meshes)
        {
            if (r.Mesh == null) continue;
            var b = r.Bounds;
            if (!any) { scene = b; any = true; }
            else scene.Encapsulate(b);
        }
        if (!any) return false;

        // Fit the light's view around the part of the view frustum that gets shadows, or around
        // the scene's meshes when they are smaller: the tighter the fit, the sharper the shadows.
        // A camera looking down sees nothing beyond where its view's corners meet the floor of the
        // scene, so the part ends there.
        var t = camera.Transform;
        float aspect = Math.Max(1e-3f, camera.Aspect);
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * EngineMath.Deg2Rad);
        float d = Math.Min(ShadowDistance, camera.Far);
        // FloorReach may return infinity, in which case the minimum leaves the distance as it was.
        d = Math.Min(d, FloorReach(t, tanV, aspect, scene.Center.Y - scene.Extents.Y));
        float halfH = tanV * d;
        var center = t.Position + t.Forward * (d * 0.5f);
        // The distance from the middle of the view slice to a corner of its far end. With d = 40,
        // tanV = 0.5 and aspect 2, halfH is 20 and the radius is the root of 400 + 2000, about 49.
        float radius = MathF.Sqrt(d * d * 0.25f + halfH * halfH * (1f + aspect * aspect));
        float sceneRadius = scene.Extents.Length();
        if (sceneRadius < radius) { center = scene.Center; radius = sceneRadius; }

        _shadowMap.Fit(light.Direction, center, radius);
        // When this returns false the casters are not drawn again and the map is used as it
        // stands.
        if (!_shadowMap.BeginFrame(CasterSignature())) return true;
        _shadowMap.Begin();
        int map = _shadowMap.WriteIndex;
        // The recorder's caster list for this map is emptied and refilled along with the map, so
        // that a later dump matches what was drawn into it.
        _recorder?.ClearCasters(map);
        foreach (var r in _lists.Meshes)
        {
            if (!r.CastShadows || !CastsOpaqueShadow(r) || r.Mesh == null) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var model = GlMatrices.ToRaylib(world);
            // A renderer that passes the test casts with each of its submeshes, including those
            // whose own material is transparent.
            for (int s = 0; s < r.Mesh.SubMeshCount; s++)
            {
                if (!_meshes.TryGet(r.Mesh, s, out var gpu)) continue;
                RL.DrawMesh(gpu, _shader.DepthMaterial, model);
                _recorder?.AddCaster(map, r.Mesh, s, world);
            }
        }
        _shadowMap.End();
        return true;
    }

    /// <summary>A hash of every shadow caster's mesh, mesh version and placement: equal when the casters have not changed.</summary>
    private long CasterSignature()
    {
        var h = new HashCode();
        int count = 0;
        foreach (var r in _lists.Meshes)
        {
            if (!r.CastShadows || r.Mesh == null || !CastsOpaqueShadow(r)) continue;
            count++;
            // Hashes the mesh by object identity; the version beside it catches a mesh edited in
            // place.
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Mesh));
            h.Add(r.Mesh.Version);
            h.Add(r.Transform.LocalToWorldMatrix);
        }
        // The caster count fills the upper 32 bits, so lists of different length differ even if
        // their hashes collide. The cast to uint keeps a negative hash from spreading its sign
        // over the count.
        return (long)count << 32 | (uint)h.ToHashCode();
    }

    /// <summary>
    /// One empty slot or one material below the transparent queue is enough, and no materials at
    /// all counts as opaque, matching the default queue in DrawOpaque. DrawCameraDepth uses the
    /// same test to choose its meshes.
    /// </summary>
    private static bool CastsOpaqueShadow(MeshRenderer r)
    {
        if (r.MaterialCount == 0) return true;
        for (int i = 0; i < r.MaterialCount; i++)
        {
            var m = r.MaterialForDrawing(i);
            if (m == null || m.EffectiveRenderQueue < TransparentQueueStart) return true;
        }
        return false;
    }

    /// <summary>
    /// How far along the view direction the view's four corner rays reach before they pass below
    /// <paramref name="floorY"/>; infinity when a corner ray does not point down.
    /// </summary>
    private static float FloorReach(Transform camera, float tanV, float aspect, float floorY)
    {
        var f = camera.Forward;
        var u = camera.Up;
        var r = camera.Right;
        float height = camera.Position.Y - floorY;
        // Written as a negation so that NaN takes this way out too, as does a camera at or below
        // the floor.
        if (!(height > 0f)) return float.PositiveInfinity;
        float reach = 0f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var dir = Vector3.Normalize(f + u * (sy * tanV) + r * (sx * tanV * aspect));
                // A ray that is level or nearly so would meet the floor extremely far away or not
                // at all, so no limit is given.
                if (dir.Y > -1e-3f) return float.PositiveInfinity;
                // The height over the downward part is the ray's length to the floor, and the dot
                // product turns that into depth along the view: height 10, dir.Y -0.5 and a dot of
                // 0.9 give 20, then 18. The farthest corner wins.
                reach = MathF.Max(reach, height / -dir.Y * Vector3.Dot(dir, f));
            }
        return reach;
    }

    private void DrawScene(Camera camera, SkyGradient sky, Light light, LightShadows shadows, int width, int height)
    {
        var t = camera.Transform;
        float aspect = width / (float)Math.Max(1, height);
        var view = GlMatrices.View(t.Position, t.Rotation);
        var projection = camera.Orthographic
            ? GlMatrices.Orthographic(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.Near, camera.Far)
            : GlMatrices.Perspective(camera.FieldOfView, aspect, camera.Near, camera.Far);
        _cameraPosition = t.Position;
        _cameraRight = t.Right;
        _cameraUp = t.Up;
        if (Recording is { } rec)
        {
            rec.Frame.View = view;
            rec.Frame.Projection = projection;
            rec.Frame.CameraPosition = t.Position;
        }

        // Flushes the 2D drawing queued so far, which must not be drawn with the matrices loaded
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Does the work of BeginMode3D with the engine's own matrices; EndMode3D below pops this
        // projection.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();

        // Comes after the camera position is stored, which it passes to the shader, and before any
        // surface, since DrawSurface picks its program by the shader's shadow mode.
        SetFrameUniforms(camera, sky, light, shadows);

        // The view mirrors z (see GlMatrices), so outward faces reach GL as clockwise "back" faces.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        DrawOpaque();
        Sections?.Mark(RenderPart.Opaque);
        DrawTransparent();
        // Draws what is still batched before the culling side is switched back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
        RL.EndMode3D();
        Sections?.Mark(RenderPart.Transparent);
    }

    private void SetFrameUniforms(Camera camera, SkyGradient sky, Light light, LightShadows shadows)
    {
        // Without a light the scene gets a fixed slanting one, so that meshes are still shaded.
        Vector3 lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        Vector3 lightColor = light != null ? light.Color.Rgb() * light.Intensity : new Vector3(0.9f);
        var background = camera.BackgroundColor;
        Vector3 ambientSky, ambientGround, fog;
        if (sky != null)
        {
            ambientSky = sky.Top.Rgb() * sky.AmbientIntensity;
            ambientGround = sky.Bottom.Rgb() * sky.AmbientIntensity * 0.8f;
            fog = sky.Bottom.Rgb();
        }
        else
        {
            ambientSky = background.Rgb() * 0.5f;
            ambientGround = background.Rgb() * 0.35f;
            fog = background.Rgb();
        }
        // Both ends shrink with the far plane: Far 100 gives fog from 50 to 100, Far 1000 gives 70
        // to 180.
        float fogStart = Math.Min(70f, camera.Far * 0.5f), fogEnd = Math.Min(180f, camera.Far);
        _shader.SetFrame(lightDir, lightColor, ambientSky, ambientGround, _cameraPosition, fog, new Vector2(fogStart, fogEnd));
        if (Recording is { } rec)
        {
            var f = rec.Frame;
            (f.LightDirection, f.LightColor, f.AmbientSky, f.AmbientGround, f.FogColor, f.FogRange) =
                (lightDir, lightColor, ambientSky, ambientGround, fog, new Vector2(fogStart, fogEnd));
        }

        if (shadows != LightShadows.None && _shadowMap != null && _shadowMap.Ready)
        {
            // Mode 1 is hard shadows, 2 soft ones with the smooth filter, 3 the bilinear filter of
            // plain reads; 0, set further down, means no shadows.
            int mode = shadows != LightShadows.Soft ? 1 : ShadowFilter == ShadowFilter.Bilinear ? 3 : 2;
            // Without comparing reads on this platform, hard and soft shadows both take the earlier
            // filter of plain reads: softer hard shadows rather than none.
            if (!GlDepthCompare.Available) mode = 3;
            // The map is read the way this frame's programs expect: comparing lookups, or plain reads for the earlier filter.
            _shadowMap.SetComparing(mode != 3);
            // Render passes a shadow kind other than None only along with a light, so the light is
            // not null here. The offset is one and a half texels in world units, so it follows the
            // fit of the map.
            _shader.SetShadows(mode, _shadowMap.LightViewProjection, light.ShadowStrength,
                1f / _shadowMap.Size, _shadowMap.TexelWorldSize * 1.5f, _shadowMap.DepthTexture);
            // Records the index being sampled, which need not be the one DrawShadowMap writes to.
            Recording?.SetShadows(_shadowMap.SampleIndex, new FrameDump.DumpedShadows
            {
                MapSize = _shadowMap.Size, Mode = mode, LightView = _shadowMap.SampledView, LightProjection = _shadowMap.SampledProjection,
                Strength = light.ShadowStrength, Texel = 1f / _shadowMap.Size, NormalOffset = _shadowMap.TexelWorldSize * 1.5f,
            }, (mesh, subMesh) => (_meshes.TryGet(mesh, subMesh, out var gpu), gpu));
        }
        else
        {
            // Mode 0 still gets a valid texture to bind.
            _shader.SetShadows(0, Matrix4x4.Identity, 0f, 0f, 0f, DefaultTexture);
        }
    }

    /// <summary>
    /// Raylib's own white 1 by 1 texture, wrapped anew at each read. Raylib owns it, so it must not
    /// be unloaded here.
    /// </summary>
    private static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void DrawOpaque()
    {
        _opaque.Clear();
        _transparent.Clear();
        int order = 0;
        foreach (var r in _lists.Meshes)
        {
            if (r.Mesh == null) continue;
            // A mesh without materials still gets one pass, with a null material that DrawSurface
            // draws in plain white.
            int count = Math.Max(1, r.MaterialCount);
            for (int i = 0; i < count; i++)
            {
                // The index serves as both material slot and submesh number.
                var m = r.MaterialForDrawing(i);
                int queue = m?.EffectiveRenderQueue ?? Material.GeometryQueue;
                if (queue < TransparentQueueStart) _opaque.Add((r, m, i, queue, order++));
                else _transparent.Add(new TransparentItem(TransparentKind.Mesh, r, m, queue, Distance(r.Bounds.Center), i));
            }
        }
        _opaque.Sort((a, b) => a.queue != b.queue ? a.queue.CompareTo(b.queue) : a.order.CompareTo(b.order));
        RL.BeginBlendMode(BlendMode.Alpha);
        foreach (var (renderer, material, subMesh, _, _) in _opaque) DrawSurface(renderer, material, subMesh, null);
    }

    /// <summary>One mesh through the lit program; <paramref name="blend"/> is the custom blend of a transparent surface (null: alpha, depth written).</summary>
    private void DrawSurface(MeshRenderer r, Material m, int subMesh, FrameDump.DumpedDraw blend)
    {
        // Without a GPU mesh for this submesh nothing is drawn or recorded.
        if (!_meshes.TryGet(r.Mesh, subMesh, out var gpu)) return;
        var color = m?.Color ?? Color.White;
        var emission = m != null ? m.Emission.Rgb() : Vector3.Zero;
        // A negative cutoff means no alpha test; a cutoff of exactly 0 still selects the cutout
        // variant below.
        float cutoff = m != null && m.AlphaTest ? m.AlphaCutoff : -1f;
        bool unlit = m != null && m.Shader != null && m.Shader.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase);
        bool textured = m?.MainTexture != null;
        var texture = textured ? _textures.GetFile(m.MainTexture) : DefaultTexture;
        bool premultiply = m != null && m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON");
        // The variant must describe the surface fully before the draw, as SetSurface gets the
        // program choice from it. A renderer that takes no shadows uses mode 0 whatever the
        // frame's mode is.
        var variant = new SurfaceVariant(unlit, textured, cutoff >= 0f, premultiply, r.ReceiveShadows ? _shader.ShadowMode : 0, _shader.Reduced);
        _shader.SetSurface(variant, color, emission, cutoff, texture);
        var world = r.Transform.LocalToWorldMatrix;
        RL.DrawMesh(gpu, _shader.Material, GlMatrices.ToRaylib(world));
        if (Recording is { } rec)
        {
            // A transparent mesh brings a record with its blend and depth state filled in; an
            // opaque one starts from the defaults.
            var d = blend ?? new FrameDump.DumpedDraw();
            d.Kind = FrameDump.DrawKind.Mesh;
            d.Mesh = rec.Mesh(gpu, r.Mesh.Name);
            d.Model = world;
            d.Color = Rgba(color.ToRaylib());
            d.Emission = emission;
            d.AlphaCutoff = cutoff;
            d.Texture = textured ? rec.Texture(texture, m.MainTexture) : -1;
            (d.Unlit, d.Premultiply, d.ShadowMode, d.Reduced) = (variant.Unlit, variant.Premultiply, variant.Unlit ? 0 : variant.ShadowMode, variant.Reduced);
            rec.AddDraw(d);
        }
    }

    /// <summary>
    /// Measured to a single point, so large transparent objects are sorted by that point and not by
    /// their nearest surface.
    /// </summary>
    private float Distance(Vector3 p) => Vector3.Distance(p, _cameraPosition);
}
