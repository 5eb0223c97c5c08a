namespace Template.Scripts.DI;

/// <summary>
/// Marks a member filled with a component of the declared type found on any object active in the
/// hierarchy of the loaded scenes (for an array: all of them). The member is always overwritten,
/// also with an empty result.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class FindAttribute : Attribute
{
}
