using System.Collections.Concurrent;
using System.Reflection;

namespace Template.Scripts.DI;

/// <summary>
/// The injection points of each class, found by reflection the first time an object of that class
/// is injected and kept for the life of the process, so components spawned mid-game cost only the
/// lookups themselves.
/// </summary>
internal static class InjectionPoints
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionPoint[]> Cache = new();

    public static InjectionPoint[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>
    /// The class's own points come first, then those of its base class and so on up the chain.
    /// Within one class fields come before properties, each in declaration (metadata) order.
    /// </summary>
    // Metadata tokens follow declaration order. A natively compiled program has no tokens, and
    // there reflection lists members in declaration order already.
    private static IEnumerable<T> InDeclarationOrder<T>(T[] members) where T : System.Reflection.MemberInfo =>
        System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? members.OrderBy(m => m.MetadataToken) : members;

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static InjectionPoint[] Collect(Type type)
    {
        var points = new List<InjectionPoint>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in InDeclarationOrder(t.GetFields(Declared)))
            {
                if (KindOf(field) is { } kind) points.Add(new InjectionPoint(kind, field));
            }
            foreach (var property in InDeclarationOrder(t.GetProperties(Declared)))
            {
                if (property.GetIndexParameters().Length != 0) continue;
                if (KindOf(property) is not { } kind) continue;
                if (property.SetMethod == null)
                {
                    Engine.Diagnostics.Log.Error($"Injection point {t.Name}.{property.Name} has no setter and is ignored.");
                    continue;
                }
                points.Add(new InjectionPoint(kind, property));
            }
        }
        return points.ToArray();
    }

    /// <summary>A member marked with several kinds takes the first of In, Get, GetChild, Find.</summary>
    private static InjectionKind? KindOf(MemberInfo member)
    {
        if (member.IsDefined(typeof(InAttribute), false)) return InjectionKind.In;
        if (member.IsDefined(typeof(GetAttribute), false)) return InjectionKind.Get;
        if (member.IsDefined(typeof(GetChildAttribute), false)) return InjectionKind.GetChild;
        if (member.IsDefined(typeof(FindAttribute), false)) return InjectionKind.Find;
        return null;
    }
}
