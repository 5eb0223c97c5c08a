namespace Engine.UI;

/// <summary>The weight of a <see cref="Text"/>'s default font.</summary>
public enum FontStyle
{
    /// <summary>Regular weight.</summary>
    Normal,
    /// <summary>Bold weight.</summary>
    Bold,
}
