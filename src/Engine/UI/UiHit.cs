namespace Engine.UI;

/// <summary>A user-interface element under the pointer.</summary>
public readonly struct UiHit
{
    public UiHit(Graphic graphic, Canvas canvas, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        Depth = depth;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>Draw position of the element among all drawn elements (higher is on top).</summary>
    public int Depth { get; }

    public GameObject GameObject => Graphic?.GameObject;

    /// <summary>A hit names both an element and the canvas that found it.</summary>
    public bool IsValid => Graphic != null && Canvas != null;
}
