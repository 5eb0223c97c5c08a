using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// `--shadow-probe smooth|bilinear full|reduced PNG [FRAMES]`: draws the shadow of a flat square board hovering over white
/// ground (the board itself is left out by the near plane), seen from straight above through an orthographic camera at 256 × 256, with the light from
/// nearly straight above, and writes the picture to PNG. The board is turned 20° about the
/// vertical, so its shadow's edges cross the shadow map's texel rows at a slant, and the map
/// is made coarse (64 texels over the scene, about 14 pixels a texel) so that how the filter
/// follows a slanted edge is plain to measure. No edge smoothing and no multisampling; the
/// surfaces' shading as asked (the reduced one filters soft shadows with fewer lookups). The
/// picture is the last of FRAMES frames (4 unless given).
/// </summary>
internal static class ShadowProbe
{
    public const int Size = 256;
    public const float BoardTurnDegrees = 20f;

    public static int Run(string filter, string shading, string png, int frames = 4)
    {
        using var world = new GameWorld(randomSeed: 1);
        world.MakeCurrent();
        world.Input.SetScreen(Size, Size);
        var scene = new CodeSceneSource("shadow probe", _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 2f;
            // The board, 9 units below the camera, lies in front of the near plane: only its shadow shows.
            camera.Near = 9.5f;
            camera.Far = 20f;
            camera.BackgroundColor = new Color(0.2f, 0.2f, 0.2f);
            camera.Transform.Position = new Vector3(0f, 10f, 0f);
            camera.Transform.Rotation = EngineMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Intensity = 0.6f;
            sun.Shadows = LightShadows.Soft;
            sun.ShadowStrength = 1f;
            sun.Transform.Rotation = EngineMath.LookRotation(new Vector3(0.05f, -1f, 0.03f), Vector3.UnitZ);

            var ground = Box("Ground", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), 0f);
            ground.GetComponent<MeshRenderer>().CastShadows = false;
            Box("Board", new Vector3(0f, 1f, 0f), new Vector3(2f, 0.1f, 2f), BoardTurnDegrees);
        });
        if (!world.Scenes.LoadNow(scene)) return 3;

        var options = new AppOptions
        {
            Width = Size, Height = Size, SizeGiven = true, Frames = frames, Msaa = false, EdgeSmoothing = false,
            ScreenshotPath = png,
            ShadowFilter = filter == "bilinear" ? ShadowFilter.Bilinear : ShadowFilter.Smooth,
            ReducedShading = shading == "reduced",
        };
        options.AfterStep = w =>
        {
            if (w.Renderer is RaylibRenderer r) r.ShadowMapSize = 64;
        };
        return RaylibApp.Run(world, options);
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, float turnDegrees)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Rendering.Material(name) { Color = Color.White };
        return o;
    }
}
