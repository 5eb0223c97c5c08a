using System.Numerics;
using Engine.Core;

namespace Template.Scripts.Utils;

/// <summary>Turns a transform part of the way towards a point each call, for smooth facing.</summary>
public static class LookAtMyTarget
{
    /// <summary>
    /// Sets the world rotation of <paramref name="lookingTransform"/> to the spherical interpolation
    /// from its current rotation to the look rotation along (target − its position), world up as up,
    /// by <paramref name="rotationDeltaTime"/> clamped to 0..1. A target at the transform's own
    /// position gives the identity as the wanted rotation, as the look rotation of a zero vector.
    /// </summary>
    public static void LookAtThis(Transform lookingTransform, Vector3 target, float rotationDeltaTime)
    {
        if (lookingTransform == null) return;
        var wanted = EngineMath.LookRotation(target - lookingTransform.Position, Vector3.UnitY);
        lookingTransform.Rotation = EngineMath.Slerp(lookingTransform.Rotation, wanted, rotationDeltaTime);
    }
}
