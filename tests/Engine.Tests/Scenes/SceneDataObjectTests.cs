/*
 * Loads valid scene files into a headless host and checks the objects that come out: names, tags,
 * layers, poses, hierarchy, component fields and references. The tests read the result from the
 * loaded scene or from the world, and the creation test relies on SdLink, which records in
 * OnCreate what its peer was at that moment.
 */
using System.Numerics;
using Xunit;
using Engine.Core;

namespace Engine.Tests.Scenes;

public class SceneDataObjectTests
{
    [Fact]
    public void Objects_GetNameTagLayerActivePoseHierarchyAndComponents()
    {
        using var content = new TempContent().Write("scenes/plain.json", """
            // Comments and trailing commas are allowed.
            {
              "objects": [
                { "name": "Level", "tag": "Finish", "layer": 2, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
                  "children": [
                    { "name": "Car", "active": false, "scale": [1, 2, 3],
                      "components": [ { "type": "SdLink", "enabled": false, "fields": { "value": 4 } } ] },
                    { "name": "Note", "components": [ { "type": "SdPlain", "fields": { "note": "hi" } } ] },
                  ] },
                { "name": "Second" },
              ],
            }
            """);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/plain.json");

        // The file has no name key, so the scene takes its name from the file name without folder
        // and extension.
        Assert.Equal("plain", scene.Name);
        Assert.Equal("scenes/plain.json", scene.Path);
        Assert.Equal(new[] { "Level", "Second" }, scene.RootObjects.Select(o => o.Name));
        var level = scene.RootObjects[0];
        Assert.Equal("Finish", level.Tag);
        Assert.Equal(2, level.Layer);
        Assert.Equal(new Vector3(1, 2, 3), level.Transform.LocalPosition);
        // A single number scales all three axes, so 2 becomes (2, 2, 2); 'Car' below uses the
        // array form.
        Assert.Equal(new Vector3(2, 2, 2), level.Transform.LocalScale);
        // Compared by angle with a small tolerance, since rounding can make the quaternion parts
        // differ slightly.
        Assert.True(EngineMath.Angle(EngineMath.FromEuler(0, 90, 0), level.Transform.LocalRotation) < 0.01f);
        // 'Second' gives no tag, so this is the default.
        Assert.Equal("Untagged", scene.RootObjects[1].Tag);

        var car = level.Transform.Find("Car").GameObject;
        Assert.False(car.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.LocalScale);
        var link = car.GetComponent<SdLink>();
        Assert.False(link.Enabled);
        Assert.Equal(4, link.value);
        Assert.Equal("hi", level.Transform.Find("Note").GameObject.GetComponent<SdPlain>().note);
        // The child keeps its local pose under the turned parent: its world position goes through the parent.
        Assert.Equal(level.Transform.TransformPoint(Vector3.Zero), car.Transform.Position);
    }

    /// <summary>
    /// The objects refer to each other both forwards and backwards in the file, so no creation
    /// order could make this pass if references were set object by object.
    /// </summary>
    [Fact]
    public void References_AreSetBeforeAnyCreationCall_AndCreationRunsForActiveObjectsOnly()
    {
        using var content = new TempContent().Write("scenes/s.json", """
            { "objects": [
                { "name": "First", "components": [ { "type": "SdLink", "fields": { "peer": { "ref": "Last" } } } ] },
                { "name": "Off", "active": false, "components": [ { "type": "SdLink", "fields": { "peer": { "ref": "First" } } } ] },
                { "name": "Last", "components": [ { "type": "SdLink", "fields": { "peer": { "ref": "First" } } } ] }
            ] }
            """);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/s.json");
        var links = scene.RootObjects.Select(o => o.GetComponent<SdLink>()).ToArray();
        // 'Last' stands after 'First' in the file. Had OnCreate run before the reference was set,
        // this would read "none".
        Assert.Equal("Last", links[0].peerAtCreate);
        // Null, not "none" or "First": OnCreate never ran on the inactive object.
        Assert.Null(links[1].peerAtCreate);
        Assert.Equal("First", links[2].peerAtCreate);
        // The reference leads to the very component in the scene, not to a copy.
        Assert.Same(links[0], links[2].peer);
    }

    [Fact]
    public void EngineComponents_TakeTheirFieldsToo_TheMainCameraExample()
    {
        using var content = new TempContent().Write("scenes/camera.json", """
            { "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "position": [0, 12, -8], "rotation": [55, 0, 0],
                  "components": [ { "type": "Camera", "fields": { "FieldOfView": 50, "BackgroundColor": "#203040" } } ] }
            ] }
            """);
        using var host = new HeadlessHost();
        content.Load(host, "scenes/camera.json");
        // The test does not hand the camera over; the world has to find the one built from the
        // data.
        var camera = host.World.MainCamera;
        Assert.NotNull(camera);
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Equal(Color.FromHex("#203040"), camera.BackgroundColor);
        // The object has no parent, so its world position equals the position in the file.
        Assert.Equal(new Vector3(0, 12, -8), camera.Transform.Position);
    }
}
