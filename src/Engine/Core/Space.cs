namespace Engine.Core;

public enum Space
{
    World = 0,
    Self = 1,
}
