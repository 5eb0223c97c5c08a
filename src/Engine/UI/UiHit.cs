using Engine.Core;
namespace Engine.UI;

/// <summary>A user-interface element under the pointer.</summary>
public readonly struct UiHit
{
    /// <summary>
    /// A hit on <paramref name="graphic"/> found by <paramref name="canvas"/> at draw position
    /// <paramref name="depth"/>.
    /// </summary>
    public UiHit(Graphic graphic, Canvas canvas, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        Depth = depth;
    }

    /// <summary>The element hit.</summary>
    public Graphic Graphic { get; }
    /// <summary>The canvas the element is drawn in.</summary>
    public Canvas Canvas { get; }

    /// <summary>Draw position of the element among all drawn elements (higher is on top).</summary>
    public int Depth { get; }

    /// <summary>The object of the element hit.</summary>
    public GameObject GameObject => Graphic?.GameObject;

    /// <summary>A hit names both an element and the canvas that found it.</summary>
    public bool IsValid => Graphic != null && Canvas != null;
}
