/*
 * Copies the state of components by reflection. CopyFields takes the field list cached for the
 * source's type and passes each value to CopyValue, which calls itself for the contents of arrays,
 * lists and serializable classes. The map leads from originals to their copies and is only read
 * here, so the caller must enter every object and component of the subtree before copying fields;
 * a reference missing from it stays on the original.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

// [Serializable] and [NonSerialized] say what the engine's copies keep (as scene data does), not
// formatter serialization; their flags are read for that.
#pragma warning disable SYSLIB0050

namespace Engine.Core;

/// <summary>
/// Deep copies of object subtrees. Every instance field a component type declares (below
/// <see cref="Behaviour"/>) is copied, except readonly, delegate and [NonSerialized] fields, which
/// keep what the new instance's constructor gave them. Arrays, lists and [Serializable] classes are
/// copied element by element; references to objects and components inside the copied subtree are
/// remapped to their copies; everything else (materials, meshes, templates, outside objects) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static FieldInfo[] CopiedFields(Type type) => FieldCache.GetOrAdd(type, Collect);

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        // Each class is visited separately because GetFields on a derived type does not return the
        // private fields of its bases. The walk ends at the engine's base classes, so their own
        // state is never overwritten in the target.
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsNotSerialized) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// The fields come from the source's runtime type, so the target must be of that type or
    /// derived from it.
    /// </summary>
    public static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in CopiedFields(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    /// <summary>
    /// Returns what the copy should hold for one value. Plain lists, arrays and classes are not
    /// entered in the map, so a list reached through two fields becomes two separate lists in the
    /// copy.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The element types are field types of the kept assemblies, so the native build has their array types.")]
    public static object CopyValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            // This case comes before the class rules below, so a component is looked up in the map
            // and never cloned as plain data.
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                // Primitives and enums hold no references and can be copied in bulk. Other
                // elements go through CopyValue: a GameObject array of one inside and one outside
                // object becomes the inside one's copy and the same outside object.
                if (elementType.IsPrimitive || elementType.IsEnum) Array.Copy(array, copy, array.Length);
                else for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        // A struct is handed back whole, without a look into its fields; storing it in the target
        // copies it.
        if (type.IsValueType) return value;
        // Only List<T> itself matches; a class derived from it falls to the rules below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            IList list;
            // Only failures the hint recognises as a missing type are rethrown with its message,
            // keeping the cause as inner exception; others pass through unchanged.
            try { list = (IList)Activator.CreateInstance(type)!; }
            catch (Exception e) when (Engine.Scenes.Data.NativeRootsHint.IsMissingType(e))
            {
                throw new InvalidOperationException(Engine.Scenes.Data.NativeRootsHint.Missing(type.ToString()), e);
            }
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        // GetConstructor finds public constructors only, so a serializable class without a public
        // parameterless one is shared. That constructor runs first, and fields skipped below keep
        // the values it set.
        if (type.IsSerializable && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                // Unlike in Collect, readonly fields are not skipped here.
                if (f.IsNotSerialized) continue;
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            }
            return copy;
        }
        return value;
    }
}
