using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// `--font-grow-probe FRAMES PNG`: a 400 × 300 window on a white canvas with two bold 80 px
/// words, "ABC" above and "DEF" below, both drawn at the size that starts with only its texts'
/// characters. At frame 3 the lower word becomes "XYZ", which the size lacks, so the size is
/// rasterised anew while the upper word is already queued to be drawn; the last of FRAMES frames
/// is written to PNG.
/// </summary>
internal static class FontGrowProbe
{
    public static int Run(int frames, string png)
    {
        using var world = new GameWorld(randomSeed: 1);
        world.MakeCurrent();
        world.Input.SetScreen(400, 300);
        Text lower = null;
        var scene = new CodeSceneSource("font grow probe", _ =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().BackgroundColor = Color.White;
            var root = new GameObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            Word(root, "Upper", "ABC", new Vector2(0.5f, 0.75f));
            lower = Word(root, "Lower", "DEF", new Vector2(0.5f, 0.25f));
        });
        if (!world.Scenes.LoadNow(scene)) return 3;
        var options = new AppOptions { Width = 400, Height = 300, SizeGiven = true, Frames = frames, Msaa = false, EdgeSmoothing = false, ScreenshotPath = png };
        options.AfterStep = w =>
        {
            if (w.FrameCount >= 3) lower.Value = "XYZ";
        };
        return RaylibApp.Run(world, options);
    }

    private static Text Word(GameObject parent, string name, string value, Vector2 anchor)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(1000, 300);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 300;
        text.FontStyle = FontStyle.Bold;
        text.Color = new Color(0f, 0f, 0f, 1f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.WrapText = false;
        return text;
    }
}
