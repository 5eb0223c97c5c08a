using System.Runtime.CompilerServices;

namespace Engine.Scenes.Data;

/// <summary>
/// Says why reflection could not make a list or array in a natively compiled build, where only
/// the generic types named at compile time have constructors: without this the failure reads as
/// a bare MissingMethodException from deep in a scene load.
/// </summary>
internal static class NativeRootsHint
{
    /// <summary>True for the failures a type left out of a native build gives.</summary>
    public static bool IsMissingType(Exception e) =>
        !RuntimeFeature.IsDynamicCodeSupported && e is MissingMethodException or NotSupportedException or TypeLoadException;

    /// <summary>The message for <paramref name="typeName"/> (a name: making an array type to name it would itself need code a native build lacks).</summary>
    public static string Missing(string typeName) =>
        $"{typeName} cannot be made in this natively compiled build: its constructor was not kept. The engine's " +
        "source generator keeps the list and array types of components' fields (the NativeRoots class it writes " +
        "into each assembly with components): build the assembly that declares the field with the PillarKit.Engine package.";
}
