using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>
/// `--text-fit-probe on|off PNG`: a 400 × 200 window on a white canvas with one red 200 × 60 box in
/// its middle holding a black bold word far too wide for it, drawn with <see cref="Text.ShrinkToFit"/>
/// on or off; the third frame is written to PNG. The test finds the box by its red and the word by
/// its dark pixels.
/// </summary>
internal static class TextFitProbe
{
    public static int Run(bool shrink, string png)
    {
        using var world = new GameWorld(randomSeed: 1);
        world.MakeCurrent();
        world.Input.SetScreen(400, 200);
        var scene = new CodeSceneSource("text fit probe", _ =>
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.BackgroundColor = Color.White;
            var root = new GameObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var box = new GameObject("Box");
            box.Transform.SetParent(root.Transform, false);
            var boxRect = box.AddComponent<RectTransform>();
            boxRect.AnchorMin = boxRect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            boxRect.SizeDelta = new System.Numerics.Vector2(200, 60);
            box.AddComponent<Image>().Color = new Color(1f, 0f, 0f, 1f);
            var word = new GameObject("Word");
            word.Transform.SetParent(box.Transform, false);
            var wordRect = word.AddComponent<RectTransform>();
            wordRect.AnchorMin = System.Numerics.Vector2.Zero;
            wordRect.AnchorMax = System.Numerics.Vector2.One;
            wordRect.SizeDelta = System.Numerics.Vector2.Zero;
            var text = word.AddComponent<Text>();
            text.Value = "WWWWWWWWWW";
            text.FontSize = 40;
            text.FontStyle = FontStyle.Bold;
            text.Color = new Color(0f, 0f, 0f, 1f);
            text.Alignment = TextAnchor.MiddleCenter;
            text.WrapText = false;
            text.ShrinkToFit = shrink;
        });
        if (!world.Scenes.LoadNow(scene)) return 3;
        var options = new AppOptions { Width = 400, Height = 200, SizeGiven = true, Frames = 3, Msaa = false, EdgeSmoothing = false, ScreenshotPath = png };
        return RaylibApp.Run(world, options);
    }
}
