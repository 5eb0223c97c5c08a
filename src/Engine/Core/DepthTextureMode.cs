namespace Engine;

[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}
