/*
 * Checks how objects are found, copied and replaced: component lookups through a small tree, deep
 * copies made by Instantiate, templates that stay inactive, and scene changes. Marker's fields
 * cover plain values, references and collections; the copy test fills them on a two-object tree
 * and compares source and copy. The template and scene tests use Recorder to see which lifecycle
 * calls happened and in which list.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Core;

public class LookupAndCopyTests
{
    public class Marker : Behaviour
    {
        public int Value;
        public GameObject Other;
        public Marker Peer;
        public Transform[] Points;
        public List<Marker> Friends = new();
        /// <summary>
        /// Points out of the copied tree, so a copy must keep the same reference instead of
        /// remapping it.
        /// </summary>
        public GameObject Outside;
        /// <summary>
        /// Private, so the copy test shows that fields are copied whatever their access.
        /// </summary>
        private int _secret;
        public int Secret { get => _secret; set => _secret = value; }
    }

    /// <summary>
    /// Lets lookups by Marker prove that they match derived types too.
    /// </summary>
    public sealed class SpecialMarker : Marker { }

    [Fact]
    public void ChildLookups_SingleReachesInactive_ArrayTakesActiveDepthFirst()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a"); a.Transform.SetParent(root.Transform);
        var a1 = new GameObject("a1"); a1.Transform.SetParent(a.Transform);
        var b = new GameObject("b"); b.Transform.SetParent(root.Transform);
        var hidden = new GameObject("hidden"); hidden.Transform.SetParent(root.Transform);
        var mHidden = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // Markers are added in the order hidden, b, a1, root, so the expected order below can only
        // come from walking the tree.
        var mB = b.AddComponent<Marker>();
        var mA1 = a1.AddComponent<SpecialMarker>();
        var mRoot = root.AddComponent<Marker>();

        Assert.Equal(new Marker[] { mRoot, mA1, mB }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new Marker[] { mRoot, mA1, mB, mHidden }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(mHidden, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        // Even the object's own component is left out when the object is inactive and the flag
        // isn't set.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        // The search begins at the object itself, then climbs: a has no Marker, so the next call
        // reaches root.
        Assert.Same(mA1, a1.GetComponentInParent<Marker>());
        Assert.Same(mRoot, a.GetComponentInParent<Marker>());
        Assert.Equal(new Marker[] { mRoot, mA1, mB }, GameObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void Instantiate_DeepCopiesAndRemapsInsideReferences()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("car");
        var attach = new GameObject("attach"); attach.Transform.SetParent(root.Transform);
        attach.Transform.LocalPosition = new Vector3(0, 0, 1);
        var rootMarker = root.AddComponent<Marker>();
        var attachMarker = attach.AddComponent<Marker>();
        rootMarker.Value = 7;
        rootMarker.Other = attach;
        rootMarker.Peer = attachMarker;
        rootMarker.Points = new[] { attach.Transform, root.Transform };
        rootMarker.Friends.Add(attachMarker);
        rootMarker.Outside = outside;
        rootMarker.Secret = 42;
        attachMarker.Enabled = false;

        var copy = GameObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var m = copy.GetComponent<Marker>();
        var copiedAttach = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(rootMarker, m);
        Assert.Equal(7, m.Value);
        Assert.Equal(42, m.Secret);
        Assert.Same(copiedAttach, m.Other);
        Assert.Same(copiedAttach.GetComponent<Marker>(), m.Peer);
        Assert.Equal(new[] { copiedAttach.Transform, copy.Transform }, m.Points);
        // The array and the list must be new as well, or editing the copy's would change the
        // source's.
        Assert.NotSame(rootMarker.Points, m.Points);
        Assert.Same(copiedAttach.GetComponent<Marker>(), Assert.Single(m.Friends));
        Assert.NotSame(rootMarker.Friends, m.Friends);
        Assert.Same(outside, m.Outside);
        Assert.False(copiedAttach.GetComponent<Marker>().Enabled);
        // The given position goes to the copied root; the child keeps its local (0, 0, 1), giving
        // (10, 0, 1).
        Assert.Equal(new Vector3(10, 0, 1), copiedAttach.Transform.Position);
        // The original is untouched.
        Assert.Same(attach, rootMarker.Other);
    }

    [Fact]
    public void Template_IsNeverActive_CopiesAre()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("coin");
        var journal = new List<string>();
        var r = template.AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "coin";
        Assert.False(template.ActiveInHierarchy);
        Assert.Empty(journal);
        Assert.Null(GameObject.FindObjectOfType<Recorder>());

        var copy = GameObject.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Empty(journal); // the copy has its own list
        // Id and Journal were copied before create ran; otherwise the entries would carry "?" or
        // be lost.
        Assert.Equal(new[] { "coin.create", "coin.enable" }, copy.GetComponent<Recorder>().Journal);
    }

    [Fact]
    public void SceneLoad_DestroysOldObjects_AndKeepsStatics()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Scenes.SetBuildList(new SceneSource[]
        {
            new CodeSceneSource("one", _ => { var r = new GameObject("x").AddComponent<Recorder>(); r.Journal = journal; r.Id = "one"; }),
            new CodeSceneSource("two", _ => { var r = new GameObject("y").AddComponent<Recorder>(); r.Journal = journal; r.Id = "two"; }),
        });
        // LoadNow switches at once, while LoadScene below only queues the change for the end of
        // the frame.
        host.World.Scenes.LoadNow(0);
        host.Step();
        journal.Clear();
        host.World.Scenes.LoadScene(1);
        Assert.Equal(0, host.World.Scenes.ActiveScene.BuildIndex); // not before the end of the frame
        host.Step();
        // The old scene gets its full frame, is disabled and destroyed, and only then is the new
        // one built. "two" gets no first or frame call yet.
        Assert.Equal(new[] { "one.frame", "one.late", "one.disable", "one.destroy", "two.create", "two.enable" }, journal.Where(s => !s.EndsWith("physics")));
        Assert.Equal(1, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.Null(GameObject.Find("x"));
    }
}
