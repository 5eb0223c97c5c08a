/*
 * Finds the field or property a name in scene data stands for and wraps it so that both kinds are
 * set in the same way. Find answers from a shared cache; on a miss, Look walks from the type up
 * through its bases and passes the first match to CheckField or CheckProperty. If nothing matches,
 * Suggest looks for a similar name to put in the message. A lookup gives either a member or a
 * reason, and both outcomes are cached.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes.Data;

/// <summary>
/// A member that scene data may set: a public instance field, a public property with a public
/// setter, or a non-public field marked <see cref="SceneFieldAttribute"/>. Members declared by the
/// engine's <see cref="Component"/> and <see cref="Behaviour"/> bases are not among them (the
/// enabled flag has its own key). Readonly, [NonSerialized] and delegate fields are refused,
/// because copying an object would not keep what the data put there.
/// </summary>
internal sealed class SceneMember
{
    /// <summary>
    /// Keyed by the type asked about, not the declaring one, so a derived type has its own entry
    /// for an inherited member. The cache is static and so shared by all readers. Two threads may
    /// run Look for the same key at once, which does no harm because it only inspects metadata.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), (SceneMember, string)> Cache = new();

    /// <summary>
    /// Exactly one of these two is set, depending on the constructor used; Set relies on that.
    /// </summary>
    private readonly FieldInfo _field;
    private readonly PropertyInfo _property;

    /// <summary>
    /// Called only by CheckField, once the field has passed its rules.
    /// </summary>
    private SceneMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsContentPath = field.IsDefined(typeof(ContentPathAttribute), inherit: true);
    }

    /// <summary>
    /// Called only by CheckProperty, so a setter that Set can call is known to exist.
    /// </summary>
    private SceneMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsContentPath = property.IsDefined(typeof(ContentPathAttribute), inherit: true);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>True for a string that names a content file (<see cref="ContentPathAttribute"/>).</summary>
    public bool IsContentPath { get; }

    /// <summary>
    /// The value must already fit Type, since reflection throws on a mismatch. A struct target must
    /// be passed as a boxed object that the caller keeps, because the write goes into that box.
    /// </summary>
    public void Set(object target, object value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property.SetValue(target, value);
    }

    /// <summary>The member of <paramref name="type"/> called <paramref name="name"/>, or null with the reason it cannot be set.</summary>
    public static SceneMember Find(Type type, string name, out string problem)
    {
        var (member, why) = Cache.GetOrAdd((type, name), static key => Look(key.Item1, key.Item2));
        problem = why;
        return member;
    }

    /// <summary>
    /// The declaration nearest to the type decides. If it is refused the search ends there, even
    /// when a base class has a settable member of the same name. Names are case-sensitive.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static (SceneMember, string) Look(Type type, string name)
    {
        // Each level is searched by itself because reflection on a derived type does not return
        // private fields of its bases, and those may carry [SceneField]. Non-public members are
        // included so that the message can say why one is refused.
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && !IsBase(t); t = t.BaseType)
        {
            var field = t.GetField(name, Declared | BindingFlags.Instance);
            if (field != null) return CheckField(field);
            var property = t.GetProperty(name, Declared | BindingFlags.Instance);
            if (property != null) return CheckProperty(property);
            // Static members are looked up only to give a clearer reason than "no field".
            if (t.GetField(name, Declared | BindingFlags.Static) != null || t.GetProperty(name, Declared | BindingFlags.Static) != null)
                return (null, "static; scene data sets instance members only");
        }
        // The walk stops before Component and Behaviour, so their enabled flag is not found above;
        // this message points to the key to use instead. A derived type that declares its own
        // member of that name has been handled already.
        if (typeof(Component).IsAssignableFrom(type) && (name == "Enabled" || name == "enabled"))
            return (null, $"no field '{name}' on {type.Name}: write \"enabled\" beside \"type\" in the component entry");
        var hint = Suggest(type, name);
        return (null, $"no field or settable property '{name}' on {type.Name}" + (hint != null ? $" (did you mean '{hint}'?)" : ""));
    }

    /// <summary>
    /// The types where the walk up the bases stops; their own members are out of reach for scene
    /// data. ValueType is the end for structs.
    /// </summary>
    private static bool IsBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(Component) || t == typeof(Behaviour);

    /// <summary>
    /// The first rule that fails gives the reason. A public field needs no mark, and a mark on a
    /// non-public field lifts only the visibility rule, not the ones after it.
    /// </summary>
    private static (SceneMember, string) CheckField(FieldInfo f)
    {
        bool marked = f.IsDefined(typeof(SceneFieldAttribute), inherit: true);
        if (!f.IsPublic && !marked)
            return (null, "not public; mark it [SceneField] to set it from scene data");
        if (f.IsInitOnly)
            return (null, "readonly, so scene data cannot set it");
#pragma warning disable SYSLIB0050 // [NonSerialized] marks what the engine's copies leave out.
        bool notCopied = f.IsNotSerialized;
#pragma warning restore SYSLIB0050
        if (notCopied)
            return (null, "[NonSerialized]: copies of the object would not keep it, so scene data cannot set it");
        if (typeof(Delegate).IsAssignableFrom(f.FieldType))
            return (null, "holds a delegate, which scene data cannot set");
        return (new SceneMember(f), null);
    }

    private static (SceneMember, string) CheckProperty(PropertyInfo p)
    {
        // An indexer is found by name like any property ("Item" by default), but Set passes no
        // index arguments.
        if (p.GetIndexParameters().Length > 0)
            return (null, "an indexer, which scene data cannot set");
        var setter = p.SetMethod;
        if (setter == null || !setter.IsPublic)
            return (null, "a property without a public setter");
        if (typeof(Delegate).IsAssignableFrom(p.PropertyType))
            return (null, "holds a delegate, which scene data cannot set");
        return (new SceneMember(p), null);
    }

    /// <summary>The settable member whose name is closest to a misspelt one, if any is close.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static string Suggest(Type type, string name)
    {
        string best = null;
        // Starts one above the largest distance accepted, because the comparison below is strict.
        // A 6-letter name allows up to 2 edits, a 12-letter name up to 4.
        int bestDistance = Math.Max(2, name.Length / 3) + 1;
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly | BindingFlags.Instance;
        for (var t = type; t != null && !IsBase(t); t = t.BaseType)
        {
            // Candidates are chosen by visibility alone; the other rules apply when the corrected
            // name is looked up.
            var names = t.GetFields(Declared).Where(f => f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), true)).Select(f => f.Name)
                .Concat(t.GetProperties(Declared).Where(p => p.SetMethod is { IsPublic: true }).Select(p => p.Name));
            foreach (var candidate in names)
            {
                // Both names are lowered so that a slip in case costs nothing: "Speed" for "speed"
                // has distance 0 and is suggested.
                int d = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
                // On a tie the earlier candidate stays, and the walk meets the most derived type
                // first.
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Counts the single-letter insertions, deletions and replacements that turn a into b
    /// (Levenshtein distance): "sped" to "speed" is 1. Two rows are enough, since each cell needs
    /// only its left neighbour and the row above.
    /// </summary>
    internal static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        // Row 0: building the first j letters of b from nothing takes j insertions.
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // The three choices are inserting a letter of b, deleting a letter of a, and
                // replacing, which is free when the letters match.
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        // The last swap has moved the finished row into prev. With an empty a the loop does not
        // run, and row 0 gives b.Length.
        return prev[b.Length];
    }
}
