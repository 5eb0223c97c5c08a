namespace Template.Scripts.Utils;

/// <summary>Reflection helpers.</summary>
public static class TypeHelperExtensions
{
    /// <summary>The element type of an array type, else the first type argument of a generic type, else null.</summary>
    public static Type GetEnumeratedType(this Type type)
    {
        if (type == null) return null;
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType) return type.GetGenericArguments()[0];
        return null;
    }
}
