/*
 * Checks how values in scene JSON reach component fields, whether a copied object keeps them, and
 * how component types that share a simple name are told apart. Every test writes its scene into a
 * TempContent folder, loads it into the world of a HeadlessHost and asserts on the scene's root
 * objects. Two tests share the EveryKind scene and find its objects by their position in
 * RootObjects, so the order of the objects in that JSON is part of the tests.
 */
using System.Numerics;
using Xunit;
using Engine.Core;

namespace Engine.Tests.Scenes;

public class SceneDataValueTests
{
    /// <summary>
    /// The first object refers to Spawn and Ui/Button, which are declared after it, so a ref can
    /// only be resolved once the later objects exist. New objects belong at the end: the tests use
    /// index 0 for Kinds, 1 for Spawn, 2 for Ui and 3 for Assets.
    /// </summary>
    private const string EveryKind = """
        { "objects": [
            { "name": "Kinds", "components": [ { "type": "SdKinds", "fields": {
                "count": -7, "speed": 2.5, "precise": 0.125, "flag": true, "label": "hello", "big": 9000000000, "small": 255,
                "maybe": null,
                "mood": "Sleepy", "sides": "Left, Top",
                "tint": "#ff804080", "tintFromArray": [0.5, 0.25, 1],
                "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turn": [0, 90, 0],
                "numbers": [3, 1, 2], "words": ["a", "b"], "points": [[0, 0, 1], [0, 0, 2]],
                "range": { "min": 1, "max": 4 },
                "wave": { "label": "first", "range": { "max": 9 }, "spawnAt": { "ref": "Spawn" } },
                "waves": [ { "count": 1 }, { "count": 2, "spawnAt": null } ],
                "onClick": [ { "target": { "ref": "Ui/Button", "component": "SdLink" }, "method": "Press" } ],
                "other": { "ref": "Ui/Button" },
                "otherTransform": { "ref": "Spawn" },
                "link": { "ref": "Ui/Button" },
                "anyBehaviour": { "ref": "Ui/Button", "component": "SdLink" },
                "targets": [ { "ref": "Spawn" }, null, { "ref": "Ui" } ],
                "links": [ { "ref": "Ui/Button" } ],
                "Power": 3.5,
                "_secret": 42
            } } ] },
            { "name": "Spawn" },
            { "name": "Ui", "children": [ { "name": "Button", "components": [ { "type": "SdLink" } ] } ] },
            { "name": "Assets", "components": [ { "type": "SdAssetUser", "fields": {
                "asset": { "color": "#00ff00" },
                "assets": [ "primitive:box", "primitive:box", "primitive:sphere" ]
            } } ] }
        ] }
        """;

