using System.Numerics;
using Raylib_cs;
using Engine.Raylib.Window;
using Engine.Raylib.Native;
using Engine.Raylib.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Services;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a world into the open window, called by the world at step (7) of each frame. A frame:
/// the directional light's shadow map, the sky, the opaque and cutout meshes by queue, then
/// everything transparent back to front (meshes of queue 2500 and above, sprites, particles,
/// trails, lines), then the canvases, then the behaviours' debug overlays.
/// The renderer begins the window's drawing but leaves ending it to the app, which may first
/// capture the finished picture. Needs an open window: create it after InitWindow.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly SceneLists _lists = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly FontCache _fonts = new();
    private readonly LitShader _shader;
    private readonly UiPainter _ui;
    private readonly RaylibOverlay _overlay;
    private ShadowMap _shadowMap;
    private bool _shadowMapFailed;
    private Scene _shownScene;
    private int _framesSinceSceneChange;
    private PostProcess.FxaaPass _fxaa;
    private FrameRecorder _recorder;

    /// <summary>Where each frame's drawing time goes (set for a timing report; null times nothing).</summary>
    internal RenderSections Sections { get; set; }
    private bool _dumpNext;

    /// <summary>
    /// Loads the shaders, the built-in sprite shapes and the default fonts (a missing font file
    /// throws naming it). <paramref name="reducedShading"/> forces the surface shading without
    /// (true) or with (false) the costliest terms; null leaves them out on a software renderer only.
    /// </summary>
    public RaylibRenderer(bool? reducedShading = null)
    {
        _fonts.Preload();
        StartupTrace.Mark("fonts loaded");
        _textures = new TextureCache();
        StartupTrace.Mark("sprite shapes made");
        // A renderer that shades on the CPU gets the programs without the costliest terms.
        _shader = new LitShader(reduced: reducedShading ?? GlInfo.IsSoftware(GlInfo.Renderer()));
        StartupTrace.Mark("lit shader compiled");
        _ui = new UiPainter(_fonts, _textures);
        _overlay = new RaylibOverlay(_fonts);
    }

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; set; } = 1024;

    /// <summary>How soft shadows are filtered (the earlier filter is kept to compare looks and cost with).</summary>
    public ShadowFilter ShadowFilter { get; set; } = ShadowFilter.Smooth;

    /// <summary>How far in front of the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>
    /// Smooth the scene's edges with a post-process pass before the canvas is drawn (meant for a
    /// window without multisampling; the canvas itself is never smoothed).
    /// </summary>
    public bool EdgeSmoothing { get; set; }

    /// <summary>True between the start of a drawn frame and the app's EndDrawing.</summary>
    public bool FrameOpen { get; private set; }

    /// <summary>Marks the frame as ended; the app calls this right before EndDrawing.</summary>
    public void CloseFrame() => FrameOpen = false;

    // Frames this renderer has begun to draw.
    private long _framesRendered;

    /// <summary>
    /// Keeps, from now on, what a later frame's dump needs from earlier frames (the casters of each
    /// shadow map). Call before the first frame of a run that will dump one.
    /// </summary>
    public void KeepFrameDumps() => _recorder ??= new FrameRecorder();

    /// <summary>Records everything the next rendered frame draws; take it with <see cref="TakeDumpedFrame"/> after that frame.</summary>
    public void DumpNextFrame()
    {
        KeepFrameDumps();
        _dumpNext = true;
    }

    /// <summary>The frame recorded after <see cref="DumpNextFrame"/>, or null when none was drawn since.</summary>
    public FrameDump.DumpedFrame TakeDumpedFrame() => _recorder?.TakeFrame();

    private FrameRecorder Recording => _recorder?.Frame != null ? _recorder : null;

    /// <inheritdoc/>
    public void Render(GameWorld world)
    {
        StartupTrace.Mark("first frame: drawing begins");
        TrimAfterSceneChange(world.Scenes.ActiveScene);
        var sections = Sections;
        sections?.Start();
        RL.BeginDrawing();
        FrameOpen = true;
        bool firstFrame = _framesRendered++ == 0;
        _lists.Collect(world);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        if (_dumpNext)
        {
            _dumpNext = false;
            _recorder.StartFrame(world.FrameCount, width, height);
        }
        var camera = world.MainCamera;
        var sky = camera?.GetComponent<SkyGradient>();
        var light = _lists.MainLight();

        var shadows = light != null && camera != null ? light.EffectiveShadows(world.Settings.ShadowQuality) : LightShadows.None;
        sections?.Mark(RenderPart.Collect);
        // A map is sampled from the frame after the one it was drawn in, so the first frame could
        // never show the one it drew: the first map is drawn with the second frame, which samples
        // it at once, and the first picture comes up without the work.
        if (shadows != LightShadows.None && (firstFrame || !DrawShadowMap(camera, light))) shadows = LightShadows.None;
        sections?.Mark(RenderPart.ShadowMap);
        StartupTrace.Mark("first frame: shadow map drawn");
        DrawCameraDepth(camera, width, height, world.FrameCount);
        sections?.Mark(RenderPart.CameraDepth);
        bool smoothing = EdgeSmoothing && BeginEdgeSmoothing(width, height);
        if (smoothing) Recording?.Frame.PostPasses.Add("fxaa");
        DrawBackground(camera, sky, width, height);
        sections?.Mark(RenderPart.Sky);
        if (camera != null) DrawScene(camera, sky, light, shadows, width, height);
        if (smoothing) _fxaa.End();
        sections?.Mark(RenderPart.EdgeSmoothing);
        StartupTrace.Mark("first frame: 3D picture drawn");
        _ui.Draw(world, width, height);
        sections?.Mark(RenderPart.Canvas);
        StartupTrace.Mark("first frame: canvas drawn");
        _overlay.Begin(width, height);
        world.DrawOverlays(_overlay);
        int row = 0;
        // The player must know that this run's progress will not be kept (the preferences file could
        // not be read, and writing over it would destroy what it holds), and that a level did not load
        // (the screen that asked for it stays, with its buttons), and, until a save succeeds again,
        // that the last one failed (a full disk, a refused file); the log says why.
        if (world.PrefsNotSavingReason != null) DrawBanner(width, row++, NotSavingText);
        else if (SaveProblems.Any) DrawBanner(width, row++, SaveFailedText);
        if (world.Scenes.LoadError != null) DrawBanner(width, row, LoadFailedText);
        sections?.Mark(RenderPart.Overlays);
    }

    private bool BeginEdgeSmoothing(int width, int height)
    {
        if (_fxaa == null)
        {
            try { _fxaa = new PostProcess.FxaaPass(); }
            catch (InvalidOperationException e)
            {
                Log.Error(e.Message + " Edges are drawn without smoothing.");
                EdgeSmoothing = false;
                return false;
            }
        }
        return _fxaa.Begin(width, height);
    }

    private void DrawBanner(int width, int row, string text)
    {
        const int size = 18, height = size + 12;
        _overlay.Box(new Rect(0, row * height, width, height), new Color(0.55f, 0.1f, 0.1f, 0.85f));
        _overlay.Label(new Rect(8, row * height + 6, width - 16, size), text, size, Color.White);
    }

    /// <summary>The banner shown while the preferences are not being saved this run.</summary>
    public static string NotSavingText => $"Progress is not saved this run (see {Engine.Services.AppIdentity.FileStem}.log)";
    /// <summary>The banner shown after a save of the preferences failed.</summary>
    public static string SaveFailedText => $"Progress could not be saved (see {Engine.Services.AppIdentity.FileStem}.log)";
    /// <summary>The banner shown after a level failed to load.</summary>
    public static string LoadFailedText => $"A level failed to load (see {Engine.Services.AppIdentity.FileStem}.log)";

    /// <summary>A few frames after another scene is shown, the last one's leftovers are given back (see <see cref="MemoryTrim"/>).</summary>
    private void TrimAfterSceneChange(Scene active)
    {
        if (!ReferenceEquals(active, _shownScene))
        {
            _shownScene = active;
            _framesSinceSceneChange = 0;
            return;
        }
        // The first frames of a scene still load fonts and meshes; the trim waits until they are done.
        if (_framesSinceSceneChange >= 0 && ++_framesSinceSceneChange == 3)
        {
            MemoryTrim.Now();
            _framesSinceSceneChange = -1;
        }
    }

    private void DrawBackground(Camera camera, SkyGradient sky, int width, int height)
    {
        if (Recording is { } rec)
        {
            var clear = sky != null ? sky.Bottom : camera?.BackgroundColor ?? new Color(0.93f, 0.93f, 0.96f);
            rec.Frame.ClearColor = Rgba(clear.ToRaylib());
            if (sky != null) (rec.Frame.SkyTop, rec.Frame.SkyBottom) = (Rgba(sky.Top.ToRaylib()), Rgba(sky.Bottom.ToRaylib()));
        }
        if (sky != null)
        {
            RL.ClearBackground(sky.Bottom.ToRaylib());
            RL.DrawRectangleGradientV(0, 0, width, height, sky.Top.ToRaylib(), sky.Bottom.ToRaylib());
        }
        else
        {
            RL.ClearBackground((camera?.BackgroundColor ?? new Color(0.93f, 0.93f, 0.96f)).ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
    }

    // The colour as raylib was given it (bytes), back in 0..1.
    private static Vector4 Rgba(RColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>
    /// Frees the GPU resources: shadow map, depth target, post-processing, shader, meshes, textures and
    /// fonts.
    /// </summary>
    public void Dispose()
    {
        _shadowMap?.Dispose();
        _cameraDepth?.Dispose();
        _fxaa?.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
