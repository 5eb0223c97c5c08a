using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Raylib.Rendering;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>
/// `--depth-probe [off]`: opens a 200 × 200 window on a scene of known depths, lets the renderer
/// draw its main camera's depth texture, samples that texture with a shader into an off-screen
/// colour target, reads it back and prints the distances it holds ("depth left=… right=… edge=…",
/// or "depth none" when the renderer offers no texture). The camera stands at the origin looking
/// along +z with planes at 1 and 20; a wall's face at z = 4.5 fills the left half of the view, one at
/// z = 7.5 the right half but for a strip at its right edge where nothing stands.
/// With "off" the camera does not ask for a depth texture.
/// </summary>
internal static class DepthProbe
{
    // Packs the raw depth sample into 16 bits over red and green, read back exactly.
    private const string PackFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float v = floor(texture(texture0, fragTexCoord).r * 65535.0 + 0.5);
            finalColor = vec4(floor(v / 256.0) / 255.0, mod(v, 256.0) / 255.0, 0.0, 1.0);
        }
        """;

    public static int Run(bool depthOn)
    {
        using var world = new GameWorld(randomSeed: 1);
        world.MakeCurrent();
        world.Input.SetScreen(200, 200);
        Camera camera = null;
        var scene = new CodeSceneSource("depth probe", _ =>
        {
            camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.Near = 1f;
            camera.Far = 20f;
            camera.FieldOfView = 60f;
            if (depthOn) camera.DepthTextureMode = DepthTextureMode.Depth;
            Wall("Near wall", new Vector3(-2f, 0f, 5f));
            Wall("Far wall", new Vector3(2f, 0f, 8f));
        });
        if (!world.Scenes.LoadNow(scene)) return 3;

        string result = null;
        var options = new AppOptions { Width = 200, Height = 200, SizeGiven = true, Frames = 3, Msaa = false, EdgeSmoothing = false };
        options.AfterStep = w =>
        {
            if (w.FrameCount < 2 || result != null) return;
            if (w.Renderer is not RaylibRenderer renderer || !renderer.TryGetCameraDepth(out var depth))
            {
                result = "depth none";
                return;
            }
            var near = camera.WorldToScreenPoint(new Vector3(-2f, 0f, 4.5f));
            var far = camera.WorldToScreenPoint(new Vector3(2f, 0f, 7.5f));
            var samples = Read(depth, new[] { ((int)near.X, 100), ((int)far.X, 100), (198, 100) });
            string F(float s) => renderer.LinearCameraDepth(s).ToString("F3", CultureInfo.InvariantCulture);
            result = $"depth left={F(samples[0])} right={F(samples[1])} edge={F(samples[2])}";
        };
        int code = RaylibApp.Run(world, options);
        Console.WriteLine(result ?? "depth unread");
        return code;
    }

    private static void Wall(string name, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(4f, 10f, 1f);
        o.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Engine.Rendering.Material(name);
    }

    private static float[] Read(Texture2D depth, (int X, int Y)[] pixels)
    {
        var shader = RL.LoadShaderFromMemory(null, PackFragment);
        var target = RL.LoadRenderTexture(depth.Width, depth.Height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginShaderMode(shader);
        RL.DrawTexture(depth, 0, 0, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        var values = new float[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = RL.GetImageColor(image, pixels[i].X, pixels[i].Y);
            values[i] = (c.R * 256 + c.G) / 65535f;
        }
        RL.UnloadImage(image);
        RL.UnloadRenderTexture(target);
        RL.UnloadShader(shader);
        return values;
    }
}
