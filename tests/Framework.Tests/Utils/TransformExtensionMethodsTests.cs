/*
 * Checks the transform extensions: setters for one component, resets, distances and directions,
 * negated axes, and operations on children. Most tests start from ChildOfTurnedParent, where world
 * and local values differ, so a helper that works in the wrong space gives a wrong number. Each
 * test creates its host before any object, and Near allows for the rounding that conversions
 * through the parent bring.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Xunit;
using Engine.Core;
using Engine.Diagnostics;

namespace Framework.Tests.Utils;

public class TransformExtensionMethodsTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A child under a moved, turned and scaled parent, so world and local values differ.</summary>
    private static Transform ChildOfTurnedParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        // With false the child keeps its local rotation and so turns with its parent. Keeping the
        // world placement would cancel the parent's turn.
        child.SetParent(parent, false);
        // In the world this is (16, 4, -2): the scale makes it (2, 4, 6), the turn sends z to +x
        // and x to -z, and the parent adds 10 to x.
        child.LocalPosition = new Vector3(1, 2, 3);
        // Three different factors, so that a setter that mixes up the axes is noticed.
        child.LocalScale = new Vector3(1, 3, 5);
        return child;
    }

    /// <summary>
    /// The space column picks the value that is read back. The numbers are the offset in the Add
    /// rows and the new component in the others, and they must match the arguments in the switch
    /// below.
    /// </summary>
    [Theory]
    [InlineData("AddX", "world", 1, 0, 0)]
    [InlineData("AddY", "world", 0, 1, 0)]
    [InlineData("AddZ", "world", 0, 0, 1)]
    [InlineData("SetPositionX", "world", 7, 0, 0)]
    [InlineData("SetPositionY", "world", 0, 7, 0)]
    [InlineData("SetPositionZ", "world", 0, 0, 7)]
    [InlineData("SetLocalPositionX", "local", 7, 0, 0)]
    [InlineData("SetLocalPositionY", "local", 0, 7, 0)]
    [InlineData("SetLocalPositionZ", "local", 0, 0, 7)]
    [InlineData("SetScaleX", "scale", 7, 0, 0)]
    [InlineData("SetScaleY", "scale", 0, 7, 0)]
    [InlineData("SetScaleZ", "scale", 0, 0, 7)]
    public void OneComponentSetters_ChangeOnlyThatComponent_InTheirSpace(string op, string space, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = ChildOfTurnedParent();
        // A delegate and not a value, because the same property is read before and after the call.
        Func<Vector3> read = space switch
        {
            "world" => () => t.Position,
            "local" => () => t.LocalPosition,
            _ => () => t.LocalScale,
        };
        var before = read();
        Action apply = op switch
        {
            "AddX" => () => t.AddX(1), "AddY" => () => t.AddY(1), "AddZ" => () => t.AddZ(1),
            "SetPositionX" => () => t.SetPositionX(7), "SetPositionY" => () => t.SetPositionY(7), "SetPositionZ" => () => t.SetPositionZ(7),
            "SetLocalPositionX" => () => t.SetLocalPositionX(7), "SetLocalPositionY" => () => t.SetLocalPositionY(7), "SetLocalPositionZ" => () => t.SetLocalPositionZ(7),
            "SetScaleX" => () => t.SetScaleX(7), "SetScaleY" => () => t.SetScaleY(7), "SetScaleZ" => () => t.SetScaleZ(7),
            _ => throw new ArgumentException(op),
        };
        apply();

        // Add rows give the offset; Set rows give the new value of the one component they name.
        var mask = new Vector3(x != 0 ? 1 : 0, y != 0 ? 1 : 0, z != 0 ? 1 : 0);
        // The mask clears the named component before the new one is added. SetPositionY turns (16,
        // 4, -2) into (16, 0, -2) and then (16, 7, -2), while AddX gives (17, 4, -2). A zero in a
        // row means an untouched axis, so a Set row cannot test setting a component to 0.
        var expected = op.StartsWith("Add", StringComparison.Ordinal)
            ? before + new Vector3(x, y, z)
            : before * (Vector3.One - mask) + new Vector3(x, y, z);
        Near(expected, read());
    }

    [Fact]
    public void SetEulerAnglesY_WritesTheWorldAnglesBack_WithTheOthersKept()
    {
        using var host = new HeadlessHost();
        var t = ChildOfTurnedParent();
        t.EulerAngles = new Vector3(10, 20, 30);
        // The parent is turned by 90 degrees, so writing 45 as a local angle would give another
        // world angle.
        t.SetEulerAnglesY(45);
        Near(new Vector3(10, 45, 30), t.EulerAngles);
    }

    [Fact]
    public void Reset_ClearsWorldPoseAndLocalScale_AndReturnsTheTransform()
    {
        using var host = new HeadlessHost();
        var t = ChildOfTurnedParent();
        t.LocalEulerAngles = new Vector3(5, 6, 7);

        Assert.Same(t, t.Reset());

        // This is the world origin, although the parent stands at (10, 0, 0), so the local
        // position does not end up as zero.
        Near(Vector3.Zero, t.Position);
        // For unit quaternions, a dot product close to 1 means the same rotation up to rounding.
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.Rotation) > 0.9999f);
        // Only the local scale is reset; the parent's factor of 2 still applies in the world.
        Assert.Equal(Vector3.One, t.LocalScale);

        var u = ChildOfTurnedParent();
        var scale = u.LocalScale;
        // ResetPosRot clears the pose only and must leave the scale of (1, 3, 5) alone.
        Assert.Same(u, u.ResetPosRot());
        Near(Vector3.Zero, u.Position);
        Assert.Equal(scale, u.LocalScale);
    }

    [Fact]
    public void Directions_AreUnitLength_DistanceIsWorld_AndCoincidingPointsGiveZero()
    {
        using var host = new HeadlessHost();
        var a = ChildOfTurnedParent();
        var b = new GameObject("b").Transform;
        b.Position = a.Position + new Vector3(0, 0, 4);

        Assert.Equal(4f, a.GetDistanceTo(b), 4);
        Near(Vector3.UnitZ, a.GetDirectionTo(b));
        // This overload takes a point. The offset of 9 is cut to length 1.
        Near(-Vector3.UnitX, a.GetDirectionTo(a.Position - new Vector3(9, 0, 0)));
        // The offset has length 0 and cannot be normalized, so the result must be a zero vector
        // and not NaN.
        Assert.Equal(Vector3.Zero, a.GetDirectionTo(a.Position));
    }

    [Fact]
    public void DownLeftBackward_AreTheNegatedAxesOfATurnedTransform()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0); // forward becomes +x, right becomes -z
        // A turn about y leaves the up axis alone, so down is still -y, while left is the negated
        // -z and backward the negated +x.
        Near(-Vector3.UnitY, t.down());
        Near(Vector3.UnitZ, t.left());
        Near(-Vector3.UnitX, t.backward());
    }

    [Fact]
    public void AddChildren_KeepsWorldPlacement_InArrayOrder()
    {
        using var host = new HeadlessHost();
        // This parent is turned, scaled and already has a child, so keeping the world placement
        // takes new local values, and new children must go behind the existing one.
        var parent = ChildOfTurnedParent().Parent;
        var first = new GameObject("first");
        first.Transform.Position = new Vector3(1, 2, 3);
        first.Transform.EulerAngles = new Vector3(0, 30, 0);
        var second = new GameObject("second").AddComponent<Camera>();
        second.Transform.Position = new Vector3(-4, 0, 0);

        parent.AddChildren(new[] { first });
        // The array is typed as Component[] to reach the overload for components, which moves the
        // transform of each component's object.
        parent.AddChildren(new Component[] { second });

        Assert.Same(parent, first.Transform.Parent);
        Near(new Vector3(1, 2, 3), first.Transform.Position);
        Near(new Vector3(0, 30, 0), first.Transform.EulerAngles);
        Near(new Vector3(-4, 0, 0), second.Transform.Position);
        // The last place belongs to the child added last, after the existing one and first.
        Assert.Same(second.Transform, parent.GetChild(parent.ChildCount - 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetChildPositions_MovesChildrenToTheOrigin_DeeperOnesOnlyWhenRecursive(bool recursive)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        root.Position = new Vector3(5, 5, 5);
        var child = new GameObject("child").Transform;
        child.SetParent(root);
        child.Position = new Vector3(1, 1, 1);
        var grandchild = new GameObject("grandchild").Transform;
        grandchild.SetParent(child);
        // Before the reset the grandchild is at (1, 3, 1) in the world.
        grandchild.LocalPosition = new Vector3(0, 2, 0);

        root.ResetChildPositions(recursive);

        Near(new Vector3(5, 5, 5), root.Position);
        Near(Vector3.Zero, child.Position);
        // Without recursion it keeps its local offset and follows its parent to (0, 2, 0). With
        // recursion it is placed at the world origin itself.
        Near(recursive ? Vector3.Zero : new Vector3(0, 2, 0), grandchild.Position);
    }

    /// <summary>
    /// The names resolve to the layer numbers 4, 5 and 2. In the row without recursion the
    /// grandchild stays on layer 0, where it started.
    /// </summary>
    [Theory]
    [InlineData("Water", false, 4, 0)]
    [InlineData("UI", true, 5, 5)]
    [InlineData("Ignore Raycast", true, 2, 2)]
    public void SetChildLayers_SetsChildrenByName_TheParentKeepsItsLayer(string layer, bool recursive, int childLayer, int grandchildLayer)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        // Layer 1 is not a result in any row, so a write to the parent would be noticed.
        root.Layer = 1;
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var grandchild = new GameObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);

        root.Transform.SetChildLayers(layer, recursive);

        Assert.Equal(1, root.Layer);
        Assert.Equal(childLayer, child.Layer);
        Assert.Equal(grandchildLayer, grandchild.Layer);
    }

    [Fact]
    public void SetChildLayers_UnknownName_LogsAnErrorAndChangesNothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // The child starts on a layer other than 0, so falling back to 0 for an unknown name would
        // be caught.
        child.Layer = 4;

        root.Transform.SetChildLayers("Nonexistent", true);

        Assert.Equal(4, child.Layer);
        // The error has to contain the name that was not found.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Nonexistent"));
    }
}
