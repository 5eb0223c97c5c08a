namespace Template.Scripts.DI;

/// <summary>
/// Marks a member that the container fills from its candidate list: the first candidate whose
/// concrete type is exactly the member's declared type. A base class or interface as the declared
/// type never matches, and neither does an array. Without a match the member keeps its value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class InAttribute : Attribute
{
}
