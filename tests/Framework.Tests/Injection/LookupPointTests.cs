/*
 * Checks how fields marked In, Get, GetChild and Find are filled, and which kind wins when a field
 * carries several. The scenes are built inside a Load callback, and the fields are read right
 * after Load, with no frame stepped, because injection is part of creation. Holder covers the
 * single, array and mixed forms, while Part and SubPart are the things looked for. The last test
 * reads the injection points directly and relies on the order in which Holder declares its fields.
 */
using Template.Scripts.DI;
using Xunit;
using static Framework.Tests.Injection.DiScenes;
using Engine.Core;

namespace Framework.Tests.Injection;

public class LookupPointTests
{
    public class Part : Behaviour { public string Label; }
    public sealed class SubPart : Part { }

    /// <summary>
    /// The field order is part of the test:
    /// InjectionPoints_AreFoundOncePerClass_OwnClassFirstThenBases reads indexes 0, 6, 7 and 8, so
    /// a field added or moved here shifts them.
    /// </summary>
    private sealed class Holder : InjectedMono
    {
        [Get] public Part Own;
        [Get] public Part[] OwnAll;
        [GetChild] public Part Child;
        [GetChild] public Part[] ChildAll;
        [Find] public Part Anywhere;
        [Find] public Part[] Everywhere;
        [In, Get] public Part InBeforeGet;
        [Get, GetChild] public Part GetBeforeChild;
        [GetChild, Find] public Part ChildBeforeFind;
    }

    /// <summary>
    /// Returns the base type so that a SubPart and a Part can be compared in one Part array.
    /// </summary>
    private static Part AddPart<T>(GameObject o, string label) where T : Part, new()
    {
        var p = o.AddComponent<T>();
        p.Label = label;
        return p;
    }

    [Fact]
    public void GetChild_SingleReachesInactiveDescendants_ArrayTakesOnlyActiveOnes()
    {
        using var host = new HeadlessHost();
        Holder holder = null;
        Part asleep = null, awake = null, grandchild = null, elsewhere = null;
        var stale = new Part[0];
        host.Load("level", () =>
        {
            SystemObject();
            var root = new GameObject("holder");
            holder = root.AddComponent<Holder>();
            var inactive = new GameObject("inactive");
            inactive.Transform.SetParent(root.Transform);
            // Deactivated before the part is added, and first among the children, so it is the
            // part a single GetChild meets first and an array must skip.
            inactive.SetActive(false);
            asleep = AddPart<Part>(inactive, "asleep");
            var active = new GameObject("active");
            active.Transform.SetParent(root.Transform);
            awake = AddPart<SubPart>(active, "awake");
            var deeper = new GameObject("deeper");
            deeper.Transform.SetParent(active.Transform);
            grandchild = AddPart<Part>(deeper, "grandchild");
            elsewhere = AddPart<Part>(new GameObject("elsewhere"), "elsewhere");
            // An inactive root outside the holder; its part must show up in neither Find result.
            var hiddenRoot = new GameObject("hidden root");
            hiddenRoot.SetActive(false);
            AddPart<Part>(hiddenRoot, "hidden");
            holder.OwnAll = stale;
            holder.Own = elsewhere; // overwritten by the empty result
        });

        // The holder was added before the other objects and Own was set in the callback, yet the
        // lookup still overwrote it: injection runs after the callback has finished.
        Assert.Null(holder.Own);
        Assert.NotNull(holder.OwnAll);
        Assert.Empty(holder.OwnAll);
        Assert.Same(asleep, holder.Child);
        // The array goes depth first, so the grandchild under "active" follows "awake"; "asleep"
        // is left out although the single field took it.
        Assert.Equal(new[] { awake, grandchild }, holder.ChildAll);
        // The array has the field's element type exactly, even though its first element is a
        // SubPart.
        Assert.IsType<Part[]>(holder.ChildAll);
        // Find walks the loaded scenes in order: the holder's subtree comes before "elsewhere".
        Assert.Same(awake, holder.Anywhere);
        Assert.Equal(new[] { awake, grandchild, elsewhere }, holder.Everywhere);
    }

