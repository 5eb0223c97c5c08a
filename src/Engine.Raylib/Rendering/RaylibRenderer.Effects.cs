/*
 * Draws the blended part of a frame: transparent meshes, sprites, particles, trails and lines.
 * DrawTransparent completes the _transparent list that DrawOpaque has cleared and begun with mesh
 * items, sorts it, and hands each item to the method for its kind. Meshes go through DrawSurface;
 * the other kinds build world-space quads between BeginImmediate and EndImmediate, with trails and
 * lines both going through DrawRibbon. The camera position and axes must already be set by
 * DrawScene, since sorting and billboards read them.
 */
using System.Numerics;
using Raylib_cs;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Grows to twice the needed length and is reused by each particle system, so entries past the
    /// current system's count are leftovers; read it only through the span cut to length.
    /// </summary>
    private Particle[] _sortScratch = new Particle[256];
    /// <summary>
    /// Scratch points shared by DrawTrail and DrawLine: world position, full width and colour. Each
    /// clears it before filling it, and DrawRibbon uses it up before the next item is drawn.
    /// </summary>
    private readonly List<(Vector3 p, float w, Color c)> _ribbon = new();

    private void DrawTransparent()
    {
        // The sorting order is added to the queue, so it outranks distance: a sprite of order 1 is
        // drawn after everything in the plain transparent queue, even when it is farther away.
        foreach (var s in _lists.Sprites)
            _transparent.Add(new TransparentItem(TransparentKind.Sprite, s, null, Material.TransparentQueue + s.SortingOrder, Distance(s.Transform.Position)));
        foreach (var p in _lists.Particles)
            _transparent.Add(new TransparentItem(TransparentKind.Particles, p, null, Material.TransparentQueue, Distance(p.Transform.Position)));
        foreach (var t in _lists.Trails)
            _transparent.Add(new TransparentItem(TransparentKind.Trail, t, null, Material.TransparentQueue, Distance(t.Transform.Position)));
        // A line is measured from the centre of its bounds, because its points and not its
        // transform say where it is.
        foreach (var l in _lists.Lines)
            _transparent.Add(new TransparentItem(TransparentKind.Line, l, null, Material.TransparentQueue, Distance(l.Bounds.Center)));

        // Lower queues first; within a queue the farthest first so nearer glass covers farther.
        _transparent.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));

        foreach (var item in _transparent)
        {
            // Caught per item, so an exception is logged and the loop goes on to the next item
            // instead of ending the frame.
            try
            {
                switch (item.Kind)
                {
                    case TransparentKind.Mesh: DrawTransparentMesh((MeshRenderer)item.Component, item.Material, item.SubMesh); break;
                    case TransparentKind.Sprite: DrawSprite((SpriteRenderer)item.Component); break;
                    case TransparentKind.Particles: DrawParticles((ParticleSystem)item.Component); break;
                    case TransparentKind.Trail: DrawTrail((TrailRenderer)item.Component); break;
                    case TransparentKind.Line: DrawLine((LineRenderer)item.Component); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {item.Component} failed: {e.Message}");
            }
        }
        // The item methods leave their blend mode switched on, so it is ended once here, after the
        // last of them.
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparentMesh(MeshRenderer r, Material m, int subMesh)
    {
        // The factors have to be set before the custom mode begins, because beginning it is what
        // applies them.
        Rlgl.SetBlendFactors(BlendFactors.ToGl(m.SourceBlend), BlendFactors.ToGl(m.DestinationBlend), BlendFactors.FuncAdd);
        RL.BeginBlendMode(BlendMode.Custom);
        if (m.WritesDepth) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        var blend = Recording == null ? null : new FrameDump.DumpedDraw
        {
            Blend = FrameDump.DrawBlend.Custom, SourceFactor = BlendFactors.ToGl(m.SourceBlend),
            DestinationFactor = BlendFactors.ToGl(m.DestinationBlend), DepthWrite = m.WritesDepth,
        };
        DrawSurface(r, m, subMesh, blend);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Immediate-mode geometry is batched: settle blend and depth state, draw, and flush before the state changes again.</summary>
    private void BeginImmediate(BlendMode blend, Texture2D texture, string source)
    {
        // Flushes what was queued earlier, which would otherwise be drawn with the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(blend);
        Rlgl.DisableDepthMask();
        // Sprites can be seen from behind and a ribbon's winding changes with its direction, so
        // both sides must be drawn.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Recording?.BeginQuads(blend, texture, source);
    }

    /// <summary>
    /// Flushes the quads while their depth and culling state still holds, and only then restores
    /// both. The blend mode stays as it is.
    /// </summary>
    private void EndImmediate()
    {
        Recording?.EndQuads();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Takes the corners in order around the quad. With the default coordinates a and b get v = 1
    /// and c and d get v = 0, so the image's first row lies along the edge from c to d. Call it
    /// only between Rlgl.Begin and Rlgl.End.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RColor ca, RColor cb, RColor cc, RColor cd,
        float u0 = 0, float v0 = 1, float u1 = 1, float v1 = 0)
    {
        if (Recording is { } rec)
        {
            rec.Corner(a, u0, v0, ca); rec.Corner(b, u1, v0, cb); rec.Corner(c, u1, v1, cc); rec.Corner(d, u0, v1, cd);
        }
        // Colour and texture coordinate come before each vertex, because the vertex call picks up
        // the current ones.
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A); Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var texture = _textures.Get(s.Sprite);
        float w = 1f, h = 1f;
        // The longer side becomes one unit before the transform's scale: a 200 by 100 texture
        // gives w = 1 and h = 0.5.
        if (texture.Width > texture.Height) h = texture.Height / (float)texture.Width;
        else if (texture.Height > texture.Width) w = texture.Width / (float)texture.Height;
        var m = s.Transform.LocalToWorldMatrix;
        var a = Vector3.Transform(new Vector3(-w / 2, -h / 2, 0), m);
        var b = Vector3.Transform(new Vector3(w / 2, -h / 2, 0), m);
        var c = Vector3.Transform(new Vector3(w / 2, h / 2, 0), m);
        var d = Vector3.Transform(new Vector3(-w / 2, h / 2, 0), m);
        var col = s.Color.ToRaylib();
        // Flipping swaps the texture coordinates and leaves the corners alone.
        float u0 = s.FlipX ? 1 : 0, u1 = s.FlipX ? 0 : 1, v0 = s.FlipY ? 0 : 1, v1 = s.FlipY ? 1 : 0;
        BeginImmediate(BlendMode.Alpha, texture, SpriteSource(s.Sprite));
        Rlgl.Begin(DrawMode.Quads);
        Quad(a, b, c, d, col, col, col, col, u0, v0, u1, v1);
        Rlgl.End();
        EndImmediate();
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        bool world = ps.SimulationSpace == ParticleSimulationSpace.World;
        var m = ps.Transform.LocalToWorldMatrix;
        var texture = _textures.Get(ps.Sprite);

        // Alpha-blended particles are drawn far to near; additive ones look the same in any order.
        if (_sortScratch.Length < particles.Length) _sortScratch = new Particle[particles.Length * 2];
        // Works on a copy, so sorting does not disturb the system's own order.
        var list = _sortScratch.AsSpan(0, particles.Length);
        particles.CopyTo(list);
        // Local positions are brought into world space before sorting, since FarFirst and the
        // camera axes are in world space.
        if (!world) for (int i = 0; i < list.Length; i++) list[i].Position = Vector3.Transform(list[i].Position, m);
        if (!ps.Additive) list.Sort(_farFirst ??= FarFirst);

        BeginImmediate(ps.Additive ? BlendMode.Additive : BlendMode.Alpha, texture, SpriteSource(ps.Sprite));
        Rlgl.Begin(DrawMode.Quads);
        var right = _cameraRight;
        var up = _cameraUp;
        foreach (ref readonly var p in list)
        {
            // Half the size goes each way along the camera's right and up, so the square faces the
            // camera: size 2 reaches one unit from the centre to each side.
            float half = ps.SizeOf(p) * 0.5f;
            var col = ps.ColorOf(p).ToRaylib();
            var r = right * half;
            var u = up * half;
            Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, col, col, col, col);
        }
        Rlgl.End();
        EndImmediate();
    }

    /// <summary>
    /// Names the texture for a recorded frame; a missing sprite is recorded as the square shape.
    /// </summary>
    private static string SpriteSource(Sprite s) => s == null ? "shape:Square" : s.Shape == SpriteShape.File ? s.Path : "shape:" + s.Shape;

    // The far-to-near order of particles, made once (a lambda over the eye would be new every frame).
    private Comparison<Particle> _farFirst;

    /// <summary>
    /// Comparing y with x gives descending order. Squared distances sort the same as distances and
    /// save the root.
    /// </summary>
    private int FarFirst(Particle x, Particle y) =>
        Vector3.DistanceSquared(y.Position, _cameraPosition).CompareTo(Vector3.DistanceSquared(x.Position, _cameraPosition));

    private void DrawTrail(TrailRenderer t)
    {
        _ribbon.Clear();
        var points = t.Points;
        // The floor keeps the division below finite when the trail's time is zero.
        float life = Math.Max(1e-4f, t.Time);
        for (int i = 0; i < points.Count; i++)
        {
            // Age sets the place along the taper: with Time 2, an age of 0.5 gives f = 0.25, so
            // widths 1 to 0 give 0.75.
            float f = Math.Clamp(points[i].Age / life, 0f, 1f);
            _ribbon.Add((points[i].Position, t.StartWidth + (t.EndWidth - t.StartWidth) * f, Color.LerpUnclamped(t.StartColor, t.EndColor, f)));
        }
        // While emitting the ribbon reaches the object itself, not only its last recorded point.
        if (t.Emitting && Vector3.DistanceSquared(points[^1].Position, t.Transform.Position) > 1e-6f)
            _ribbon.Add((t.Transform.Position, t.StartWidth, t.StartColor));
        DrawRibbon(_ribbon, t.FlatOnGround);
    }

    private void DrawLine(LineRenderer l)
    {
        _ribbon.Clear();
        int n = l.PositionCount;
        for (int i = 0; i < n; i++)
        {
            // The taper goes by point index, not by length: three points get 0, 0.5 and 1. A
            // single point gets 0, avoiding a division by zero.
            float f = n > 1 ? i / (float)(n - 1) : 0f;
            _ribbon.Add((l.WorldPosition(i), l.StartWidth + (l.EndWidth - l.StartWidth) * f, Color.LerpUnclamped(l.StartColor, l.EndColor, f)));
        }
        // Repeating the first entry closes the loop, so the closing segment runs from the end
        // width and colour back to the start ones.
        if (l.Loop && n > 2) _ribbon.Add(_ribbon[0]);
        DrawRibbon(_ribbon, false);
    }

    /// <summary>A band through the points, turned towards the camera (or lying flat), tapering with the widths.</summary>
    private void DrawRibbon(List<(Vector3 p, float w, Color c)> pts, bool flat)
    {
        if (pts.Count < 2) return;
        BeginImmediate(BlendMode.Alpha, DefaultTexture, null);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevLeft = default, prevRight = default;
        RColor prevColor = default;
        for (int i = 0; i < pts.Count; i++)
        {
            var here = pts[i].p;
            // An inner point takes its direction from its two neighbours, which evens out the
            // bend; the end points use their one segment.
            var dir = pts[Math.Min(i + 1, pts.Count - 1)].p - pts[Math.Max(i - 1, 0)].p;
            if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitZ;
            var normal = flat ? Vector3.UnitY : _cameraPosition - here;
            var side = Vector3.Cross(dir, normal);
            // The cross product vanishes when the band runs straight along the normal, and
            // normalizing it would give NaN, so a fixed side is used.
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            // Flat ribbons float a hair above the ground to stay clear of it in the depth test.
            var lift = flat ? new Vector3(0, 0.01f, 0) : Vector3.Zero;
            var left = here + lift - side * (pts[i].w * 0.5f);
            var right = here + lift + side * (pts[i].w * 0.5f);
            var color = pts[i].c.ToRaylib();
            // Each quad starts on the edge where the last one ended, so the band has no gaps: n
            // points make n - 1 quads.
            if (i > 0) Quad(prevLeft, prevRight, right, left, prevColor, prevColor, color, color);
            prevLeft = left; prevRight = right; prevColor = color;
        }
        Rlgl.End();
        EndImmediate();
    }
}
