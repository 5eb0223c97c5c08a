/*
 * Checks SceneDocument's edits on a temporary copy of the content: what reaches the file, what
 * reloads, and how undo and redo behave. Edits change the document in memory and only Save writes
 * the file, so tests compare Text or Bytes for the one and the file's text or a fresh Load for the
 * other. The edits listed in Edits all go through one round trip test, while the remaining tests
 * look at single rules such as copied references and refused deletes.
 */
using System.Numerics;
using PillarDrift.App.Editor;
using Xunit;
using Engine.Scenes;

namespace App.Tests.Editor;

public class SceneDocumentTests
{
    private const string Level = "scenes/level03.json";

    /// <summary>
    /// Lines are paired by index, which only makes sense while the edit neither adds nor removes
    /// any; the count is asserted because Zip would silently drop the surplus.
    /// </summary>
    private static string[] ChangedLines(string before, string after)
    {
        var a = before.Split('\n');
        var b = after.Split('\n');
        Assert.Equal(a.Length, b.Length);
        return a.Zip(b).Where(p => p.First != p.Second).Select(p => p.Second.Trim()).ToArray();
    }

    [Fact]
    public void MoveSaveReload_ChangesOnlyThatPositionLine()
    {
        using var content = new TempContent();
        string before = content.Read(Level);
        var doc = SceneDocument.Load(content.Root, Level);
        var pillar = doc.Find("Track/Pillar 3");
        // Pins the shipped position, so a changed level fails here and not in the line comparison
        // below.
        Assert.Equal(new Vector3(-0.316f, 0f, 3.6114f), pillar.Position);

        doc.Move("Track/Pillar 3", new Vector3(-0.5f, 0f, 3.6114f));
        Assert.True(doc.Dirty);
        doc.Save();
        Assert.False(doc.Dirty);

        // Only the changed component is spelled anew; y and z keep their text.
        Assert.Equal(new[] { "\"position\": [-0.5, 0, 3.6114]," }, ChangedLines(before, content.Read(Level)));
        var reloaded = SceneDocument.Load(content.Root, Level);
        Assert.Equal(new Vector3(-0.5f, 0f, 3.6114f), reloaded.Find("Track/Pillar 3").Position);
        Assert.Equal(doc.Objects.Select(o => o.Path), reloaded.Objects.Select(o => o.Path));
    }

    /// <summary>
    /// The casts are needed because a lambda has no type of its own inside an object array. The
    /// first string only labels the case and serves as the failure message.
    /// </summary>
    public static IEnumerable<object[]> Edits() => new[]
    {
        new object[] { "rotate a coin that had no rotation", (Action<SceneDocument>)(d => d.Rotate("Track/Coin 2", 45f)) },
        new object[] { "rotate the finish", (Action<SceneDocument>)(d => d.Rotate("Track/Finish", 200f)) },
        new object[] { "move a tree", (Action<SceneDocument>)(d => d.Move("Scenery/Tree 4", new Vector3(-6f, 0f, -4f))) },
        new object[] { "delete a coin", (Action<SceneDocument>)(d => d.Delete("Track/Coin 10")) },
        new object[] { "delete the first coin", (Action<SceneDocument>)(d => d.Delete("Track/Coin 1")) },
        new object[] { "delete a pillar the camera targets", (Action<SceneDocument>)(d => d.Delete("Track/Pillar 4")) },
        new object[] { "add a pillar", (Action<SceneDocument>)(d => d.Add("prefabs/pillar.json", new Vector3(2f, 0f, 11f))) },
        new object[] { "add a wall the level has none of", (Action<SceneDocument>)(d => d.Add("prefabs/wall.json", new Vector3(3f, 0f, 3f))) },
        new object[] { "add a coin, then a crate", (Action<SceneDocument>)(d => { d.Add("prefabs/coin.json", new Vector3(1f, 0.5f, 1f)); d.Add("prefabs/crate.json", new Vector3(-2f, 0f, 2f)); }) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EditSaveReload_LoadsAndUndoRedoRoundTrip(string what, Action<SceneDocument> edit)
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        // Kept across the edit and compared again after the undo, so the document must not change
        // bytes it has already handed out.
        var original = doc.Bytes;
        edit(doc);
        var edited = doc.Bytes;
        Assert.NotEqual(original, edited);

        doc.Save();
        // The saved scene loads as the game would load it, and reads back as the same document.
        var reloaded = SceneDocument.Load(content.Root, Level);
        Assert.Equal(edited, reloaded.Bytes);

        // Undo returns false once nothing is left, so the loop also covers edits of several steps,
        // such as the coin and the crate. It runs after Save, which must therefore keep the
        // history.
        while (doc.Undo()) { }
        Assert.True(original.AsSpan().SequenceEqual(doc.Bytes), what);
        // Redo has to replay the steps to the very same bytes, not just to an equivalent scene.
        while (doc.Redo()) { }
        Assert.True(edited.AsSpan().SequenceEqual(doc.Bytes), what);
    }

    [Fact]
    public void Add_CopiesTheLastPillarWithItsCarReferenceAndAddsACameraTarget()
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        string path = doc.Add("prefabs/pillar.json", new Vector3(2f, 0f, 11f));

        // The level has Pillar 1 to Pillar 6, so the copy takes the next number.
        Assert.Equal("Track/Pillar 7", path);
        var added = doc.Find(path);
        Assert.Equal(new Vector3(2f, 0f, 11f), added.Position);
        var text = doc.Text;
        // This reference to the new pillar's pivot is the added camera target.
        Assert.Contains("{\"ref\": \"Track/Pillar 7/Pivot\"}", text);
        // The copy sits right after the pillar it was made from, before the coins.
        Assert.True(text.IndexOf("\"Pillar 7\"", StringComparison.Ordinal) < text.IndexOf("\"Coin 1\"", StringComparison.Ordinal));
        // Six shipped pillars plus the new one; the start pillar has a prefab of its own and must
        // be counted as well.
        Assert.Equal(7, doc.Objects.Count(o => o.Prefab == "prefabs/pillar.json" || o.Prefab == "prefabs/start pillar.json"));
    }

