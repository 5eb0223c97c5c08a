/*
 * Checks what a scene load reports when the data is wrong. Most cases are rows of one table: a
 * helper wraps a faulty component or object in a small scene, that scene is written beside a fixed
 * set of prefabs, and the load's message must contain the expected text. The table test also runs
 * the checker, which works on the content folder without a host, and requires the same message
 * from it. The remaining tests cover a missing file, several problems at once, a broken prefab
 * that others refer to, and a property setter that throws.
 */
using Xunit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes.Data;

namespace Engine.Tests.Scenes;

/// <summary>
/// The expected texts are exact parts of the messages, so rewording a message in the reader means
/// changing the rows here too. The component types named in the JSON are the Sd test types, and
/// renaming one of those or its members changes the messages as well.
/// </summary>
public class SceneDataErrorTests
{
    /// <summary>A scene whose object 'Level/Pillar 2' carries the given component entry.</summary>
    private static string WithComponent(string component) => $$"""
        { "objects": [
            { "name": "Level", "children": [ { "name": "Pillar 2", "components": [ {{component}} ] } ] },
            { "name": "Spawn" }, { "name": "Twin" }, { "name": "Twin" }
        ] }
        """;

    /// <summary>
    /// The text lands inside the children array of 'Level', so an object named "Pillar 2" gets the
    /// path 'Level/Pillar 2'. Because it is pasted as it stands, it may also hold several objects
    /// separated by commas.
    /// </summary>
    private static string WithObject(string obj) => $$"""{ "objects": [ { "name": "Level", "children": [ {{obj}} ] } ] }""";

    private static TempContent Content(string scene) => new TempContent()
        .Write("scenes/bad.json", scene)
        .Write("prefabs/a.json", """{ "name": "A", "children": [ { "prefab": "prefabs/b.json" } ] }""")
        .Write("prefabs/b.json", """{ "name": "B", "children": [ { "prefab": "prefabs/a.json" } ] }""")
        .Write("prefabs/broken.json", "{ \"name\": \"Broken\"\n  \"children\": [] }")
        .Write("prefabs/badfield.json", """{ "name": "P", "children": [ { "name": "Inner", "components": [ { "type": "SdLink", "fields": { "value": "x" } } ] } ] }""")
        .Write("prefabs/ok.json", """{ "name": "Ok", "children": [ { "name": "Child", "components": [ { "type": "SdLink" } ] } ] }""");

    /// <summary>
    /// Start of a message about the object that both helpers can produce. A row built from a bare
    /// object must name it "Pillar 2" to use this. The leading "content/" is put there by the
    /// reader, since the tests pass only "scenes/bad.json".
    /// </summary>
    private const string At = "content/scenes/bad.json: object 'Level/Pillar 2': ";

    /// <summary>
    /// Each row holds a label, the scene text and the parts the message must contain. Limits differ
    /// by place: numbers in fields go to 1e6 either way, positions to 1e4, and scales must be above
    /// 0 and at most 1e3, so 20000 fails as a position but would fit a field. Messages quote the
    /// number as written, 1e400 and not infinity. A fault inside a prefab is reported under the
    /// prefab's file with the chain of files placing it, whereas a wrong override value is reported
    /// under the scene, where the override is written.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        // Component types.
        { "unknown type", WithComponent("""{ "type": "SdLinx" }"""), new[] { At + "unknown component type 'SdLinx' (did you mean 'SdLink'?)" } },
        { "ambiguous type", WithComponent("""{ "type": "SdTwin" }"""), new[] { At + "component type 'SdTwin' is ambiguous: write the full name, one of Engine.Tests.Scenes.A.SdTwin, Engine.Tests.Scenes.B.SdTwin" } },
        { "transform entry", WithComponent("""{ "type": "Transform" }"""), new[] { At + "the transform is not a component entry" } },
        { "enabled without flag", WithComponent("""{ "type": "SdPlain", "enabled": false }"""), new[] { At + "component SdPlain: \"enabled\": this component has no enabled flag" } },

