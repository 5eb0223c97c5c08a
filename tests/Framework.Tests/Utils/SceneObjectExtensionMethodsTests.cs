/*
 * Checks the helpers that destroy or move an object's children and those that look up or add
 * components. Most exist both for a game object and for a component, and the componentForm flag or
 * the Marker instance selects the second form, with the same result expected. The objects are
 * created after the host, and destruction is checked only after a step.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;

namespace Framework.Tests.Utils;

public class SceneObjectExtensionMethodsTests
{
    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Gives each child a grandchild of its own, so that the tests can tell direct children from
    /// deeper ones. The array is in sibling order, which the move test relies on.
    /// </summary>
    private static GameObject[] AddChildren(GameObject parent, int count)
    {
        var children = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            children[i] = new GameObject($"child{i}");
            children[i].Transform.SetParent(parent.Transform);
            new GameObject($"grandchild{i}").Transform.SetParent(children[i].Transform);
        }
        return children;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyChildrens_RemovesEveryChildAtTheEndOfTheFrame_AndKeepsTheParent(bool componentForm)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var marker = parent.AddComponent<Marker>();
        // With several children, a loop that skips a sibling while others are leaving would show
        // up as a count above 0.
        var children = AddChildren(parent, 4);

        if (componentForm) marker.DestroyChildrens();
        else parent.DestroyChildrens();
        // The destruction is completed by the end of the frame, so the checks below have to come
        // after this step.
        host.Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveChildrens_ReparentsEveryChildInOrder_KeepingWorldPlacement(bool componentForm)
    {
        using var host = new HeadlessHost();
        var from = new GameObject("from");
        from.Transform.Position = new Vector3(3, 0, 0);
        var to = new GameObject("to");
        to.Transform.Position = new Vector3(0, 0, -8);
        // The target is moved, turned and scaled, so carrying the local values over unchanged
        // would shift the children in the world.
        to.Transform.EulerAngles = new Vector3(0, 45, 0);
        to.Transform.LocalScale = new Vector3(2, 2, 2);
        var children = AddChildren(from, 3);
        // The positions are recorded before the move, since afterwards there is nothing left to
        // compare with.
        var worlds = children.Select(c => c.Transform.Position).ToArray();

        if (componentForm) from.Transform.MoveChildrens(to.Transform);
        else from.MoveChildrens(to);

        Assert.Equal(0, from.Transform.ChildCount);
        // The list must match exactly, in order. Grandchildren stay below their own parents; if
        // they were moved too, the list would be longer than three.
        Assert.Equal(children.Select(c => c.Transform), to.Transform.Children);
        for (int i = 0; i < children.Length; i++)
            Assert.True(Vector3.Distance(worlds[i], children[i].Transform.Position) < 1e-4f);
    }

    [Fact]
    public void GetOrAddComponent_ReturnsTheExistingOne_OrAddsOne()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        Assert.False(o.HasComponent<Marker>());

        var added = o.GetOrAddComponent<Marker>();
        Assert.True(o.HasComponent<Marker>());
        Assert.Same(added, o.GetOrAddComponent<Marker>());
        Assert.Same(added, added.GetOrAddComponent<Marker>());
        // Asking three times must leave a single instance, whether the request came through the
        // object or through the component.
        Assert.Single(o.GetComponents<Marker>());

        // Called on a component, AddComponent puts the new one on the game object that the
        // component belongs to.
        var camera = added.AddComponent<Camera>();
        Assert.Same(o, camera.GameObject);
        Assert.True(added.HasComponent<Camera>());
    }
}
