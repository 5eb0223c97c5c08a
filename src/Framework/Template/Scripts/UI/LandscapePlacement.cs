using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Template.Scripts.UI;

/// <summary>
/// A second placement of the element on its object for windows wider than tall: there it takes
/// these anchors, position and size, and in a portrait window it keeps the ones it was designed
/// with. A menu laid out over the middle of a portrait screen can so stand beside the action in a
/// landscape window. It follows the window as it is resized.
/// </summary>
public class LandscapePlacement : Behaviour
{
    /// <summary>Lower-left anchor in a landscape window.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor in a landscape window.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>Anchored position in a landscape window, in canvas units.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size delta in a landscape window, in canvas units.</summary>
    public Vector2 SizeDelta = new(100, 100);

    [NonSerialized] private RectTransform _rect;
    [NonSerialized] private Vector2 _portraitMin, _portraitMax, _portraitPosition, _portraitSize;
    [NonSerialized] private bool? _landscape;

    /// <summary>
    /// Remembers the portrait placement the element was designed with and places it for the current
    /// window; logs an error when the object has no rectangle.
    /// </summary>
    protected override void OnFirstFrame()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect == null)
        {
            Log.Error($"'{Name}' has a landscape placement but no rectangle.");
            return;
        }
        _portraitMin = _rect.AnchorMin;
        _portraitMax = _rect.AnchorMax;
        _portraitPosition = _rect.AnchoredPosition;
        _portraitSize = _rect.SizeDelta;
        Apply();
    }

    /// <summary>Switches the placement when the window turns from portrait to landscape or back.</summary>
    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (_rect == null || World == null) return;
        bool landscape = World.Input.ScreenWidth > World.Input.ScreenHeight;
        if (_landscape == landscape) return;
        _landscape = landscape;
        _rect.AnchorMin = landscape ? AnchorMin : _portraitMin;
        _rect.AnchorMax = landscape ? AnchorMax : _portraitMax;
        _rect.AnchoredPosition = landscape ? AnchoredPosition : _portraitPosition;
        _rect.SizeDelta = landscape ? SizeDelta : _portraitSize;
    }
}