        // Fields and members.
        { "unknown field", WithComponent("""{ "type": "SdLink", "fields": { "valeu": 1 } }"""), new[] { At + "component SdLink: field 'valeu': no field or settable property 'valeu' on SdLink (did you mean 'value'?)" } },
        { "private field", WithComponent("""{ "type": "SdRefusals", "fields": { "hidden": 1 } }"""), new[] { "field 'hidden': not public; mark it [SceneField]" } },
        { "readonly field", WithComponent("""{ "type": "SdRefusals", "fields": { "fixedValue": 1 } }"""), new[] { "field 'fixedValue': readonly" } },
        { "non-serialized field", WithComponent("""{ "type": "SdRefusals", "fields": { "scratch": 1 } }"""), new[] { "field 'scratch': [NonSerialized]: copies of the object would not keep it" } },
        { "delegate field", WithComponent("""{ "type": "SdRefusals", "fields": { "callback": null } }"""), new[] { "field 'callback': holds a delegate" } },
        { "getter-only property", WithComponent("""{ "type": "SdRefusals", "fields": { "ReadOnly": 1 } }"""), new[] { "field 'ReadOnly': a property without a public setter" } },
        { "static field", WithComponent("""{ "type": "SdRefusals", "fields": { "shared": 1 } }"""), new[] { "field 'shared': static" } },
        { "unsupported type", WithComponent("""{ "type": "SdRefusals", "fields": { "table": {} } }"""), new[] { "field 'table': a Dictionary`2 cannot be read from scene data" } },
        { "non-serializable class", WithComponent("""{ "type": "SdRefusals", "fields": { "notSerializable": { "x": 1 } } }"""), new[] { "field 'notSerializable': a SdNotSerializable cannot be read from scene data: mark it [Serializable]" } },

        // Wrong value types.
        { "string for int", WithComponent("""{ "type": "SdLink", "fields": { "value": "three" } }"""), new[] { At + "component SdLink: field 'value': expected a whole number (Int32), not the string \"three\"" } },
        { "fraction for int", WithComponent("""{ "type": "SdKinds", "fields": { "count": 2.5 } }"""), new[] { "field 'count': expected a whole number, not 2.5" } },
        { "null for int", WithComponent("""{ "type": "SdKinds", "fields": { "count": null } }"""), new[] { "field 'count': null is not a whole number (Int32)" } },
        { "out of range", WithComponent("""{ "type": "SdKinds", "fields": { "small": 300 } }"""), new[] { "field 'small': 300 is out of range for a whole number (Byte)" } },
        { "bad enum", WithComponent("""{ "type": "SdKinds", "fields": { "mood": "Happy" } }"""), new[] { "field 'mood': 'Happy' is not a SdMood: one of Calm, Angry, Sleepy" } },
        { "enum number", WithComponent("""{ "type": "SdKinds", "fields": { "mood": 1 } }"""), new[] { "field 'mood': expected the name of a SdMood" } },
        { "bad colour", WithComponent("""{ "type": "SdKinds", "fields": { "tint": "#12" } }"""), new[] { "field 'tint': expected a colour \"#rrggbb\"" } },
        { "short vector", WithComponent("""{ "type": "SdKinds", "fields": { "v3": [1, 2] } }"""), new[] { "field 'v3': expected a Vector3 [x, y, z], not an array of 2" } },
        { "nested member", WithComponent("""{ "type": "SdKinds", "fields": { "waves": [ {}, { "count": "many" } ] } }"""), new[] { "field 'waves[1].count': expected a whole number (Int32)" } },
        { "nested unknown member", WithComponent("""{ "type": "SdKinds", "fields": { "wave": { "lable": "x" } } }"""), new[] { "field 'wave.lable': no field or settable property 'lable' on SdWave (did you mean 'label'?)" } },
        { "array element", WithComponent("""{ "type": "SdKinds", "fields": { "targets": [ { "ref": "Spawn" }, 5 ] } }"""), new[] { "field 'targets[1]': expected {\"ref\"" } },
        { "converter nested value", WithComponent("""{ "type": "SdAssetUser", "fields": { "asset": { "color": "green" } } }"""), new[] { "component SdAssetUser: field 'asset': expected a colour" } },
        { "converter failure", WithComponent("""{ "type": "SdAssetUser", "fields": { "asset": 5 } }"""), new[] { "field 'asset': the SdAsset converter failed:" } },

