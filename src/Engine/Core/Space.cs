namespace Engine.Core;

/// <summary>The frame a rotation or translation is given in.</summary>
public enum Space
{
    /// <summary>World axes.</summary>
    World = 0,
    /// <summary>The object's own axes.</summary>
    Self = 1,
}
