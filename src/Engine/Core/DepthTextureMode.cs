namespace Engine.Core;

/// <summary>The extra textures the renderer draws for a camera, for shaders to sample.</summary>
[Flags]
public enum DepthTextureMode
{
    /// <summary>No extra texture.</summary>
    None = 0,
    /// <summary>A depth texture of the camera's view.</summary>
    Depth = 1,
}
