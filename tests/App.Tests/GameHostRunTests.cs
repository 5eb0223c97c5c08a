using App.Tests.Robustness;
using Engine.Raylib.Tests;
using Xunit;

namespace App.Tests;

/// <summary>
/// The host as a game without the drift game's content meets it: a content folder of its own
/// (named by the content variable) with no font files, a first scene that does or does not load.
/// </summary>
public sealed class GameHostRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pd-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private const string TextScene = """
        { "objects": [ { "name": "Canvas", "components": [ { "type": "RectTransform" }, { "type": "Canvas" } ],
            "children": [ { "name": "Caption", "components": [
              { "type": "RectTransform", "fields": { "SizeDelta": [ 400, 120 ] } },
              { "type": "Text", "fields": { "Value": "HELLO", "FontSize": 60, "Color": "#000000", "Alignment": "MiddleCenter" } } ] } ] },
          { "name": "Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "BackgroundColor": "#ffffff" } } ] } ] }
        """;

    private const string BrokenScene = """
        { "objects": [ { "name": "Spinner", "components": [ { "type": "Spinnerr" } ] } ] }
        """;

    // A content folder with a build list of one scene and nothing else: no fonts, no prefabs.
    private string Content(string firstScene)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": [ "scenes/first.json" ] }""");
        File.WriteAllText(Path.Combine(content, "scenes", "first.json"), firstScene);
        return content;
    }

    private (int Code, string Stderr, PngImage Shot) Run(string content, bool window)
    {
        string shot = Path.Combine(_dir, "shot.png");
        using var game = AppProcess.Start(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot, "--frames", "3", "--size", "270x480", "--mute", "--shadows", "none" },
            window, new Dictionary<string, string> { ["PILLARDRIFT_CONTENT"] = content });
        int code = game.WaitForExit(120);
        return (code, game.Stderr, File.Exists(shot) ? PngImage.Load(shot) : null);
    }

    private static int DarkPixels(PngImage image, int x0, int y0, int x1, int y1)
    {
        int dark = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (image[x, y].R < 100) dark++;
        return dark;
    }

    [Fact]
    public void AGameWithNoFontFile_DrawsItsTextWithTheBuiltInFont()
    {
        var (code, stderr, shot) = Run(Content(TextScene), window: true);

        Assert.True(code == 0, stderr);
        Assert.Contains("text is drawn with the built-in font", stderr + File.ReadAllText(Path.Combine(_dir, "data", "pillardrift.log")));
        Assert.NotNull(shot);
        // Black letters on white, in the middle of the window and nowhere near its corners.
        Assert.InRange(DarkPixels(shot, 35, 180, 235, 300), 200, 20_000);
        Assert.Equal(0, DarkPixels(shot, 0, 0, 30, 30));
    }

    [Fact]
    public void AFirstSceneThatCannotBeLoaded_IsShownInTheWindow_AndTheRunEndsWithExit4()
    {
        var (code, stderr, shot) = Run(Content(BrokenScene), window: true);

        Assert.Equal(4, code);
        Assert.Contains("unknown component type 'Spinnerr'", stderr);
        Assert.NotNull(shot);
        // The message screen's dark background, with light text on it where the reason is written.
        var corner = shot[5, shot.Height / 2];
        Assert.Equal((0x2b, 0x2d, 0x3a), (corner.R, corner.G, corner.B));
        int light = 0;
        for (int y = 0; y < shot.Height / 2; y++)
            for (int x = 0; x < shot.Width; x++)
                if (shot[x, y].R > 200 && shot[x, y].G > 200) light++;
        Assert.True(light > 100, $"only {light} light pixels: the message is not written");
    }

    [Fact]
    public void WithoutADisplay_AFirstSceneThatCannotBeLoaded_EndsWithExit4AndTheReason_AtOnce()
    {
        var (code, stderr, shot) = Run(Content(BrokenScene), window: false);

        Assert.Equal(4, code);
        Assert.Contains("unknown component type 'Spinnerr'", stderr);
        Assert.Null(shot);
    }
}
