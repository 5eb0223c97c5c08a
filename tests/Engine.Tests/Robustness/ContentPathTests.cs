/*
 * Checks that a font path in scene data is normalised when it stays inside the content folder and
 * refused otherwise. Each case writes a scene file to a temporary folder and passes it to both the
 * scene loader and SceneDataChecker, which must agree. A last test loads a file that starts with a
 * byte-order mark.
 */
using System.Text;
using Engine.Tests.Scenes;
using Xunit;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.UI;

namespace Engine.Tests.Robustness;

public class ContentPathTests
{
    /// <summary>
    /// The font is serialised as JSON so that backslashes in a case reach the reader as escaped
    /// text.
    /// </summary>
    private static string Scene(string font) => $$"""
        { "objects": [ { "name": "Label", "components": [ { "type": "Text", "fields": { "Font": {{System.Text.Json.JsonSerializer.Serialize(font)}} } } ] } ] }
        """;

    [Theory]
    [InlineData("fonts/DejaVuSans.ttf", "fonts/DejaVuSans.ttf", null)]
    [InlineData("./fonts\\extra/../DejaVuSans.ttf", "fonts/DejaVuSans.ttf", null)]
    [InlineData("", "", null)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", null, "must be a path relative to the content folder")]
    [InlineData("C:/Windows/Fonts/arial.ttf", null, "must be a path relative to the content folder")]
    [InlineData("../../etc/fonts/x.ttf", null, "leaves the content folder")]
    public void FontInSceneData_StaysInsideTheContentFolder(string font, string stored, string refusal)
    {
        using var host = new HeadlessHost();
        using var content = new TempContent().Write("scenes/s.json", Scene(font));

        // A null refusal marks a path that must be accepted. The mixed one shows the normalising:
        // backslashes become slashes, then "./" and "extra/.." drop out.
        if (refusal == null)
        {
            var text = content.Load(host, "scenes/s.json").RootObjects[0].GetComponent<Text>();
            Assert.Equal(stored, text.Font);
            Assert.Empty(SceneDataChecker.Check(content.Root, "scenes/s.json"));
            return;
        }
        Assert.Contains(refusal, content.LoadError(host, "scenes/s.json"));
        // The checker reports exactly one problem and names the field, so the author can find it.
        var problem = Assert.Single(SceneDataChecker.Check(content.Root, "scenes/s.json"));
        Assert.Contains("field 'Font'", problem);
    }

    [Fact]
    public void SceneFileWithAByteOrderMark_Loads()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        string path = Path.Combine(content.Root, "scenes", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // This encoding makes WriteAllText put the mark before the opening brace.
        File.WriteAllText(path, Scene("fonts/DejaVuSans.ttf"), new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var scene = content.Load(host, "scenes/s.json");

        Assert.Equal("Label", scene.RootObjects[0].Name);
    }
}
