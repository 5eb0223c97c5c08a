/*
 * Pairs a marked field or property with its injection kind and declared type, so that an injector
 * can write to either through Set. Each public constructor hands the shared facts to the private
 * one and then stores its own member, which leaves exactly one of _field and _property set.
 */
using System.Reflection;
using Template.Scripts.Utils;

namespace Template.Scripts.DI;

/// <summary>One marked member of an injectable class, as found once by reflection.</summary>
internal sealed class InjectionPoint
{
    private readonly FieldInfo _field;
    private readonly PropertyInfo _property;

    private InjectionPoint(InjectionKind kind, MemberInfo member, Type declaredType)
    {
        Kind = kind;
        Member = member;
        DeclaredType = declaredType;
        // Only true arrays count; a List member is treated as a single point.
        IsArray = declaredType.IsArray;
        ElementType = IsArray ? declaredType.GetEnumeratedType() : null;
    }

    public InjectionPoint(InjectionKind kind, FieldInfo field) : this(kind, field, field.FieldType) => _field = field;

    public InjectionPoint(InjectionKind kind, PropertyInfo property) : this(kind, property, property.PropertyType) => _property = property;

    public InjectionKind Kind { get; }
    public MemberInfo Member { get; }
    public Type DeclaredType { get; }
    public bool IsArray { get; }

    /// <summary>Element type of an array point; null for a single point.</summary>
    public Type ElementType { get; }

    /// <summary>
    /// The property branch needs a setter, which InjectionPoints.Collect checks before it creates
    /// the point.
    /// </summary>
    public void Set(object target, object value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property.SetValue(target, value);
    }

    public override string ToString() => $"{Kind} {DeclaredType.Name} {Member.DeclaringType?.Name}.{Member.Name}";
}
