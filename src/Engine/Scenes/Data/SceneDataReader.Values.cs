/*
 * Turns the JSON written for one member into a ValuePlan, checked against the member's declared
 * type, or throws SceneDataError with the path of the value at fault. Component fields come in
 * through ResolveMember, which normalises content paths and leaves the rest to Resolve. Resolve
 * chooses a case by type and recurses through ResolveItems and ResolveDataObject, lengthening the
 * path as it goes down. Simple values are made at once and held in a ConstantPlan; arrays, lists
 * and data objects get plans built from the plans of their parts. Converters can read nested
 * values through ReadDetached, which checks by the same rules and produces the value immediately.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes.Data;

internal sealed partial class SceneDataReader
{
    /// <summary>
    /// Checks a value written for a member of type <paramref name="type"/> and returns how to make it.
    /// Throws <see cref="SceneDataError"/> naming <paramref name="path"/> (the field, or a place inside it).
    /// </summary>
    private ValuePlan Resolve(Type type, JsonElement e, ValueScope scope, string path)
    {
        // A registered converter comes before every built-in rule, so it also decides what JSON
        // null means for its type. For a Nullable type the converter of the nullable itself is
        // asked for first, then that of the underlying type when Resolve recurses.
        var converter = SceneValueConverters.Get(type);
        if (converter != null) return new ConstantPlan(RunConverter(converter, type, e, scope, path));

        // This must come before the general null check: int? is itself a value type, so null would
        // be refused there. For int?, null gives the null plan and 5 is read as a plain int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return e.ValueKind == JsonValueKind.Null ? ConstantPlan.Null : Resolve(underlying, e, scope, path);

        // Reference types, strings and arrays included, accept null. Past this block no case has
        // to deal with a JSON null.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType) return ConstantPlan.Null;
            throw new SceneDataError($"null is not {Describe(type)}", path);
        }

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw new SceneDataError($"expected a string, not {Kind(e)}", path);
            return new ConstantPlan(e.GetString());
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new SceneDataError($"expected true or false, not {Kind(e)}", path);
            return new ConstantPlan(e.GetBoolean());
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair has length 2
            // and is refused.
            if (e.ValueKind != JsonValueKind.String || e.GetString().Length != 1) throw new SceneDataError($"expected a one-letter string, not {Kind(e)}", path);
            return new ConstantPlan(e.GetString()[0]);
        }
        if (type.IsEnum) return new ConstantPlan(ReadEnum(type, e, path));
        if (IsNumber(type)) return new ConstantPlan(ReadNumber(type, e, path));
        if (type == typeof(Color)) return new ConstantPlan(ReadColor(e, path));
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, 2, "a Vector2 [x, y]", path);
            return new ConstantPlan(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(e, 3, "a Vector3 [x, y, z]", path);
            return new ConstantPlan(new Vector3(v[0], v[1], v[2]));
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, 4, "a Vector4 [x, y, z, w]", path);
            return new ConstantPlan(new Vector4(v[0], v[1], v[2], v[3]));
        }
        if (type == typeof(Quaternion))
        {
            // A rotation is written as three angles, so an array of four quaternion components is
            // refused by the count check.
            var v = ReadFloats(e, 3, "a rotation in Euler degrees [x, y, z]", path);
            return new ConstantPlan(EngineMath.FromEuler(v[0], v[1], v[2]));
        }
        // An interface member counts as an object reference only when the JSON object has a "ref"
        // or "prefab" key. Otherwise it falls through to IsDataObjectType, which refuses
        // interfaces because there is no concrete type to create.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) ||
            (type.IsInterface && e.ValueKind == JsonValueKind.Object && (e.TryGetProperty("ref", out _) || e.TryGetProperty("prefab", out _))))
            return ResolveObjectReference(type, e, scope, path);

        if (type.IsArray)
        {
            // Only the rank is limited: int[,] is refused, while int[][] works because its element
            // type int[] is resolved by the same method.
            if (type.GetArrayRank() != 1) throw new SceneDataError($"multi-dimensional arrays ({Describe(type)}) cannot be read from scene data", path);
            return new ArrayPlan(type.GetElementType(), ResolveItems(type.GetElementType(), e, scope, path));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListPlan(type, ResolveItems(type.GetGenericArguments()[0], e, scope, path));

        // The last case: the type is either a data object written member by member, or refused
        // with the reason IsDataObjectType gives.
        if (IsDataObjectType(type, out var why)) return ResolveDataObject(type, e, scope, path);
        throw new SceneDataError(why, path);
    }

    /// <summary>
    /// Checks the elements for both arrays and lists, keeping file order; an empty JSON array gives
    /// an empty plan array. The index goes into the path, so a bad third element of "points" is
    /// reported at points[2]. The first bad element ends the read of the whole field.
    /// </summary>
    private ValuePlan[] ResolveItems(Type elementType, JsonElement e, ValueScope scope, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SceneDataError($"expected an array of {Bare(elementType)}, not {Kind(e)}", path);
        var items = new ValuePlan[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            items[i] = Resolve(elementType, item, scope, $"{path}[{i}]");
            i++;
        }
        return items;
    }

    /// <summary>
    /// Decides whether a type may be written as an object of members. The reason is null exactly
    /// when the answer is true; otherwise the caller puts it in the error as it is.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    private static bool IsDataObjectType(Type type, out string why)
    {
        why = null;
        // Primitives that Resolve has a case for never get here; one without a case, such as nint,
        // is refused at this point.
        if (type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object))
        {
            why = $"{Describe(type)} cannot be read from scene data";
            return false;
        }
        // Collections are refused before the [Serializable] test, because a Dictionary carries
        // that mark and has an empty constructor, and would otherwise be taken for a data object.
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            why = $"{Describe(type)} cannot be read from scene data: write arrays or List<T>";
            return false;
        }
        // [Serializable] is read as the engine's mark of a copyable data type, not for formatters.
#pragma warning disable SYSLIB0050
        bool serializable = (type.Attributes & TypeAttributes.Serializable) != 0;
#pragma warning restore SYSLIB0050
        if (!serializable)
        {
            why = $"{Describe(type)} cannot be read from scene data: mark it [Serializable] to write it as an object, or register a value converter for it";
            return false;
        }
        // Structs are exempt because a value type can be created without declaring a constructor.
        // For classes GetConstructor finds public constructors only, so a private one does not
        // count.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null)
        {
            why = $"{Describe(type)} needs a public parameterless constructor to be read from scene data";
            return false;
        }
        return true;
    }

    /// <summary>The value of one member; a content path is checked and normalised like every asset path in data.</summary>
    private ValuePlan ResolveMember(SceneMember member, JsonElement e, ValueScope scope, string path)
    {
        // Only a JSON string for a member of type string is treated as a path. Null and wrong
        // kinds go to Resolve, which accepts or refuses them as for any other string.
        if (!member.IsContentPath || member.Type != typeof(string) || e.ValueKind != JsonValueKind.String)
            return Resolve(member.Type, e, scope, path);
        string value = e.GetString();
        // A blank path is kept as written, so data can leave an asset unset without an error from
        // Normalize.
        if (string.IsNullOrWhiteSpace(value)) return new ConstantPlan(value);
        string normal = ContentFiles.Normalize(value, out var problem);
        if (normal == null) throw new SceneDataError(problem, path);
        return new ConstantPlan(normal);
    }

    /// <summary>A [Serializable] class or struct written as an object of member names and values.</summary>
    private ValuePlan ResolveDataObject(Type type, JsonElement e, ValueScope scope, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneDataError($"expected {Describe(type)} written as an object {{ \"member\": value, ... }}, not {Kind(e)}", path);
        // Holds only the members that are written, in file order. A name written twice gives two
        // entries.
        var members = new List<(SceneMember, ValuePlan)>();
        foreach (var p in e.EnumerateObject())
        {
            var memberPath = $"{path}.{p.Name}";
            // Uses the same lookup as component fields, so nested data follows the same rules on
            // visibility, readonly and delegates. The path grows by the member name, as in
            // stats.speed.
            var member = SceneMember.Find(type, p.Name, out var problem);
            if (member == null) throw new SceneDataError(problem, memberPath);
            members.Add((member, ResolveMember(member, p.Value, scope, memberPath)));
        }
        return new ObjectPlan(type, members);
    }

    /// <summary>
    /// Runs a converter and turns its failures into SceneDataError. ResolveComponent catches only
    /// that type, so any other exception would stop the whole read instead of being reported for
    /// one field.
    /// </summary>
    private object RunConverter(SceneValueConverter converter, Type type, JsonElement e, ValueScope scope, string path)
    {
        object value;
        try
        {
            value = converter(e, new SceneValueContext(this, scope.Origin, path));
        }
        catch (SceneDataError)
        {
            // Rethrown unchanged because it already has its own message and perhaps a deeper path,
            // which the general catch below would replace.
            throw;
        }
        catch (FormatException f)
        {
            // A FormatException counts as the converter's own wording about bad input, so its
            // message is shown without the "converter failed" prefix.
            throw new SceneDataError(f.Message, path);
        }
        catch (Exception x)
        {
            throw new SceneDataError($"the {type.Name} converter failed: {x.Message}", path);
        }
        // Null is fine for reference types and for Nullable. Any other result must already be of
        // the member's type, since nothing converts it later: a boxed double for a float member is
        // refused, while a boxed int passes for int?.
        if (value == null ? type.IsValueType && Nullable.GetUnderlyingType(type) == null : !type.IsInstanceOfType(value))
            throw new SceneDataError($"the {type.Name} converter returned {(value == null ? "null" : value.GetType().Name)}, which is not {Describe(type)}", path);
        return value;
    }

    /// <summary>A nested value read for a converter: the same rules, but no references to scene objects.</summary>
    internal object ReadDetached(Type type, JsonElement e, DataOrigin origin, string path) =>
        Resolve(type, e, new ValueScope(null, origin, false), path).Produce(null);

    /// <summary>
    /// Lists the types ReadNumber handles. They are compared exactly, so enums do not match through
    /// their underlying type.
    /// </summary>
    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    /// <summary>
    /// Reads float and double through double with FieldLimit, and the other types through decimal,
    /// which holds every long and ulong exactly where double would round above 2^53. Those other
    /// types are limited by their own range, not by FieldLimit.
    /// </summary>
    private static object ReadNumber(Type t, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new SceneDataError($"expected {Describe(t)}, not {Kind(e)}", path);
        if (t == typeof(double)) return ReadBounded(e, path);
        // The bound is checked before the cast, so the float cannot become infinite.
        if (t == typeof(float)) return (float)ReadBounded(e, path);
        if (!e.TryGetDecimal(out var m)) throw new SceneDataError($"{e.GetRawText()} is out of range for {Describe(t)}", path);
        if (t == typeof(decimal)) return m;
        // Tests the value, not the spelling: 3.0 is accepted as 3, and 2.5 is refused rather than
        // rounded.
        if (m != decimal.Truncate(m)) throw new SceneDataError($"expected a whole number, not {e.GetRawText()}", path);
        try
        {
            // The value is whole by now, so only the range can fail: 300 for a byte overflows and
            // is reported as out of range.
            return Convert.ChangeType(m, t, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new SceneDataError($"{e.GetRawText()} is out of range for {Describe(t)}", path);
        }
    }

    /// <summary>
    /// Reads an enum from names that must match exactly, including case. A [Flags] enum takes
    /// several separated by commas: with A = 1 and B = 4, "A, B" gives 5.
    /// </summary>
    private static object ReadEnum(Type t, JsonElement e, string path)
    {
        var names = Enum.GetNames(t);
        string Choices() => $"one of {string.Join(", ", names)}";
        if (e.ValueKind != JsonValueKind.String) throw new SceneDataError($"expected the name of a {t.Name} ({Choices()}), not {Kind(e)}", path);
        var text = e.GetString();
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        // Empty parts are kept, so an empty string or a trailing comma yields a part that matches
        // no name and is refused.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length > 1 && !flags) throw new SceneDataError($"{t.Name} takes one name, not '{text}' ({Choices()})", path);
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Enum.Parse would also take digits; data names values so that renumbering cannot change a scene.
            if (Array.IndexOf(names, part) < 0) throw new SceneDataError($"'{part}' is not a {t.Name}: {Choices()}", path);
            bits |= Convert.ToUInt64(Enum.Parse(t, part), System.Globalization.CultureInfo.InvariantCulture);
        }
        // Boxes the bits as the enum type itself, so that the value can be assigned to the member.
        return Enum.ToObject(t, bits);
    }

    private static Color ReadColor(JsonElement e, string path)
    {
        const string Form = "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b] / [r, g, b, a] with parts from 0 to 1";
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var c)) return c;
            throw new SceneDataError($"expected {Form}, not {Kind(e)}", path);
        }
        // The length is tested here because both 3 and 4 are allowed; ReadFloats is then given
        // that same length and has only the elements left to check.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = ReadFloats(e, e.GetArrayLength(), Form, path);
            // Without a fourth part alpha is 1, so [1, 0.5, 0] is fully opaque.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw new SceneDataError($"expected {Form}, not {Kind(e)}", path);
    }

    /// <summary>
    /// The largest size of any number a field holds. Levels are a few dozen units across and the UI
    /// a few thousand pixels; far beyond that a value is a typing slip, and an infinite one (JSON
    /// reads 1e400 as infinity) or one near float's end breaks the physics and drawing it reaches.
    /// </summary>
    internal const double FieldLimit = 1e6;

    /// <summary>The largest distance from its parent, and the largest Euler angle, an object may be placed at.</summary>
    internal const double TransformLimit = 1e4;

    /// <summary>The largest scale along an axis; a scale must also be above 0.</summary>
    internal const double ScaleLimit = 1e3;

    /// <summary>
    /// Reads a number whose size may not exceed the limit; the limit itself is allowed. The caller
    /// must have checked that the element is a number, because GetDouble throws another exception
    /// type for other kinds. The part text goes in front of the message, as in "part 1: 2e6 is not
    /// a number from -1e6 to 1e6".
    /// </summary>
    private static double ReadBounded(JsonElement e, string path, double limit = FieldLimit, string part = null)
    {
        double d = e.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > limit)
            throw new SceneDataError(FormattableString.Invariant($"{part}{e.GetRawText()} is not a number from -{limit:0e0} to {limit:0e0}"), path);
        return d;
    }

    /// <summary>
    /// Reads an array of exactly count numbers in file order. The parameter what completes
    /// "expected ..." in messages, and limit lets a caller set another bound than FieldLimit.
    /// </summary>
    private static float[] ReadFloats(JsonElement e, int count, string what, string path = null, double limit = FieldLimit)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. The
        // actual length is added to the message only for arrays.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new SceneDataError($"expected {what}, not {Kind(e)}{(e.ValueKind == JsonValueKind.Array ? $" of {e.GetArrayLength()}" : "")}", path);
        var values = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw new SceneDataError($"expected {what}, but part {i} is {Kind(item)}", path);
            values[i] = (float)ReadBounded(item, path, limit, $"part {i}: ");
            i++;
        }
        return values;
    }

    /// <summary>
    /// Names a type for error messages in the words of someone writing data, with its article: an
    /// int is "a whole number (Int32)".
    /// </summary>
    internal static string Describe(Type t)
    {
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte) ||
            t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong))
            return $"a whole number ({t.Name})";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return $"a number ({t.Name})";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a string";
        if (t.IsArray) return $"an array of {Bare(t.GetElementType())}";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"a list of {Bare(t.GetGenericArguments()[0])}";
        var name = t.Name;
        // The article goes by the first capital letter, not by sound: Enemy gives "an Enemy".
        return ("AEIOU".Contains(name[0]) ? "an " : "a ") + name;
    }

    /// <summary>
    /// Drops the article so the phrase can follow "array of" or "list of": List&lt;int&gt; reads "a
    /// list of whole number (Int32)". A phrase without an article, such as "true or false", stays
    /// as it is.
    /// </summary>
    private static string Bare(Type t) => Describe(t) switch
    {
        var d when d.StartsWith("an ", StringComparison.Ordinal) => d[3..],
        var d when d.StartsWith("a ", StringComparison.Ordinal) => d[2..],
        var d => d,
    };
}
