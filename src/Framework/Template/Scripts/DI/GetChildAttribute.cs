namespace Template.Scripts.DI;

/// <summary>
/// Marks a member filled from the component's object and its descendants, depth-first. The single
/// form also searches inactive descendants; the array form takes only objects that are active in
/// the hierarchy. The member is always overwritten, also with an empty result.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class GetChildAttribute : Attribute
{
}
