using Engine.Core;
using Engine.Diagnostics;

namespace Template.Scripts.UI;

/// <summary>
/// Checks of the designer-set references of the template screens. A screen whose scene data left a
/// required reference empty logs one error naming the field and then skips the parts that need it:
/// an exception thrown from a start hook would end the container's start pass for every other
/// component of the scene.
/// </summary>
internal static class ScreenFields
{
    /// <summary>True when <paramref name="value"/> is set; otherwise logs an error naming the field.</summary>
    public static bool Require(Component owner, object value, string field)
    {
        if (value != null) return true;
        Log.Error($"{owner} has no '{field}' set in its scene data; that part of the screen is skipped.");
        return false;
    }
}