        // Numbers beyond what a level can hold (JSON reads 1e400 as infinity).
        { "infinite vector part", WithComponent("""{ "type": "SdKinds", "fields": { "v3": [1e400, 0, -1e400] } }"""), new[] { At + "component SdKinds: field 'v3': part 0: 1e400 is not a number from -1e6 to 1e6" } },
        { "huge vector in a list", WithComponent("""{ "type": "SdKinds", "fields": { "points": [ [0, 0, 0], [0, 3e38, 0] ] } }"""), new[] { "field 'points[1]': part 1: 3e38 is not a number from -1e6 to 1e6" } },
        { "infinite double", WithComponent("""{ "type": "SdKinds", "fields": { "precise": -1e400 } }"""), new[] { "field 'precise': -1e400 is not a number from -1e6 to 1e6" } },
        { "huge float", WithComponent("""{ "type": "SdKinds", "fields": { "speed": 1e308 } }"""), new[] { "field 'speed': 1e308 is not a number from -1e6 to 1e6" } },
        { "infinite rotation field", WithComponent("""{ "type": "SdKinds", "fields": { "turn": [0, 1e999, 0] } }"""), new[] { "field 'turn': part 1: 1e999 is not a number" } },
        { "infinite position", WithObject("""{ "name": "Pillar 2", "position": [1e400, 0, -1e400] }"""), new[] { At + "\"position\": part 0: 1e400 is not a number from -1e4 to 1e4" } },
        { "far position", WithObject("""{ "name": "Pillar 2", "position": [0, 0, 20000] }"""), new[] { At + "\"position\": part 2: 20000 is not a number from -1e4 to 1e4" } },
        { "infinite rotation", WithObject("""{ "name": "Pillar 2", "rotation": [0, -1e400, 0] }"""), new[] { At + "\"rotation\": part 1: -1e400 is not a number" } },
        { "huge scale", WithObject("""{ "name": "Pillar 2", "scale": 1e308 }"""), new[] { At + "\"scale\": 1e308 is not a scale above 0 and at most 1e3" } },
        { "zero scale", WithObject("""{ "name": "Pillar 2", "scale": 0 }"""), new[] { At + "\"scale\": 0 is not a scale above 0 and at most 1e3" } },
        { "negative scale part", WithObject("""{ "name": "Pillar 2", "scale": [1, -2, 1] }"""), new[] { At + "\"scale\": part 1: -2 is not a scale above 0" } },
        { "huge scale part", WithObject("""{ "name": "Pillar 2", "scale": [1, 1, 1e308] }"""), new[] { At + "\"scale\": part 2: 1e308 is not a scale above 0 and at most 1e3" } },

        // References.
        { "unresolved reference", WithComponent("""{ "type": "SdLink", "fields": { "target": { "ref": "Level/Car" } } }"""), new[] { At + "component SdLink: field 'target': no object 'Level/Car' in the scene" } },
        { "missing component", WithComponent("""{ "type": "SdLink", "fields": { "peer": { "ref": "Spawn" } } }"""), new[] { "field 'peer': 'Spawn' has no component SdLink" } },
        { "unknown reference component", WithComponent("""{ "type": "SdKinds", "fields": { "anyBehaviour": { "ref": "Spawn", "component": "SdNothing" } } }"""), new[] { "field 'anyBehaviour': unknown component type 'SdNothing'" } },
        { "component on object field", WithComponent("""{ "type": "SdKinds", "fields": { "other": { "ref": "Level/Pillar 2", "component": "SdKinds" } } }"""), new[] { "field 'other': a GameObject field takes the object itself" } },
        { "ambiguous reference", WithComponent("""{ "type": "SdLink", "fields": { "target": { "ref": "Twin" } } }"""), new[] { "field 'target': 'Twin' is ambiguous: 2 objects in the scene have this path" } },
        { "empty reference", WithComponent("""{ "type": "SdLink", "fields": { "target": { "ref": "" } } }"""), new[] { "field 'target': the reference path is empty" } },
        { "missing template", WithComponent("""{ "type": "SdKinds", "fields": { "template": { "prefab": "prefabs/nope.json" } } }"""), new[] { At + "component SdKinds: field 'template': prefab 'prefabs/nope.json': no such file" } },

