/*
 * Turns the JSON of scene and prefab files into a tree of ObjectNode and ComponentNode, before
 * anything is built. ReadObject takes one entry and hands a placement to ReadInstance, which loads
 * the prefab file and calls ReadObject again on its top entry, so nested prefabs unfold by
 * recursion. A DataScope travels down with the calls to say where references resolve from, and a
 * DataOrigin to name the file in messages and link back to the files being expanded. Field values
 * are kept as written, paired with both. Problems go to Report and reading carries on, so one pass
 * can gather several.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes.Data;

internal sealed partial class SceneDataReader
{
    /// <summary>
    /// These lists feed the suggestions of UnknownKey. For objects, overrides and components the
    /// switch in the reading method decides what is accepted, so a new key has to be added both
    /// there and here.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };
    /// <summary>
    /// Unlike the other lists, this one also decides what is accepted: ReadInstance reports a key
    /// as unknown exactly when it is missing here.
    /// </summary>
    private static readonly string[] InstanceKeys = { "prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "overrides" };
    private static readonly string[] OverrideKeys = { "path", "component", "enabled", "fields", "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields" };

    /// <summary>
    /// Reads an object entry (or a prefab instance) under <paramref name="parent"/>. References in it
    /// resolve from <paramref name="scope"/>; a null scope makes the object the scope itself (the
    /// root of a prefab file). Returns null when the entry is not an object at all.
    /// </summary>
    private ObjectNode ReadObject(JsonElement e, ObjectNode parent, DataScope scope, DataOrigin origin, string nameOverride)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Report(origin, parent, null, null, $"an object entry must be a JSON object {{ \"name\": ... }}, not {Kind(e)}");
            return null;
        }
        // The mere presence of "prefab" makes the entry a placement, whatever its value;
        // ReadInstance reports a value that is not a string.
        if (e.TryGetProperty("prefab", out var prefab)) return ReadInstance(e, prefab, parent, scope, origin, nameOverride);

        // The entry's own name is read and checked even when nameOverride replaces it on the next
        // line, so a bad name inside a prefab file is still reported.
        var node = new ObjectNode(ReadName(e, parent, origin, "GameObject"), parent, origin);
        if (nameOverride != null) node.Name = nameOverride;
        // The root of a prefab file is the scope of the references written in that file.
        DataScope own = scope == null ? new DataScope(node, $"prefab {origin.RelativePath}") : null;
        // Children and components below get this scope, so a reference written anywhere in a
        // prefab file starts from that file's root.
        scope ??= own;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // Already read above. Without this case the key would reach ApplyObjectKey, which
                // would put the file's name back over nameOverride.
                case "name":
                    break;
                case "components":
                    ReadComponents(p.Value, node, scope, origin);
                    break;
                case "children":
                    ReadChildren(p.Value, node, scope, origin);
                    break;
                default:
                    if (!ApplyObjectKey(node, p, origin)) UnknownKey(origin, node, p.Name, ObjectKeys, "an object");
                    break;
            }
        }
        // Sealed only once the components and children have been read, when the tree under this
        // root is complete for this file. A scope passed in by the caller is left for the caller
        // to seal.
        own?.Seal();
        return node;
    }

    /// <summary>
    /// Expands a prefab placement: the prefab file's objects become this instance's own, then the
    /// placement's keys, extra components, extra children and overrides are applied in that order.
    /// </summary>
    private ObjectNode ReadInstance(JsonElement e, JsonElement prefab, ObjectNode parent, DataScope scope, DataOrigin origin, string nameOverride)
    {
        // The outermost name wins. If a scene places a.json as "X" and the top of a.json is itself
        // a placement of b.json, "X" is passed through both levels and the root of b.json gets it.
        var instanceName = nameOverride;
        if (instanceName == null && e.TryGetProperty("name", out _)) instanceName = ReadName(e, parent, origin, null);

        if (prefab.ValueKind != JsonValueKind.String)
            return Broken(origin, parent, instanceName ?? "(prefab)", $"\"prefab\" must be a file path string, not {Kind(prefab)}");
        // The normalized path is what the cycle test, the file load and the new origin below all
        // use, so different spellings that normalize alike count as one file.
        var path = ContentFiles.Normalize(prefab.GetString(), out var problem);
        if (path == null) return Broken(origin, parent, instanceName ?? "(prefab)", $"prefab: {problem}");
        // Names the node that stands in for a placement that fails: without a given name,
        // "prefabs/door.json" becomes "door".
        var placeholderName = instanceName ?? Path.GetFileNameWithoutExtension(path);
        // Must come before the load and the recursive read: if a.json places b.json and b.json
        // places a.json, the expansion would otherwise never end.
        if (origin.IsExpanding(path))
            return Broken(origin, parent, placeholderName, $"prefab cycle: {origin.CycleText(path)}");
        var doc = Files.Load(path, out problem);
        if (doc == null) return Broken(origin, parent, placeholderName, $"prefab '{path}': {problem}");

        // Linking the new origin to the placing one forms the chain that the cycle test of deeper
        // placements looks through.
        var inner = new DataOrigin(path, Files.Display(path), origin);
        // The null scope makes the instance's root a scope of its own, so two placements of one
        // prefab each resolve their inner references to their own objects.
        var node = ReadObject(doc.RootElement, parent, null, inner, instanceName);
        // ReadObject has said what is wrong with the prefab's top entry.
        if (node == null) return new ObjectNode(placeholderName, parent, origin) { Broken = true };
        // A prefab file whose top is itself a placement (a variant) is a scope of its own over the same root.
        DataScope own = scope == null ? new DataScope(node, $"prefab {origin.RelativePath}") : null;
        // From here on the scope is that of the placing file: references in the placement's extra
        // components, children and overrides resolve from there, not from inside the prefab.
        scope ??= own;

        // Unknown keys are reported in a pass of their own, which is why the next loop can ignore
        // a false result from ApplyObjectKey.
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(InstanceKeys, p.Name) < 0) UnknownKey(origin, node, p.Name, InstanceKeys, "a prefab placement");
        // Only keys that are present overwrite what the prefab file set; a placement without
        // "scale" keeps the prefab's scale. The name was already handed to ReadObject, and the
        // other excluded keys need the fixed order below.
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("prefab" or "name" or "components" or "children" or "overrides")) ApplyObjectKey(node, p, origin);
        if (e.TryGetProperty("components", out var components)) ReadComponents(components, node, scope, origin);
        if (e.TryGetProperty("children", out var children)) ReadChildren(children, node, scope, origin);
        // Overrides come last, so their paths can also reach the children, and their "component"
        // the components, that this placement has just added.
        if (e.TryGetProperty("overrides", out var overrides)) ReadOverrides(overrides, node, scope, origin);
        own?.Seal();
        return node;
    }

    /// <summary>
    /// Reports the problem and returns a marked node instead of null, so the failed placement keeps
    /// its place in the tree and paths leading into it can be recognized as a consequence of this
    /// failure.
    /// </summary>
    private ObjectNode Broken(DataOrigin origin, ObjectNode parent, string name, string problem)
    {
        var node = new ObjectNode(name, parent, origin) { Broken = true };
        Report(origin, node, null, null, problem);
        return node;
    }

    /// <summary>
    /// The object's node does not exist yet at this point, so a bad name is reported against the
    /// parent.
    /// </summary>
    private string ReadName(JsonElement e, ObjectNode parent, DataOrigin origin, string fallback) =>
        e.TryGetProperty("name", out var name) ? ReadNameValue(name, parent, origin, fallback) : fallback;

    /// <summary>
    /// A bad value gives the fallback, or "GameObject" when there is none, so the caller gets a
    /// usable name and can read the rest of the entry.
    /// </summary>
    private string ReadNameValue(JsonElement name, ObjectNode where, DataOrigin origin, string fallback)
    {
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString()))
        {
            Report(origin, where, null, null, $"an object's \"name\" must be a non-empty string, not {Kind(name)}");
            return fallback ?? "GameObject";
        }
        var s = name.GetString();
        // Reported but still returned. FindLive splits paths at '/', so an object named "A/B"
        // would be looked for as a child "B" of "A" and not be found.
        if (s.Contains('/'))
            Report(origin, where, null, null, $"object name '{s}' contains '/', which separates the names in a reference path");
        return s;
    }

    /// <summary>Applies tag, layer, active, position, rotation or scale; false for any other key.</summary>
    private bool ApplyObjectKey(ObjectNode node, JsonProperty p, DataOrigin origin)
    {
        try
        {
            switch (p.Name)
            {
                // Serves overrides, which rename an object that already has a name; a bad value
                // keeps that name. ReadObject and ReadInstance deal with "name" before calling
                // here.
                case "name":
                    node.Name = ReadNameValue(p.Value, node, origin, node.Name);
                    return true;
                case "tag":
                    if (p.Value.ValueKind != JsonValueKind.String) throw new SceneDataError($"expected a tag string, not {Kind(p.Value)}");
                    node.Tag = p.Value.GetString();
                    return true;
                case "layer":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for 3.5 or a value too large for an int; 32 parses
                    // but fails the range.
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int layer) || layer < 0 || layer > 31)
                        throw new SceneDataError($"expected a whole number from 0 to 31, not {Kind(p.Value)}");
                    node.Layer = layer;
                    return true;
                case "active":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new SceneDataError($"expected true or false, not {Kind(p.Value)}");
                    node.Active = p.Value.GetBoolean();
                    return true;
                case "position":
                    node.Position = ReadVector3(p.Value, "a position [x, y, z]", TransformLimit);
                    return true;
                case "rotation":
                    node.Euler = ReadVector3(p.Value, "a rotation in Euler degrees [x, y, z]", TransformLimit);
                    return true;
                case "scale":
                    // One number scales evenly: 2 gives (2, 2, 2). Any other kind goes to
                    // ReadScaleVector, whose error text covers both forms.
                    if (p.Value.ValueKind == JsonValueKind.Number)
                    {
                        float s = ReadScale(p.Value, null);
                        node.Scale = new Vector3(s, s, s);
                    }
                    else node.Scale = ReadScaleVector(p.Value);
                    return true;
                default:
                    return false;
            }
        }
        catch (SceneDataError err)
        {
            // Values are parsed in full before they are assigned, so after an error the node keeps
            // what it had. The result is still true because the key itself is known; false would
            // make the caller report it again as unknown.
            Report(origin, node, null, null, $"\"{p.Name}\": {err.Message}");
            return true;
        }
    }

    private static Vector3 ReadVector3(JsonElement e, string what, double limit)
    {
        var v = ReadFloats(e, 3, what, limit: limit);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Vector3 ReadScaleVector(JsonElement e)
    {
        const string What = "a scale [x, y, z] or one number";
        // The length is added to the message for arrays only, as GetArrayLength throws on other
        // kinds: [1, 2] reads "not an array of 2".
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new SceneDataError($"expected {What}, not {Kind(e)}{(e.ValueKind == JsonValueKind.Array ? $" of {e.GetArrayLength()}" : "")}");
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var part in e.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number) throw new SceneDataError($"expected {What}, but part {i} is {Kind(part)}");
            v[i] = ReadScale(part, $"part {i}: ");
            i++;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    // Zero or a negative scale would fold a collider flat or inside out, and a huge one overflows
    // the physics' sizes mid-run: refused at load, where the file and object can still be named.
    private static float ReadScale(JsonElement e, string part)
    {
        double s = e.GetDouble();
        // The second test catches values that are above zero as a double but round to zero as a
        // float, such as 1e-60. Writing the range test as a negation also refuses NaN.
        if (!(s > 0 && s <= ScaleLimit) || !((float)s > 0f))
            throw new SceneDataError(FormattableString.Invariant($"{part}{e.GetRawText()} is not a scale above 0 and at most {ScaleLimit:0e0}"));
        return (float)s;
    }

    private void ReadComponents(JsonElement e, ObjectNode node, DataScope scope, DataOrigin origin)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Report(origin, node, null, null, $"\"components\" must be an array, not {Kind(e)}");
            return;
        }
        int index = 0;
        foreach (var c in e.EnumerateArray())
        {
            // The index counts the entries as written, from 0, including those that are refused,
            // so a message points at the right entry of the array.
            ReadComponent(c, node, scope, origin, index++);
        }
    }

    private void ReadComponent(JsonElement e, ObjectNode node, DataScope scope, DataOrigin origin, int index)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Report(origin, node, null, null, $"component {index}: a component entry is an object with a \"type\" name: {{ \"type\": \"Name\", \"fields\": {{ ... }} }}");
            return;
        }
        var name = typeName.GetString();
        // Caught before the type lookup so that the message can say where position, rotation and
        // scale belong.
        if (name == "Transform")
        {
            Report(origin, node, null, null, "the transform is not a component entry: write \"position\", \"rotation\" and \"scale\" on the object");
            return;
        }
        if (!ComponentTypes.TryResolve(name, out var type, out var problem))
        {
            Report(origin, node, null, null, problem);
            return;
        }
        // The entry's origin is kept on the component because building reports a failing
        // constructor under that file, which for an added component is the placing file and not
        // the prefab.
        var component = new ComponentNode(type, node, origin);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    break;
                case "enabled":
                    ReadEnabled(p.Value, component, origin);
                    break;
                case "fields":
                    ReadFields(p.Value, component, scope, origin);
                    break;
                default:
                    UnknownKey(origin, node, p.Name, ComponentKeys, $"component {type.Name}");
                    break;
            }
        }
        // Added even when one of its keys was reported, so later overrides and references still
        // find the component and do not raise further errors about its absence.
        node.Components.Add(component);
    }

    private void ReadEnabled(JsonElement e, ComponentNode component, DataOrigin origin)
    {
        // Only a Behaviour has the flag. When the key is absent or refused, Enabled is not touched
        // here, and building sets the flag only where Enabled has a value.
        if (!typeof(Behaviour).IsAssignableFrom(component.Type))
            Report(origin, component.Owner, component.Type.Name, null, "\"enabled\": this component has no enabled flag");
        else if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            Report(origin, component.Owner, component.Type.Name, null, $"\"enabled\": expected true or false, not {Kind(e)}");
        else
            component.Enabled = e.GetBoolean();
    }

    private void ReadFields(JsonElement e, ComponentNode component, DataScope scope, DataOrigin origin)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Report(origin, component.Owner, component.Type.Name, null, $"\"fields\" must be an object of field names and values, not {Kind(e)}");
            return;
        }
        // Values are not converted here. Each entry takes the scope and origin of the file that
        // writes it, so a reference set by an override resolves from the placing file even though
        // the component came from the prefab.
        foreach (var f in e.EnumerateObject())
            component.SetField(new FieldEntry(f.Name, f.Value, scope, origin));
    }

    private void ReadChildren(JsonElement e, ObjectNode node, DataScope scope, DataOrigin origin)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Report(origin, node, null, null, $"\"children\" must be an array of objects, not {Kind(e)}");
            return;
        }
        foreach (var c in e.EnumerateArray())
        {
            // Children share their parent's scope. Null comes back only for an entry that is not
            // an object, while a failed placement comes back as a broken node and is added.
            var child = ReadObject(c, node, scope, origin, null);
            if (child != null) node.Children.Add(child);
        }
    }

    /// <summary>
    /// Overrides change objects inside a prefab instance: each names an object by its path below
    /// the instance root ("" for the root itself) and sets its object keys, a component's enabled
    /// flag and fields, or adds components and children.
    /// </summary>
    private void ReadOverrides(JsonElement e, ObjectNode instance, DataScope scope, DataOrigin origin)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Report(origin, instance, null, null, $"\"overrides\" must be an array, not {Kind(e)}");
            return;
        }
        foreach (var o in e.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("path", out var pathValue) || pathValue.ValueKind != JsonValueKind.String)
            {
                Report(origin, instance, null, null, "an override is an object with a \"path\" below the prefab root (\"\" for the root): { \"path\": \"Child\", ... }");
                continue;
            }
            ObjectNode target;
            try
            {
                // Overrides run in array order against the tree as it now stands: after one
                // renames "Door" to "Gate", the next must use "Gate".
                target = FindLive(instance, pathValue.GetString());
            }
            catch (SceneDataError err)
            {
                // A silent error means that the path leads into a prefab whose failure has already
                // been reported.
                if (!err.Silent) Report(origin, instance, null, null, $"override '{pathValue.GetString()}': {err.Message}");
                continue;
            }
            ApplyOverride(o, target, scope, origin);
        }
    }

    private void ApplyOverride(JsonElement o, ObjectNode target, DataScope scope, DataOrigin origin)
    {
        ComponentNode component = null;
        // Checked before any key is applied, so an override refused for its component changes
        // nothing on the target.
        bool needsComponent = o.TryGetProperty("fields", out _) || o.TryGetProperty("enabled", out _);
        if (o.TryGetProperty("component", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
            {
                Report(origin, target, null, null, $"override: \"component\" must be a type name, not {Kind(typeName)}");
                return;
            }
            if (!ComponentTypes.TryResolve(typeName.GetString(), out var type, out var problem))
            {
                Report(origin, target, null, null, $"override: {problem}");
                return;
            }
            // Takes the first component of the named type or a type derived from it. The search
            // precedes the key loop, so a component added by this same override is not yet there
            // to be found.
            component = target.Components.FirstOrDefault(c => type.IsAssignableFrom(c.Type));
            if (component == null)
            {
                Report(origin, target, null, null, $"override: the object has no component {type.Name}");
                return;
            }
        }
        else if (needsComponent)
        {
            Report(origin, target, null, null, "override: \"fields\" and \"enabled\" need the \"component\" they belong to");
            return;
        }

        foreach (var p in o.EnumerateObject())
        {
            switch (p.Name)
            {
                case "path":
                case "component":
                    break;
                case "enabled":
                    // The component cannot be null here: "enabled" or "fields" without "component"
                    // has returned above.
                    ReadEnabled(p.Value, component, origin);
                    break;
                case "fields":
                    ReadFields(p.Value, component, scope, origin);
                    break;
                case "components":
                    ReadComponents(p.Value, target, scope, origin);
                    break;
                case "children":
                    ReadChildren(p.Value, target, scope, origin);
                    break;
                default:
                    if (!ApplyObjectKey(target, p, origin)) UnknownKey(origin, target, p.Name, OverrideKeys, "an override");
                    break;
            }
        }
    }

    /// <summary>An object below a placement's root as the placing file sees it now ("" is the root).</summary>
    private static ObjectNode FindLive(ObjectNode root, string path)
    {
        if (path.Length == 0) return root;
        var node = root;
        foreach (var name in path.Split('/'))
        {
            // Two matches are enough to tell a unique name from an ambiguous one.
            var matches = node.Children.Where(c => c.Name == name).Take(2).ToList();
            if (matches.Count == 0)
            {
                // Below a broken placement the missing child is only a consequence, so the error
                // is marked silent.
                if (node.IsInsideBroken) throw new SceneDataError("inside a prefab that failed to load") { Silent = true };
                throw new SceneDataError($"no object '{path}' in this placement of {root.Origin.RelativePath}");
            }
            if (matches.Count > 1) throw new SceneDataError($"'{path}' is ambiguous: several objects are named '{name}' there");
            node = matches[0];
        }
        return node;
    }

    private void UnknownKey(DataOrigin origin, ObjectNode node, string key, string[] known, string where)
    {
        // The known keys are all lower case, so lowering the written key lets "Position" match
        // "position". On a tie the key listed first wins, as OrderBy is stable.
        var hint = known.OrderBy(k => SceneMember.Distance(k, key.ToLowerInvariant())).First();
        // The allowed distance grows with the key: 1 for up to five characters, 2 for the seven of
        // "postion". Beyond it a guess would mislead, so the message lists the known keys instead.
        bool close = SceneMember.Distance(hint, key.ToLowerInvariant()) <= Math.Max(1, key.Length / 3);
        Report(origin, node, null, null, $"unknown key '{key}' in {where}" + (close ? $" (did you mean '{hint}'?)" : $"; known keys: {string.Join(", ", known)}"));
    }

    /// <summary>
    /// Words for the "not ..." part of error messages. The last case covers an element with no
    /// value at all.
    /// </summary>
    internal static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Shorten(e.GetString())}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Cuts to 37 characters plus three dots, so the result is never longer than 40.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
