using System.Collections.Concurrent;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.Scenes.Data;

/// <summary>Reads one value of a registered type from scene data; see <see cref="SceneValueConverters"/>.</summary>
public delegate object SceneValueConverter(JsonElement value, SceneValueContext context);

/// <summary>
/// Lets the code that owns a type say how scene data writes it, for engine assets the loader does
/// not know (materials, meshes, fonts). The owner registers once at start-up, before the first
/// scene loads:
/// <code>
/// SceneValueConverters.Register&lt;Mesh&gt;((json, ctx) =&gt; json.GetString() switch
/// {
///     "primitive:box" =&gt; MeshPrimitives.Box(),
///     var other =&gt; throw new FormatException($"unknown mesh '{other}'"),
/// });
/// SceneValueConverters.Register&lt;Material&gt;((json, ctx) =&gt;
/// {
///     var m = new Material();
///     if (json.TryGetProperty("color", out var c)) m.Color = ctx.Read&lt;Color&gt;(c);
///     return m;
/// });
/// </code>
/// Rules:
/// <list type="bullet">
/// <item>A converter is chosen by the exact type of the field (or of the array or list element);
/// it is asked before the loader's own rules, so it may also replace how a built-in type is read.</item>
/// <item>It runs while the scene is being checked, before the old scene is destroyed, so it must
/// not touch the running scene. It may be called many times per load: use
/// <see cref="SceneValueContext.Shared{T}"/> to share one result between fields.</item>
/// <item>Bad data is reported by throwing <see cref="FormatException"/> (or calling
/// <see cref="SceneValueContext.Fail"/>) with a message saying what is wrong; the loader adds the
/// file, object and field. Any other exception is reported the same way, as a failure of the converter.</item>
/// <item>The result must be assignable to the type; null only for reference types. Values that
/// refer to scene objects are not available to converters: such types are written as
/// [Serializable] classes, which the loader reads itself.</item>
/// </list>
/// </summary>
public static class SceneValueConverters
{
    private static readonly ConcurrentDictionary<Type, SceneValueConverter> Converters = new();

    // The engine's own drawing assets are part of the table from the start.
    static SceneValueConverters() => RenderingSceneValues.Register();

    /// <summary>
    /// Sets how scene data writes values of <paramref name="type"/>, replacing any converter it had.
    /// Thread-safe.
    /// </summary>
    public static void Register(Type type, SceneValueConverter converter)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(converter);
        Converters[type] = converter;
    }

    /// <summary>
    /// Sets how scene data writes values of <typeparamref name="T"/>, replacing any converter it had.
    /// Thread-safe.
    /// </summary>
    public static void Register<T>(Func<JsonElement, SceneValueContext, T> converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        Register(typeof(T), (json, context) => converter(json, context));
    }

    /// <summary>Removes the converter of a type; returns whether there was one.</summary>
    public static bool Unregister(Type type) => Converters.TryRemove(type, out _);

    /// <summary>True when values of <paramref name="type"/> have a converter.</summary>
    public static bool IsRegistered(Type type) => Converters.ContainsKey(type);

    internal static SceneValueConverter Get(Type type) => Converters.TryGetValue(type, out var c) ? c : null;
}
