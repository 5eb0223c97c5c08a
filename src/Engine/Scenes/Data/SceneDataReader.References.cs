/*
 * Turns a reference written in a field's value into a ReferencePlan that points at an ObjectNode
 * or ComponentNode; the real object is looked up when the scene is built. ResolveObjectReference
 * checks the form and finds the target, through the value's scope for "ref" or through GetTemplate
 * for "prefab", and MakeReference then picks what fits the field's type. Problems are thrown as
 * SceneDataError with the field path. GetTemplate keeps templates and load failures by path, so a
 * prefab file is read at most once as a template by each reader.
 */
using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes.Data;

internal sealed partial class SceneDataReader
{
    private const string ReferenceForm = "{\"ref\": \"Path/To/Object\"} (with an optional \"component\": \"Type\") or a template {\"prefab\": \"prefabs/name.json\"}";

    /// <summary>
    /// A field of type GameObject, a component type or an interface components implement:
    /// {"ref": path} names an object of the scene (or of the prefab instance whose file holds the
    /// value) and {"prefab": file} a template built once per load. "component" picks the
    /// component; without it the field's own type decides.
    /// </summary>
    private ValuePlan ResolveObjectReference(Type type, JsonElement e, ValueScope scope, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneDataError($"expected {ReferenceForm}, not {Kind(e)}", path);
        bool hasRef = e.TryGetProperty("ref", out var refValue);
        bool hasPrefab = e.TryGetProperty("prefab", out var prefabValue);
        // Equal flags mean both keys or neither, and exactly one must be there.
        if (hasRef == hasPrefab) throw new SceneDataError($"expected {ReferenceForm}", path);
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("ref" or "prefab" or "component")) throw new SceneDataError($"unknown key '{p.Name}' in a reference; expected {ReferenceForm}", path);
        if (!scope.AllowReferences) throw new SceneDataError("references to scene objects cannot be written inside this value", path);

        Type componentType = null;
        string componentName = null;
        if (e.TryGetProperty("component", out var comp))
        {
            if (comp.ValueKind != JsonValueKind.String) throw new SceneDataError($"\"component\" must be a type name, not {Kind(comp)}", path);
            componentName = comp.GetString();
            // Transform is named directly, as it is never a component entry in the data.
            if (componentName == "Transform") componentType = typeof(Transform);
            else if (!ComponentTypes.TryResolve(componentName, out componentType, out var problem)) throw new SceneDataError(problem, path);
        }

        ObjectNode target;
        string describeTarget;
        if (hasRef)
        {
            if (refValue.ValueKind != JsonValueKind.String) throw new SceneDataError($"\"ref\" must be a path string, not {Kind(refValue)}", path);
            var refPath = refValue.GetString();
            target = scope.Scope.Find(refPath, path);
            describeTarget = $"'{refPath}'";
        }
        else
        {
            target = GetTemplate(prefabValue, path);
            describeTarget = $"the template {target.Origin.RelativePath}";
        }
        // The scope says which components a "ref" may see on its target; a template offers the
        // list on its root node.
        var visible = hasRef ? scope.Scope.ComponentsOf(target) : target.Components;
        return MakeReference(type, target, visible, componentType, describeTarget, path);
    }

    private static ValuePlan MakeReference(Type fieldType, ObjectNode target, IEnumerable<ComponentNode> components, Type componentType, string describeTarget, string path)
    {
        if (fieldType == typeof(GameObject))
        {
            if (componentType != null) throw new SceneDataError("a GameObject field takes the object itself: leave out \"component\"", path);
            return new ReferencePlan(target, null, false);
        }
        // An explicit "component" narrows the search; without it the field's type, which may be an
        // interface, is what is looked for.
        var wanted = componentType ?? fieldType;
        // A transform has no ComponentNode to point at, so the plan holds the object and a flag
        // instead.
        if (wanted == typeof(Transform))
        {
            if (!fieldType.IsAssignableFrom(typeof(Transform))) throw new SceneDataError($"a Transform is not {Describe(fieldType)}", path);
            return new ReferencePlan(target, null, true);
        }
        // The component must match the named type and also fit the field: the first of several
        // that pass both is taken.
        var found = components.FirstOrDefault(c => wanted.IsAssignableFrom(c.Type) && fieldType.IsAssignableFrom(c.Type));
        if (found != null) return new ReferencePlan(target, found, false);
        // Can find something only when "component" was given, since otherwise both tests above are
        // the same. It separates "there, but of the wrong type for this field" from "not there".
        var other = components.FirstOrDefault(c => wanted.IsAssignableFrom(c.Type));
        if (other != null) throw new SceneDataError($"component {other.Type.Name} of {describeTarget} is not {Describe(fieldType)}", path);
        throw new SceneDataError($"{describeTarget} has no component {wanted.Name}", path);
    }

    /// <summary>The template of a prefab file, read the first time it is asked for and shared by every field of the load.</summary>
    private ObjectNode GetTemplate(JsonElement prefab, string fieldPath)
    {
        if (prefab.ValueKind != JsonValueKind.String) throw new SceneDataError($"\"prefab\" must be a file path string, not {Kind(prefab)}", fieldPath);
        var path = ContentFiles.Normalize(prefab.GetString(), out var problem);
        if (path == null) throw new SceneDataError($"prefab: {problem}", fieldPath);
        if (_templates.TryGetValue(path, out var cached))
        {
            // The cause was reported when the template was first read, so further fields that use
            // it fail silently.
            if (cached.Broken) throw new SceneDataError("template failed to load", fieldPath) { Silent = true };
            return cached;
        }
        // A file that could not be loaded is not tried again, but its message is thrown for each
        // field that names it, as nothing else has reported it.
        if (_templateFailures.TryGetValue(path, out problem)) throw new SceneDataError(problem, fieldPath);

        var doc = Files.Load(path, out problem);
        if (doc == null)
        {
            problem = $"prefab '{path}': {problem}";
            _templateFailures[path] = problem;
            throw new SceneDataError(problem, fieldPath);
        }
        // With no parent origin the template starts its own expansion chain, apart from the file
        // whose field asked for it.
        var origin = new DataOrigin(path, Files.Display(path), null, isTemplate: true);
        var root = ReadObject(doc.RootElement, null, null, origin, null);
        if (root == null)
        {
            // ReadObject has said what is wrong with the prefab's top entry; the field is not reported again.
            root = new ObjectNode(Path.GetFileNameWithoutExtension(path), null, origin) { Broken = true };
        }
        // Stored even when broken, so the next request takes the silent path above instead of
        // reading the file and reporting its problems again.
        _templates[path] = root;
        if (root.Broken) throw new SceneDataError("template failed to load", fieldPath) { Silent = true };
        _templateRoots.Add(root);
        // The template's own fields are queued, not resolved here. By then its root is in the
        // cache, so a template that refers to its own file gets this same root instead of reading
        // it again.
        _toResolve.Add(root);
        return root;
    }
}
