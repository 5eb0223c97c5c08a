using Engine.Core;
using Engine.UI;

namespace Template.Scripts.Utils;

/// <summary>Whether the pointer is over a user-interface element. Main thread only.</summary>
public class UiHelper
{
    /// <summary>The hits of the last <see cref="RaycastMouse"/>; one list reused by every call.</summary>
    /// Per thread, as each world runs on one thread.
    [ThreadStatic] private static List<UiHit> results;

    /// <summary>
    /// Raycasts the current pointer position against every canvas, topmost element first, into the
    /// shared list and returns it; the next call replaces its contents. Elements that take no
    /// raycasts are not hit.
    /// </summary>
    public static List<UiHit> RaycastMouse()
    {
        results ??= new List<UiHit>();
        results.Clear();
        UiRaycaster.RaycastAll(Input.PointerPosition, results);
        return results;
    }

    /// <summary>True when the pointer is over an element that takes raycasts. The engine raycasts canvases directly, so no event system is needed.</summary>
    public static bool IsOnUi()
    {
        var hits = RaycastMouse();
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].IsValid) return true;
        return false;
    }
}
