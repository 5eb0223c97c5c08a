using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes.Data;

/// <summary>
/// Finds component types by the names scene data writes. Every concrete <see cref="Component"/>
/// subclass of the engine and of the assemblies given to <see cref="Register"/> is known by its
/// simple name ("ClockWiseRotator") and by its full name ("Template.Scripts.DI.MonoDI"; nested types
/// also as "Outer+Inner"). Nothing is found by scanning: the host registers its assemblies at start,
/// in one place (the game's GameSetup, a test run's framework), so a native build knows the same
/// types as a JIT one. A simple name shared by several types is refused and the full name must be written.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByFullName = new(StringComparer.Ordinal);
    private static bool _started;

    /// <summary>
    /// Makes every concrete component type of <paramref name="assembly"/> known to scene data;
    /// registering an assembly twice is harmless. Thread-safe.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            Start();
            Scan(assembly);
        }
    }

    /// <summary>The type written as <paramref name="name"/>, or false with a message saying why there is none.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        PathTrace.Mark("component type resolved");
        type = null;
        problem = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "the component type name is empty";
            return false;
        }
        lock (Gate)
        {
            Start();

            if (ByFullName.TryGetValue(name, out var full) || BySimpleName.TryGetValue(name, out full))
            {
                if (full.Count == 1)
                {
                    type = full[0];
                    return true;
                }
                problem = $"component type '{name}' is ambiguous: write the full name, one of {string.Join(", ", full.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
                return false;
            }

            var hint = BySimpleName.Keys
                .Select(k => (Name: k, Distance: SceneMember.Distance(k.ToLowerInvariant(), name.ToLowerInvariant())))
                .Where(x => x.Distance <= Math.Max(2, name.Length / 4))
                .OrderBy(x => x.Distance).ThenBy(x => x.Name, StringComparer.Ordinal)
                .Select(x => x.Name).FirstOrDefault();
            problem = $"unknown component type '{name}'" + (hint != null ? $" (did you mean '{hint}'?)" : "");
            // Natively compiled, a type exists only if its assembly was kept whole; say so rather
            // than leave a name that is plainly in the source looking like a typo.
            if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported)
                problem += "; in this natively compiled build only the component types of assemblies registered with ComponentTypes.Register and kept whole (TrimmerRootAssembly) exist";
            return false;
        }
    }

    private static void Start()
    {
        if (_started) return;
        _started = true;
        Scan(typeof(Component).Assembly);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.Add(assembly)) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e)
        {
            // The types that do load are still known; those that do not are named, or a scene
            // naming one would fail only with "unknown component type".
            types = e.Types.Where(t => t != null).ToArray();
            Log.Warning($"Some types of {assembly.GetName().Name} cannot be loaded, so scenes cannot name them: " +
                string.Join("; ", e.LoaderExceptions.Where(x => x != null).Select(x => x.Message).Distinct().Take(5)));
        }
        foreach (var t in types)
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
            Add(BySimpleName, t.Name, t);
            if (t.FullName == null) continue;
            Add(ByFullName, t.FullName, t);
            if (t.IsNested) Add(ByFullName, t.FullName.Replace('+', '.'), t);
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }
}
