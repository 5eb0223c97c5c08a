/*
 * Checks how scene data places prefabs: nested ones, overridden ones, variants of other prefabs
 * and templates held in fields. PillarContent supplies a pillar whose parts refer to each other,
 * and each test adds a scene that places it, loads that scene through a HeadlessHost and follows
 * the references in the resulting objects. The recurring question is which object a reference
 * means. Those written in a prefab must stay inside their own instance, while those written in the
 * scene may reach other scene objects.
 */
using System.Numerics;
using Xunit;
using Engine.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// A "ref" path is read relative to the root of the file that writes it. The ring's file says
/// "Glow" and the pillar's says "Ring/Glow" for the same object, and "" is the file's own root. The
/// type of the field decides what is stored: target takes the object, peer takes the SdLink
/// component on it.
/// </summary>
public class PrefabTests
{
    // A pillar: its root links to its ring (a nested prefab) and its post; the post points back at
    // the pillar root (path "" inside the prefab file).
    private static TempContent PillarContent() => new TempContent()
        .Write("prefabs/pillar.json", """
            { "name": "Pillar", "tag": "Player",
              "components": [ { "type": "SdLink", "fields": {
                  "target": { "ref": "Ring/Glow" }, "peer": { "ref": "Post" }, "value": 1 } } ],
              "children": [
                { "name": "Post", "components": [ { "type": "SdLink", "fields": { "target": { "ref": "" } } } ] },
                { "prefab": "prefabs/ring.json", "position": [0, 1, 0] }
              ] }
            """)
        .Write("prefabs/ring.json", """
            { "name": "Ring", "active": false,
              "components": [ { "type": "SdLink", "fields": { "target": { "ref": "Glow" }, "value": 10 } } ],
              "children": [ { "name": "Glow" } ] }
            """);

    [Fact]
    public void PlacedTwice_EachInstanceGetsItsOwnObjects_AndItsInternalReferencesPointInsideIt()
    {
        using var content = PillarContent().Write("scenes/s.json", """
            { "objects": [ { "name": "Level", "children": [
                { "prefab": "prefabs/pillar.json", "name": "Pillar 1" },
                { "prefab": "prefabs/pillar.json", "name": "Pillar 2", "position": [3, 0, 0], "rotation": [0, 45, 0] }
            ] } ] }
            """);
        using var host = new HeadlessHost();
        var level = content.Load(host, "scenes/s.json").RootObjects[0];
        var p1 = level.Transform.Find("Pillar 1").GameObject;
        var p2 = level.Transform.Find("Pillar 2").GameObject;

        // The same checks run on both instances, so a reference that leaked from one pillar into
        // the other would fail Same for one of them.
        foreach (var p in new[] { p1, p2 })
        {
            var root = p.GetComponent<SdLink>();
            var post = p.Transform.Find("Post").GameObject;
            var ring = p.Transform.Find("Ring").GameObject;
            Assert.Equal("Player", p.Tag);
            Assert.Same(ring.Transform.Find("Glow").GameObject, root.target);
            Assert.Same(post.GetComponent<SdLink>(), root.peer);
            // The empty path resolves to the renamed instance root, so the name given at placement
            // does not matter to it.
            Assert.Same(p, post.GetComponent<SdLink>().target);
            Assert.Same(ring.Transform.Find("Glow").GameObject, ring.GetComponent<SdLink>().target);
            Assert.False(ring.ActiveSelf);
            // This position comes from the pillar's placement of the ring, not from the ring's own
            // file.
            Assert.Equal(new Vector3(0, 1, 0), ring.Transform.LocalPosition);
        }
        Assert.NotSame(p1.Transform.Find("Post"), p2.Transform.Find("Post"));
        // The scene's position goes to the root of the placed instance; Pillar 1 gives none and
        // stays at zero.
        Assert.Equal(new Vector3(3, 0, 0), p2.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, p1.Transform.LocalPosition);
    }

