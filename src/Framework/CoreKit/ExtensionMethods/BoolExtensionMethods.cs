/*
 * Extends bool with negation and conversion to 1 (true) or 0 (false).
 */
namespace CoreKit.ExtensionMethods;

public static class BoolExtensionMethods
{
    public static bool Invert(this bool b) => !b;

    public static int ToInt(this bool b) => b ? 1 : 0;
}
