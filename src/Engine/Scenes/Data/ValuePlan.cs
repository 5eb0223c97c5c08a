using System.Collections;

namespace Engine.Scenes.Data;

/// <summary>
/// How to make a field's value once the objects exist. Checking happens when the plan is made;
/// producing it at build time cannot fail for reasons of data.
/// </summary>
internal abstract class ValuePlan
{
    public abstract object Produce(BuildState state);
}

/// <summary>A value known while reading: a number, a string, a colour, a converter's result.</summary>
internal sealed class ConstantPlan : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public ConstantPlan(object value) => Value = value;

    public object Value { get; }

    public override object Produce(BuildState state) => Value;
}

/// <summary>An object of the scene (or of a template), its transform, or one of its components.</summary>
internal sealed class ReferencePlan : ValuePlan
{
    public ReferencePlan(ObjectNode target, ComponentNode component, bool transform)
    {
        Target = target;
        Component = component;
        Transform = transform;
    }

    public ObjectNode Target { get; }
    public ComponentNode Component { get; }
    public bool Transform { get; }

    public override object Produce(BuildState state)
    {
        if (Component != null) return state.Components[Component];
        var o = state.Objects[Target];
        return Transform ? o.Transform : o;
    }
}

/// <summary>A fresh array whose elements are made one by one.</summary>
internal sealed class ArrayPlan : ValuePlan
{
    private readonly Type _elementType;
    private readonly ValuePlan[] _items;

    public ArrayPlan(Type elementType, ValuePlan[] items)
    {
        _elementType = elementType;
        _items = items;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The element types are field types of the kept assemblies, so the native build has their array types.")]
    public override object Produce(BuildState state)
    {
        Array array;
        try { array = Array.CreateInstance(_elementType, _items.Length); }
        catch (Exception e) when (NativeRootsHint.IsMissingType(e))
        {
            throw new InvalidOperationException(NativeRootsHint.Missing(_elementType + "[]"), e);
        }
        for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Produce(state), i);
        return array;
    }
}

/// <summary>A fresh List&lt;T&gt;.</summary>
internal sealed class ListPlan : ValuePlan
{
    private readonly Type _listType;
    private readonly ValuePlan[] _items;

    public ListPlan(Type listType, ValuePlan[] items)
    {
        _listType = listType;
        _items = items;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs. List types are named in NativeRoots.")]
    public override object Produce(BuildState state)
    {
        IList list;
        try { list = (IList)Activator.CreateInstance(_listType, _items.Length); }
        catch (Exception e) when (NativeRootsHint.IsMissingType(e))
        {
            throw new InvalidOperationException(NativeRootsHint.Missing(_listType.ToString()), e);
        }
        foreach (var item in _items) list.Add(item.Produce(state));
        return list;
    }
}

/// <summary>
/// A fresh instance of a [Serializable] class or struct with the members the data names set;
/// the others keep what the type's own constructor gives them.
/// </summary>
internal sealed class ObjectPlan : ValuePlan
{
    private readonly Type _type;
    private readonly List<(SceneMember Member, ValuePlan Plan)> _members;

    public ObjectPlan(Type type, List<(SceneMember, ValuePlan)> members)
    {
        _type = type;
        _members = members;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "The native build keeps every member of the engine's, framework's and game's assemblies (TrimmerRootAssembly in App.csproj), and the types reflected on here are theirs.")]
    public override object Produce(BuildState state)
    {
        // A struct is boxed here, so setting its members changes the box that is handed back.
        var instance = Activator.CreateInstance(_type, nonPublic: true);
        foreach (var (member, plan) in _members) member.Set(instance, plan.Produce(state));
        return instance;
    }
}
