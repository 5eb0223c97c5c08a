/*
 * Holds depth texture choices as bit flags; None sets no bit.
 */
namespace Engine.Core;

[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
