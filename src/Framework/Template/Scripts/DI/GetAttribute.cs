namespace Template.Scripts.DI;

/// <summary>
/// Marks a member filled from the component's own object: the first component of the declared type
/// (or derived from it), or, for an array, all of them in their order on the object. The member is
/// always overwritten, with null or an empty array when nothing is found.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class GetAttribute : Attribute
{
}