    [Fact]
    public void EveryKindOfValue_ReachesItsField()
    {
        using var content = new TempContent().Write("scenes/kinds.json", EveryKind);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/kinds.json");
        var k = scene.RootObjects[0].GetComponent<SdKinds>();
        var spawn = scene.RootObjects[1];
        var ui = scene.RootObjects[2];
        var button = ui.Transform.Find("Button").GameObject;
        var buttonLink = button.GetComponent<SdLink>();

        // 9000000000 does not fit an int and 255 is the largest byte, so a conversion through a
        // narrower type would show here. 2.5 and 0.125 are exact in binary, which allows plain
        // equality.
        Assert.Equal((-7, 2.5f, 0.125, true, "hello", 9000000000L, (byte)255), (k.count, k.speed, k.precise, k.flag, k.label, k.big, k.small));
        Assert.Null(k.maybe);
        Assert.Equal(SdMood.Sleepy, k.mood);
        Assert.Equal(SdSides.Left | SdSides.Top, k.sides);
        // The hex digits are read as red, green, blue, alpha: ff is 255/255, 80 is 128/255, 40 is
        // 64/255, and the last 80 is the alpha.
        Assert.Equal(new Color(1f, 128 / 255f, 64 / 255f, 128 / 255f), k.tint);
        // Three numbers leave the alpha out, and it becomes 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), k.tintFromArray);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (k.v2, k.v3, k.v4));
        // The JSON gives Euler angles in degrees. The rotations are compared by the angle between
        // them because their components may differ by rounding.
        Assert.True(EngineMath.Angle(EngineMath.FromEuler(0, 90, 0), k.turn) < 0.01f);
        Assert.Equal(new[] { 3, 1, 2 }, k.numbers);
        Assert.Equal(new[] { "a", "b" }, k.words);
        Assert.Equal(new[] { new Vector3(0, 0, 1), new Vector3(0, 0, 2) }, k.points);
        Assert.Equal((1f, 4f), (k.range.min, k.range.max));

        // A [Serializable] object starts from its type's defaults; members not written keep them.
        Assert.Equal(("first", 3, 0f, 9f), (k.wave.label, k.wave.count, k.wave.range.min, k.wave.range.max));
        Assert.Same(spawn, k.wave.spawnAt);
        // The elements write only their count, so both labels stay at the type's default, "wave".
        Assert.Equal(new[] { ("wave", 1), ("wave", 2) }, k.waves.Select(w => (w.label, w.count)));
        Assert.Null(k.waves[1].spawnAt);

        // The same ref, "Ui/Button", gives the GameObject in other but the SdLink in link, so the
        // receiving field decides what a ref yields. Here "component" names the wanted component
        // explicitly.
        Assert.Same(buttonLink, Assert.Single(k.onClick).target);
        Assert.Equal("Press", k.onClick[0].method);
        Assert.Same(button, k.other);
        Assert.Same(spawn.Transform, k.otherTransform);
        Assert.Same(buttonLink, k.link);
        Assert.Same(buttonLink, k.anyBehaviour);
        // A null entry keeps its place in the list instead of being dropped, so the indexes of
        // later entries do not shift.
        Assert.Equal(new[] { spawn, null, ui }, k.targets);
        Assert.Same(buttonLink, Assert.Single(k.links));
        Assert.Equal(3.5f, k.Power);
        Assert.Equal(42, k.Secret);

        var user = scene.RootObjects[3].GetComponent<SdAssetUser>();
        // An asset written as an object with a color reports the kind "custom", while one written
        // as a string keeps that string as its kind. Six hex digits give an alpha of 1.
        Assert.Equal(("custom", new Color(0, 1, 0, 1)), (user.asset.Kind, user.asset.Color));
        Assert.Equal(new[] { "primitive:box", "primitive:box", "primitive:sphere" }, user.assets.Select(a => a.Kind));
        // Shared values are made once per load.
        Assert.Same(user.assets[0], user.assets[1]);
    }

    [Fact]
    public void ComponentsInCopies_KeepWhatTheDataSet()
    {
        // Everything scene data sets must survive Instantiate, or templates would lose their values.
        using var content = new TempContent().Write("scenes/kinds.json", EveryKind);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/kinds.json");
        var copy = GameObject.Instantiate(scene.RootObjects[0]).GetComponent<SdKinds>();
        Assert.Equal((-7, SdSides.Left | SdSides.Top, 42, 3.5f), (copy.count, copy.sides, copy.Secret, copy.Power));
        Assert.Equal("first", copy.wave.label);
        // Spawn lies outside the copied object, so the copy must still point to the scene's own
        // Spawn and not to a clone.
        Assert.Same(scene.RootObjects[1], copy.wave.spawnAt);
        Assert.Equal(new[] { 3, 1, 2 }, copy.numbers);
    }

    [Fact]
    public void ComponentTypes_ResolveByFullNameWhenTheSimpleNameIsShared()
    {
        // Both types are called SdTwin, so only the namespace in "type" tells them apart. The two
        // asserts below fail if either name resolves to the other type.
        using var content = new TempContent().Write("scenes/twins.json", """
            { "objects": [ { "name": "T", "components": [
                { "type": "Engine.Tests.Scenes.A.SdTwin" }, { "type": "Engine.Tests.Scenes.B.SdTwin" } ] } ] }
            """);
        using var host = new HeadlessHost();
        var t = content.Load(host, "scenes/twins.json").RootObjects[0];
        Assert.NotNull(t.GetComponent<A.SdTwin>());
        Assert.NotNull(t.GetComponent<B.SdTwin>());
    }
}