        // Objects.
        { "unknown object key", WithObject("""{ "name": "Pillar 2", "postion": [0, 0, 0] }"""), new[] { At + "unknown key 'postion' in an object (did you mean 'position'?)" } },
        { "layer out of range", WithObject("""{ "name": "Pillar 2", "layer": 40 }"""), new[] { At + "\"layer\": expected a whole number from 0 to 31" } },
        { "slash in name", WithObject("""{ "name": "A/B" }"""), new[] { "object name 'A/B' contains '/'" } },

        // Prefabs.
        { "missing prefab", WithObject("""{ "prefab": "prefabs/nope.json", "name": "Pillar 2" }"""), new[] { At + "prefab 'prefabs/nope.json': no such file" } },
        { "prefab outside content", WithObject("""{ "prefab": "../secret.json", "name": "Pillar 2" }"""), new[] { At + "prefab: '../secret.json' leaves the content folder" } },
        { "prefab cycle", WithObject("""{ "prefab": "prefabs/a.json" }"""), new[] { "content/prefabs/b.json (in content/prefabs/a.json in content/scenes/bad.json): object 'Level/A/B/a': prefab cycle: prefabs/a.json → prefabs/b.json → prefabs/a.json" } },
        { "invalid prefab json", WithObject("""{ "prefab": "prefabs/broken.json" }"""), new[] { "content/scenes/bad.json: object 'Level/broken': prefab 'prefabs/broken.json': invalid JSON at line 2, column 3" } },
        { "bad field inside prefab", WithObject("""{ "prefab": "prefabs/badfield.json", "name": "P 1" }"""), new[] { "content/prefabs/badfield.json (in content/scenes/bad.json): object 'Level/P 1/Inner': component SdLink: field 'value': expected a whole number" } },
        { "override path", WithObject("""{ "prefab": "prefabs/ok.json", "name": "Pillar 2", "overrides": [ { "path": "Nope", "active": false } ] }"""), new[] { At + "override 'Nope': no object 'Nope' in this placement of prefabs/ok.json" } },
        { "override component", WithObject("""{ "prefab": "prefabs/ok.json", "name": "Pillar 2", "overrides": [ { "path": "Child", "component": "SdPlain", "fields": {} } ] }"""), new[] { At.Replace("Pillar 2", "Pillar 2/Child") + "override: the object has no component SdPlain" } },
        { "override field", WithObject("""{ "prefab": "prefabs/ok.json", "name": "Pillar 2", "overrides": [ { "path": "Child", "component": "SdLink", "fields": { "value": true } } ] }"""), new[] { "content/scenes/bad.json: object 'Level/Pillar 2/Child': component SdLink: field 'value': expected a whole number (Int32), not true" } },