    [Fact]
    public void Get_TakesDerivedComponentsOnTheOwnObject_InTheirOrder()
    {
        using var host = new HeadlessHost();
        Holder holder = null;
        Part sub = null, plain = null;
        host.Load("level", () =>
        {
            SystemObject();
            var o = new GameObject("holder");
            // One part goes on before the holder and one after it; both are found, and the single
            // field takes the first in component order.
            sub = AddPart<SubPart>(o, "sub");
            holder = o.AddComponent<Holder>();
            plain = AddPart<Part>(o, "plain");
        });

        Assert.Same(sub, holder.Own);
        Assert.Equal(new[] { sub, plain }, holder.OwnAll);
    }

    [Fact]
    public void MemberWithSeveralKinds_InFirst_ThenGet_ThenGetChild_ThenFind()
    {
        using var host = new HeadlessHost();
        Holder holder = null;
        Part preset = null, own = null, elsewhere = null;
        host.Load("level", () =>
        {
            SystemObject();
            var o = new GameObject("holder");
            holder = o.AddComponent<Holder>();
            var child = new GameObject("child");
            child.Transform.SetParent(o.Transform);
            own = AddPart<Part>(child, "child part");
            elsewhere = AddPart<Part>(new GameObject("elsewhere"), "elsewhere");
            preset = AddPart<Part>(new GameObject("preset"), "preset");
            holder.InBeforeGet = preset;
        });

        // In has no Part candidate and keeps the preset; Get is never tried for that member.
        Assert.Same(preset, holder.InBeforeGet);
        // Get looks at the own object only (nothing there), so the child's part is not taken.
        Assert.Null(holder.GetBeforeChild);
        // GetChild finds the child's part; Find would have found the same first, so check a scene
        // where only the outside part exists below.
        Assert.Same(own, holder.ChildBeforeFind);

        // With the child detached, no Part is left on or under the holder, while parts still exist
        // elsewhere in the scene.
        own.GameObject.Transform.SetParent(null);
        holder.GameObject.SetActive(false);
        // Added while the object is inactive, so the lookups run only at SetActive(true), against
        // the changed hierarchy.
        var late = holder.GameObject.AddComponent<Holder>();
        holder.GameObject.SetActive(true);
        Assert.Null(late.ChildBeforeFind); // Find would have found a part elsewhere
        // Shows that a Find had something to return, so the null above comes from GetChild alone
        // deciding the field.
        Assert.NotNull(late.Anywhere);
    }

    [Fact]
    public void InjectionPoints_AreFoundOncePerClass_OwnClassFirstThenBases()
    {
        var points = InjectionPoints.Of(typeof(Probe));
        // The same instance comes back for the same type, so the points are not collected again on
        // a second request.
        Assert.Same(points, InjectionPoints.Of(typeof(Probe)));
        // Probe marks no field of its own; both points come from its base class.
        Assert.Equal(new[] { "_signalBus", "_sceneProgression" }, points.Select(p => p.Member.Name));

        var holder = InjectionPoints.Of(typeof(Holder)).Select(p => (p.Member.Name, p.Kind)).ToArray();
        Assert.Equal(("Own", InjectionKind.Get), holder[0]);
        Assert.Equal(("InBeforeGet", InjectionKind.In), holder[6]);
        Assert.Equal(("GetBeforeChild", InjectionKind.Get), holder[7]);
        Assert.Equal(("ChildBeforeFind", InjectionKind.GetChild), holder[8]);
        Assert.Equal("_signalBus", holder[9].Name);
        // Nine fields of Holder plus the two inherited ones, which start at index 9.
        Assert.Equal(11, holder.Length);
    }
}
