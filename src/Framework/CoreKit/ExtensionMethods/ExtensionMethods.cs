using System.Numerics;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Diagnostics;

namespace CoreKit.ExtensionMethods;

/// <summary>
/// Short forms for reading and changing a transform. Every setter of one component writes the whole
/// vector back with the other components unchanged.
/// </summary>
public static class ExtensionMethods
{
    /// <summary>Distance between the two transforms' world positions, in world units.</summary>
    public static float GetDistanceTo(this Transform t, Transform other) => Vector3.Distance(t.Position, other.Position);

    /// <summary>The unit direction from <paramref name="t"/> to a world point; the zero vector when they coincide.</summary>
    public static Vector3 GetDirectionTo(this Transform t, Vector3 target) => Direction(target - t.Position);

    /// <summary>The unit direction from <paramref name="t"/> to <paramref name="other"/>; the zero vector when they coincide.</summary>
    public static Vector3 GetDirectionTo(this Transform t, Transform other) => Direction(other.Position - t.Position);

    // Dividing by a zero length would hand NaN to every later calculation.
    private static Vector3 Direction(Vector3 offset)
    {
        float length = offset.Length();
        return length > 0f ? offset / length : Vector3.Zero;
    }

    /// <summary>Makes <paramref name="t"/> the parent of each object, in array order, keeping its world placement.</summary>
    public static void AddChildren(this Transform t, GameObject[] objects)
    {
        foreach (var o in objects) o.Transform.SetParent(t, true);
    }

    /// <summary>Makes <paramref name="t"/> the parent of each component's object, in array order, keeping its world placement.</summary>
    public static void AddChildren(this Transform t, Component[] components)
    {
        foreach (var c in components) c.Transform.SetParent(t, true);
    }

    /// <summary>Moves every direct child (and, if asked, every deeper one) to the world origin; <paramref name="t"/> stays.</summary>
    public static void ResetChildPositions(this Transform t, bool recursive = false)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.Position = Vector3.Zero;
            if (recursive) child.ResetChildPositions(true);
        }
    }

    /// <summary>
    /// Puts every direct child (and, if asked, every deeper one) on the named layer; the object of
    /// <paramref name="t"/> keeps its own. A name the project does not define is logged and changes nothing.
    /// </summary>
    public static void SetChildLayers(this Transform t, string layerName, bool recursive = false)
    {
        int layer = LayerNames.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error($"Layer '{layerName}' is not defined in the project.");
            return;
        }
        SetChildLayers(t, layer, recursive);
    }

    private static void SetChildLayers(Transform t, int layer, bool recursive)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.Layer = layer;
            if (recursive) SetChildLayers(child, layer, true);
        }
    }

    /// <summary>Moves the transform along world x by <paramref name="d"/>.</summary>
    public static void AddX(this Transform t, float d) => t.Position = t.Position.AddX(d);
    /// <summary>Moves the transform along world y by <paramref name="d"/>.</summary>
    public static void AddY(this Transform t, float d) => t.Position = t.Position.AddY(d);
    /// <summary>Moves the transform along world z by <paramref name="d"/>.</summary>
    public static void AddZ(this Transform t, float d) => t.Position = t.Position.AddZ(d);

    /// <summary>Sets the world position's x to <paramref name="v"/>.</summary>
    public static void SetPositionX(this Transform t, float v) => t.Position = t.Position.SetX(v);
    /// <summary>Sets the world position's y to <paramref name="v"/>.</summary>
    public static void SetPositionY(this Transform t, float v) => t.Position = t.Position.SetY(v);
    /// <summary>Sets the world position's z to <paramref name="v"/>.</summary>
    public static void SetPositionZ(this Transform t, float v) => t.Position = t.Position.SetZ(v);

    /// <summary>Sets the local scale's x to <paramref name="v"/>.</summary>
    public static void SetScaleX(this Transform t, float v) => t.LocalScale = t.LocalScale.SetX(v);
    /// <summary>Sets the local scale's y to <paramref name="v"/>.</summary>
    public static void SetScaleY(this Transform t, float v) => t.LocalScale = t.LocalScale.SetY(v);
    /// <summary>Sets the local scale's z to <paramref name="v"/>.</summary>
    public static void SetScaleZ(this Transform t, float v) => t.LocalScale = t.LocalScale.SetZ(v);

    /// <summary>Sets the local position's x to <paramref name="v"/>.</summary>
    public static void SetLocalPositionX(this Transform t, float v) => t.LocalPosition = t.LocalPosition.SetX(v);
    /// <summary>Sets the local position's y to <paramref name="v"/>.</summary>
    public static void SetLocalPositionY(this Transform t, float v) => t.LocalPosition = t.LocalPosition.SetY(v);
    /// <summary>Sets the local position's z to <paramref name="v"/>.</summary>
    public static void SetLocalPositionZ(this Transform t, float v) => t.LocalPosition = t.LocalPosition.SetZ(v);

    /// <summary>Reads the world euler angles, replaces x and writes them back.</summary>
    public static void SetEulerAnglesX(this Transform t, float v) => t.EulerAngles = t.EulerAngles.SetX(v);
    /// <summary>Reads the world euler angles, replaces y and writes them back.</summary>
    public static void SetEulerAnglesY(this Transform t, float v) => t.EulerAngles = t.EulerAngles.SetY(v);
    /// <summary>Reads the world euler angles, replaces z and writes them back.</summary>
    public static void SetEulerAnglesZ(this Transform t, float v) => t.EulerAngles = t.EulerAngles.SetZ(v);

    /// <summary>Moves the transform to the world origin.</summary>
    /// <returns>The same transform, for chaining.</returns>
    public static Transform ResetPos(this Transform t)
    {
        t.Position = Vector3.Zero;
        return t;
    }

    /// <summary>Sets the world rotation to the identity.</summary>
    /// <returns>The same transform, for chaining.</returns>
    public static Transform ResetRot(this Transform t)
    {
        t.Rotation = Quaternion.Identity;
        return t;
    }

    /// <summary>Sets the local scale to 1 on every axis.</summary>
    /// <returns>The same transform, for chaining.</returns>
    public static Transform ResetScale(this Transform t)
    {
        t.LocalScale = Vector3.One;
        return t;
    }

    /// <summary>Puts the transform at the world origin with no rotation and a local scale of 1.</summary>
    /// <returns>The same transform, for chaining.</returns>
    public static Transform Reset(this Transform t) => t.ResetPos().ResetRot().ResetScale();

    /// <summary>Puts the transform at the world origin with no rotation; the scale is kept.</summary>
    /// <returns>The same transform, for chaining.</returns>
    public static Transform ResetPosRot(this Transform t) => t.ResetPos().ResetRot();
}