        // Files.
        { "invalid json", "{ \"objects\": [\n  { \"name\": \"A\" }\n  { \"name\": \"B\" } ] }", new[] { "content/scenes/bad.json: invalid JSON at line 3, column 3" } },
        { "duplicate key", """{ "objects": [ { "name": "A", "name": "B" } ] }""", new[] { "content/scenes/bad.json: invalid JSON: Duplicate property 'name'" } },
        { "not a scene", """[ { "name": "A" } ]""", new[] { "content/scenes/bad.json: a scene file is an object with an array of objects" } },
    };

    /// <summary>
    /// Runs once per row. Load and checker must agree on the whole text, not just on the expected
    /// parts, so a rule added to only one of them fails here as soon as a row reaches it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void BadData_FailsPrepareWithOneMessageNamingFileObjectAndField(string kind, string scene, string[] expected)
    {
        using var content = Content(scene);
        using var host = new HeadlessHost();
        var message = content.LoadError(host, "scenes/bad.json");
        // Ordinal comparison keeps the match exact and independent of the machine's culture. The
        // label is used only in the failure text, to tell which row broke.
        foreach (var part in expected) Assert.True(message.Contains(part, StringComparison.Ordinal), $"{kind}:\n{message}\nshould contain\n{part}");
        // The checker finds the same problems that the load reports.
        Assert.Equal(message, SceneDataReader.Summarize(SceneDataChecker.Check(content.Root, "scenes/bad.json")));
    }

    [Fact]
    public void MissingSceneFile_IsNamed()
    {
        using var content = new TempContent();
        using var host = new HeadlessHost();
        // Nothing was written to the folder, so the path cannot resolve. Only the start is
        // compared, which leaves the message free to go on after "no such file".
        Assert.StartsWith("content/scenes/missing.json: no such file", content.LoadError(host, "scenes/missing.json"));
    }

    [Fact]
    public void SeveralProblems_AreAllListed_ByTheCheckerAndInTheOneMessage()
    {
        // Three separate faults in one component: a string for a whole number, a path that matches
        // no object, and a path to 'Spawn', which exists but carries no SdLink. The first is wrong
        // on its own, while the other two can be judged only against the objects of the scene.
        using var content = Content(WithComponent("""{ "type": "SdLink", "fields": { "value": "x", "target": { "ref": "Nowhere" }, "peer": { "ref": "Spawn" } } }"""));
        using var host = new HeadlessHost();
        var errors = SceneDataChecker.Check(content.Root, "scenes/bad.json");
        // Exactly three: reading must go on after the first bad field, and no fault may be
        // reported twice.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.EndsWith("field 'target': no object 'Nowhere' in the scene"));
        var message = content.LoadError(host, "scenes/bad.json");
        // The first error leads the message and the count covers the rest, so three errors give "2
        // more". The order of the checker's list therefore matters.
        Assert.StartsWith(errors[0] + "\n(2 more problems in this load:)", message);
        // Covers the errors behind the count too, so the message has to carry their full text.
        Assert.All(errors, e => Assert.Contains(e, message));
    }

    [Fact]
    public void BrokenPrefab_IsReportedOnce_NotAgainByEveryReferenceIntoIt()
    {
        // Two siblings go through the single slot of the helper. 'Gone' places a prefab that does
        // not exist, and 'User' refers to a child that could only have come from that prefab.
        using var content = Content(WithObject("""
            { "prefab": "prefabs/nope.json", "name": "Gone" },
            { "name": "User", "components": [ { "type": "SdLink", "fields": { "target": { "ref": "Level/Gone/Child" } } } ] }
            """));
        // The reference cannot resolve either, but it fails only because of the missing prefab.
        // Reporting it as well would bury the cause under its consequences.
        var errors = SceneDataChecker.Check(content.Root, "scenes/bad.json");
        // Assert.Single fails on a second error and returns the only one. The text from " (looked"
        // onward is cut off, and what remains must match exactly.
        Assert.Equal("content/scenes/bad.json: object 'Level/Gone': prefab 'prefabs/nope.json': no such file", Assert.Single(errors).Split(" (looked")[0]);
    }

    [Fact]
    public void SetterFailure_IsFoundByTheChecker_AndFailsTheBuildWithoutLeavingObjects()
    {
        // -1 is a valid whole number, so reading the value succeeds and only the setter of SdPicky
        // refuses it. 'A' is sound and stands first, so there is something that a failed build
        // could leave behind.
        using var content = new TempContent().Write("scenes/picky.json", """
            { "objects": [ { "name": "A" }, { "name": "P", "components": [ { "type": "SdPicky", "fields": { "Level": -1 } } ] } ] }
            """);
        // The words "levels are not negative" come from the exception thrown in the setter, so the
        // checker has to call the setter and not merely compare types.
        var error = Assert.Single(SceneDataChecker.Check(content.Root, "scenes/picky.json"));
        // Compared by its start because .NET adds the parameter name to the message of an
        // ArgumentOutOfRangeException.
        Assert.StartsWith("content/scenes/picky.json: object 'P': component SdPicky: field 'Level': setting it failed: levels are not negative", error);

        using var host = new HeadlessHost();
        // Capturing has to begin before the load, or the error logged by it would be missed.
        using var log = Log.Capture();
        // A failed build is reported by the return value and the log; an exception escaping from
        // here would fail the test.
        Assert.False(host.World.Scenes.LoadNow(content.Source("scenes/picky.json")));
        // The logged line may continue, but must begin with the checker's text, so both name the
        // same file, object and field.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith(error));
        // Not even 'A' may remain: a scene is built whole or not at all.
        Assert.Empty(host.World.Scenes.ActiveScene.RootObjects);
    }
}