    [Fact]
    public void Delete_RemovesTheCameraTargetAndRefusesAnObjectAFieldNeeds()
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        doc.Delete("Track/Pillar 4");
        Assert.Null(doc.Find("Track/Pillar 4"));
        // Searching the whole text also catches a camera target left pointing at the deleted
        // pillar.
        Assert.DoesNotContain("Pillar 4", doc.Text);

        // Every pillar's car reference points into the start pillar.
        var before = doc.Bytes;
        var e = Assert.Throws<InvalidOperationException>(() => doc.Delete("Track/Pillar 1"));
        Assert.Contains("cannot be deleted: the field 'currentTarget'", e.Message);
        // A refused delete must leave the document exactly as it was, with no half-removed object.
        Assert.Equal(before, doc.Bytes);
    }

    [Fact]
    public void AnEditAfterUndo_DropsTheRedoneSteps()
    {
        using var content = new TempContent();
        var doc = SceneDocument.Load(content.Root, Level);
        doc.Move("Track/Coin 1", new Vector3(0f, 0.5f, 1f));
        doc.Undo();
        // Editing after an undo starts a new branch, so the undone move can no longer be redone.
        doc.Rotate("Track/Coin 1", 90f);
        Assert.False(doc.CanRedo);
        Assert.Equal(90f, doc.Find("Track/Coin 1").Rotation.Y);
        // The shipped position shows that the undone move did not come back along with the
        // rotation.
        Assert.Equal(new Vector3(-0.0965f, 0.5f, 1.24f), doc.Find("Track/Coin 1").Position);
    }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", ", "content/scenes/broken.json: invalid JSON at line")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"colour\": 3 } ] }", "content/scenes/broken.json")]
    [InlineData("{ \"objects\": [ { \"prefab\": \"prefabs/nothing.json\" } ] }", "prefabs/nothing.json")]
    public void Load_RefusesADamagedFileWithTheLoadersMessage(string text, string expected)
    {
        using var content = new TempContent();
        File.WriteAllText(content.PathOf("scenes/broken.json"), text);
        // The three texts are cut off JSON, an unknown field and a prefab that does not exist.
        // Assert.Throws wants exactly SceneLoadException, so a raw JSON or file exception escaping
        // from Load would fail.
        var e = Assert.Throws<SceneLoadException>(() => SceneDocument.Load(content.Root, "scenes/broken.json"));
        Assert.Contains(expected, e.Message);
    }
}
