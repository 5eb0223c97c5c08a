namespace Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
