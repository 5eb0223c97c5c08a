using Engine.Rendering;

namespace GradientSkybox;

/// <summary>
/// A data asset holding one colour gradient, kept as a file of the project (for instance a sky
/// gradient). It starts as the engine's default gradient, white throughout.
/// </summary>
[Serializable]
public sealed class GradientObject
{
    /// <summary>The gradient the asset holds.</summary>
    public Gradient gradient = new();
}
