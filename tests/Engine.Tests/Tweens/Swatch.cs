using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Tweens;

/// <summary>A component with a colour and an anchored position, standing in for an image.</summary>
public sealed class Swatch : Behaviour, IColorTarget, IAnchoredTarget
{
    public Color Color { get; set; } = Color.White;
    public Vector2 AnchoredPosition { get; set; }
}