    [Fact]
    public void Overrides_ChangeFieldsAndObjects_AddChildren_AndLeaveThePrefabsOwnReferencesIntact()
    {
        // Override paths start at the instance root and use the prefab's own names. "Ring/Glow" is
        // renamed to Shine, and "Post" gains a new child called Glow, to tempt a lookup by name
        // into choosing the wrong object.
        using var content = PillarContent().Write("scenes/s.json", """
            { "objects": [
              { "name": "Start", "components": [ { "type": "SdLink" } ] },
              { "prefab": "prefabs/pillar.json", "name": "Pillar 2", "tag": "Untagged",
                "overrides": [
                  { "path": "", "component": "SdLink", "fields": { "value": 2 } },
                  { "path": "Ring", "active": true, "component": "SdLink", "enabled": false,
                    "fields": { "peer": { "ref": "Start" } } },
                  { "path": "Ring/Glow", "name": "Shine", "components": [ { "type": "SdPlain", "fields": { "note": "added" } } ] },
                  { "path": "Post", "children": [ { "name": "Glow" } ] }
                ],
                "components": [ { "type": "SdPlain", "fields": { "note": "on the root" } } ],
                "children": [ { "name": "Extra", "components": [ { "type": "SdLink", "fields": { "target": { "ref": "Pillar 2/Post" } } } ] } ]
              }
            ] }
            """);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/s.json");
        var start = scene.RootObjects[0];
        var p = scene.RootObjects[1];
        var ring = p.Transform.Find("Ring").GameObject;
        // Found under its new name, although the override addressed it by the old one.
        var shine = ring.Transform.Find("Shine").GameObject;

        Assert.Equal("Untagged", p.Tag);
        Assert.Equal(2, p.GetComponent<SdLink>().value);
        Assert.Equal("on the root", p.GetComponent<SdPlain>().note);
        Assert.True(ring.ActiveSelf);
        var ringLink = ring.GetComponent<SdLink>();
        // "active" acted on the ring object and "enabled" on its SdLink: the object is now on
        // while the component is off.
        Assert.False(ringLink.Enabled);
        // The override set only peer, so the value from the ring's file remains; overriding a
        // component merges fields and does not replace it.
        Assert.Equal(10, ringLink.value);
        // "Start" is an object of the scene, outside the pillar: a reference in an override is
        // resolved where the override is written.
        Assert.Same(start.GetComponent<SdLink>(), ringLink.peer);
        Assert.Equal("added", shine.GetComponent<SdPlain>().note);
        // The rename and the added "Post/Glow" do not move the prefab's references: they still mean the ring's glow.
        Assert.Same(shine, p.GetComponent<SdLink>().target);
        // The ring's own "Glow" reference survives the rename as well, even with another field of
        // the same component overridden.
        Assert.Same(shine, ringLink.target);
        // A reference from the scene enters the instance by the name given at placement, "Pillar
        // 2", and then by the prefab's child names.
        Assert.Same(p.Transform.Find("Post").GameObject, p.Transform.Find("Extra").GameObject.GetComponent<SdLink>().target);
    }

    [Fact]
    public void PrefabVariant_OverridesItsBase_AndPlacementsOfItNest()
    {
        // Three layers are stacked: the pillar, a variant that overrides its ring, and a scene
        // that overrides the variant. The scene addresses "Ring/Glow" directly, though that object
        // comes from the ring's file, two prefabs further down.
        using var content = PillarContent()
            .Write("prefabs/gold pillar.json", """
                { "prefab": "prefabs/pillar.json", "name": "Gold Pillar",
                  "overrides": [ { "path": "Ring", "component": "SdLink", "fields": { "value": 99, "peer": { "ref": "Post" } } } ] }
                """)
            .Write("scenes/s.json", """
                { "objects": [ { "prefab": "prefabs/gold pillar.json", "position": [1, 0, 0],
                                 "overrides": [ { "path": "Ring/Glow", "active": false } ] } ] }
                """);
        using var host = new HeadlessHost();
        var p = content.Load(host, "scenes/s.json").RootObjects[0];
        var ring = p.Transform.Find("Ring").GameObject;
        Assert.Equal("Gold Pillar", p.Name);
        // The value passes from 10 in the ring's file to 99 in the variant, and the scene leaves
        // it alone.
        Assert.Equal(99, ring.GetComponent<SdLink>().value);
        // "Post" is looked up from the root of the variant, not from the ring that receives the
        // reference; the ring has no child of that name.
        Assert.Same(p.Transform.Find("Post").GameObject.GetComponent<SdLink>(), ring.GetComponent<SdLink>().peer);
        Assert.False(ring.Transform.Find("Glow").GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 0), p.Transform.LocalPosition);
    }

    [Fact]
    public void TemplateFields_GetOneSharedTemplatePerLoad_ThatInstantiatesWithItsReferencesRemapped()
    {
        // Three fields on two spawners name the same prefab. One of them, templateLink, is a
        // component field, so it gets the SdLink on the template's root.
        using var content = PillarContent().Write("scenes/s.json", """
            { "objects": [
              { "name": "Spawner", "components": [ { "type": "SdKinds", "fields": {
                  "template": { "prefab": "prefabs/pillar.json" },
                  "templateLink": { "prefab": "prefabs/pillar.json" } } } ] },
              { "name": "Spawner 2", "components": [ { "type": "SdKinds", "fields": { "template": { "prefab": "prefabs/pillar.json" } } } ] }
            ] }
            """);
        using var host = new HeadlessHost();
        var scene = content.Load(host, "scenes/s.json");
        var k1 = scene.RootObjects[0].GetComponent<SdKinds>();
        var k2 = scene.RootObjects[1].GetComponent<SdKinds>();
        var template = k1.template;

        Assert.True(template.IsTemplate);
        // An inactive template stays out of play until it is copied.
        Assert.False(template.ActiveInHierarchy);
        // Both spawners hold the same object, so a change made to the template by one would be
        // seen by the other.
        Assert.Same(template, k2.template);
        Assert.Same(template.GetComponent<SdLink>(), k1.templateLink);
        // The template must not turn up among the scene's root objects.
        Assert.Equal(new[] { "Spawner", "Spawner 2" }, scene.RootObjects.Select(o => o.Name));
        // The template's own references point inside it, so a copy's point inside the copy.
        Assert.Same(template.Transform.Find("Post").GameObject.GetComponent<SdLink>(), template.GetComponent<SdLink>().peer);
        var copy = GameObject.Instantiate(template);
        // The copy becomes active although its template is not.
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy.Transform.Find("Post").GameObject.GetComponent<SdLink>(), copy.GetComponent<SdLink>().peer);
        // Reaches through the nested ring, so remapping must cover references at any depth used
        // here and not only direct children.
        Assert.Same(copy.Transform.Find("Ring/Glow").GameObject, copy.GetComponent<SdLink>().target);
    }
}
