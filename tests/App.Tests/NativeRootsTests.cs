/*
 * Checks by reflection that the list and array types reachable from component fields are among
 * those the generated NativeRoots classes keep. Walk gathers the needed types into one set. The
 * kept set comes from the dependency attributes on each Keep method and from the Array.Empty calls
 * EmptyArraysMade finds in its compiled body. Both sides are compared as strings made by Name, so
 * a change to its format must apply to both.
 */
using System.Reflection;
using PillarDrift.App;
using Xunit;
using Engine.Core;

namespace App.Tests;

public class NativeRootsTests
{
    [Fact]
    public void EveryListFieldTypeOfAComponent_IsKeptForTheNativeBuild()
    {
        // Prefab copies and scene data build these lists and arrays by reflection; a type missing
        // from the generated NativeRoots has no constructor in the natively compiled program and
        // its scenes fail to load.
        var assemblies = Program.WarmedAssemblies.Append(typeof(Template.Samples.Pool.PoolController).Assembly).Distinct();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        // Shared by the walks of all assemblies, so a type reached from several components is
        // examined once.
        var seen = new HashSet<Type>();
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
                Walk(type, seen, found);

        // Each assembly with components carries its own generated roots, kept by a module initializer.
        var keeps = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.Name == "NativeRoots" && t.Namespace?.StartsWith("PillarKit.Generated.", StringComparison.Ordinal) == true)
            .Select(t => t.GetMethod("Keep", BindingFlags.Static | BindingFlags.NonPublic)!).ToArray();
        Assert.All(keeps, k => Assert.NotNull(k.GetCustomAttribute<System.Runtime.CompilerServices.ModuleInitializerAttribute>()));
        var kept = keeps.SelectMany(k => k.GetCustomAttributes<System.Diagnostics.CodeAnalysis.DynamicDependencyAttribute>())
            .Select(a => Name(a.Type!)).Concat(keeps.SelectMany(EmptyArraysMade)).ToHashSet();
        // With nothing found, nothing could be missing and the last assertion would pass without
        // testing anything.
        Assert.NotEmpty(found);
        var missing = found.Where(n => !kept.Contains(n)).ToArray();
        Assert.True(missing.Length == 0, "not kept by the generated NativeRoots: " + string.Join(", ", missing));
    }

    private static void Walk(Type type, HashSet<Type> seen, SortedSet<string> found)
    {
        // Also ends the recursion when serializable types refer to each other in a cycle.
        if (!seen.Add(type)) return;
        // Reflection on a derived type leaves out its bases' private fields, so each level is
        // asked for its own.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsNotSerialized || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var ft = f.FieldType;
                if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                {
                    found.Add(Name(ft));
                    ft = ft.GetGenericArguments()[0];
                }
                else if (ft.IsArray)
                {
                    found.Add(Name(ft));
                    ft = ft.GetElementType();
                }
                // By now ft is the element type of a list or array: a List<Foo> field has recorded
                // the list, and Foo's own fields are walked if Foo is serializable and outside the
                // core library. Only one level is unwrapped, so List<List<int>> records just the
                // outer list.
                if (ft.IsSerializable && !ft.IsPrimitive && !ft.IsEnum && ft != typeof(string) && ft.Assembly != typeof(object).Assembly)
                    Walk(ft, seen, found);
            }
    }

    private static string Name(Type t) => t.ToString();

    // The array types whose Array.Empty<T>() the method calls (a call is opcode 0x28 and a method token).
    private static IEnumerable<string> EmptyArraysMade(MethodInfo method)
    {
        var il = method.GetMethodBody()!.GetILAsByteArray()!;
        // Tries every byte offset instead of decoding instructions; the bound leaves room for the
        // four token bytes after the opcode.
        for (int i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28) continue;
            MethodBase called;
            // A 0x28 byte may belong to another instruction's operand, and the bytes after it then
            // need not form a valid token; such hits are skipped.
            try { called = method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1)); }
            catch (ArgumentException) { continue; }
            if (called is MethodInfo { IsGenericMethod: true } m && m.GetGenericMethodDefinition() == typeof(Array).GetMethod(nameof(Array.Empty)))
                yield return Name(m.GetGenericArguments()[0].MakeArrayType());
        }
    }
}
