using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// Compiles the methods of the given assemblies ahead of their first call, on a background
/// thread of low priority. The runtime otherwise compiles each method when it is first called,
/// so the first capture, coin or win of a session would stall its frame for milliseconds while
/// the code behind it is compiled. Generic methods and methods of open generic types are left
/// out (they need type arguments to compile); a method that cannot be prepared is skipped.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Starts compiling in the background; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        // Compiled to native code ahead of time, there is nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeSupported) return Task.FromResult(0);
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(Run(assemblies)); }
            catch (Exception e)
            {
                // Callers may never look at the task; the failure still leaves a line in the log.
                Log.Warning($"The code warm-up stopped: {e.GetType().Name}: {e.Message}");
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles on the calling thread and returns the number of methods compiled.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A natively compiled program has nothing to compile ahead and returns at once; a JIT build is not trimmed.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "A natively compiled program has nothing to compile ahead and returns at once; a JIT build is not trimmed.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A natively compiled program has nothing to compile ahead and returns at once; a JIT build is not trimmed.")]
    public static int Run(params Assembly[] assemblies)
    {
        // Compiled ahead already: nothing to warm, and its types cannot be listed.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return 0;
        int count = 0;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e)
            {
                Log.Debug($"Warm-up: {e.Types.Count(t => t == null)} types of {assembly.GetName().Name} could not be loaded and are skipped: {e.LoaderExceptions.FirstOrDefault()?.Message}");
                types = e.Types.Where(t => t != null).ToArray();
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    if ((method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                    catch (Exception e)
                    {
                        // Warming up is an optimisation: whatever one method throws, the rest go on
                        // (an exception escaping this thread would end the process).
                        Log.Debug($"Warm-up skipped {type.FullName}.{method.Name}: {e.Message}");
                    }
                }
            }
        }
        return count;
    }
}
