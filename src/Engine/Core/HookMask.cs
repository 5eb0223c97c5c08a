/*
 * Works out by reflection which of the five Behaviour hooks a type overrides and returns them as
 * bit flags. HookInfo.Of answers from a cache and runs Compute on a miss; Compute asks Overrides
 * about one hook name at a time and sets the matching bit.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame calls a behaviour type overrides, found once per type by reflection.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    FirstFrame = 8,
    Overlay = 16,
}

internal static class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        // The bits are independent: a type overriding OnFrame and OnOverlay gives 1 | 16 = 17.
        HookMask mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) mask |= HookMask.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) mask |= HookMask.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) mask |= HookMask.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnFirstFrame))) mask |= HookMask.FirstFrame;
        if (Overrides(type, nameof(Behaviour.OnOverlay))) mask |= HookMask.Overlay;
        return mask;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static bool Overrides(Type type, string name)
    {
        // Stopping before Behaviour leaves its own declarations out, while an override inherited
        // from a class in between still counts.
        for (Type t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads back to where the virtual method was first declared, so an
            // unrelated method that merely shares the hook's name is not counted.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
