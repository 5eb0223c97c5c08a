using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// One call bound to a button in scene data: a method of a component, found by name when invoked,
/// taking no argument or the single <see cref="Argument"/>. Failures are logged, never thrown, so
/// one broken binding does not stop the button's other calls.
/// </summary>
/// <remarks>
/// [Serializable] lets scene data write a binding as an object ({ "Target": ..., "Method": ... }) and
/// makes copies of a button carry their own bindings, with targets inside the copied objects remapped.
/// </remarks>
[Serializable]
public sealed class ButtonCall
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>An empty binding, for scene data to fill.</summary>
    public ButtonCall() { }

    /// <summary>
    /// A binding that calls <paramref name="method"/> on <paramref name="target"/>, with
    /// <paramref name="argument"/> when it is not null.
    /// </summary>
    public ButtonCall(Component target, string method, object argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    /// <summary>The component whose method is called.</summary>
    public Component Target { get; set; }
    /// <summary>Name of the method, public or not, found on the target's type when invoked.</summary>
    public string Method { get; set; }

    /// <summary>Optional single argument (int, float, string, bool or an object reference).</summary>
    public object Argument { get; set; }

    /// <summary>Calls the method; returns false (with the reason logged) when it could not be called or threw.</summary>
    public bool Invoke()
    {
        if (Target == null || Target.IsDestroyed)
        {
            Log.Warning($"Button call '{Method}' skipped: its target is missing.");
            return false;
        }
        var method = Find(Target.GetType());
        if (method == null)
        {
            Log.Error($"Button call failed: {Target.GetType().Name} has no method '{Method}' taking {(Argument == null ? "no argument" : "one argument")}.");
            return false;
        }
        try
        {
            method.Invoke(Target, method.GetParameters().Length == 0 ? null : new[] { Argument });
            return true;
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"Button call {Target.GetType().Name}.{Method} threw: {e.InnerException}");
            return false;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private MethodInfo Find(Type type)
    {
        if (string.IsNullOrEmpty(Method)) return null;
        MethodInfo fallback = null;
        foreach (var m in type.GetMethods(Flags))
        {
            if (m.Name != Method || m.ContainsGenericParameters) continue;
            var ps = m.GetParameters();
            if (Argument == null && ps.Length == 0) return m;
            if (ps.Length == 1 && (Argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(Argument))) return m;
            if (Argument != null && ps.Length == 0) fallback = m;
        }
        return fallback;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Target?.GetType().Name ?? "(none)"}.{Method}";
}
