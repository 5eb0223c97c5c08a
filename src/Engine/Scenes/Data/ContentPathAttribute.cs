namespace Engine.Scenes.Data;

/// <summary>
/// Marks a string member that names a file of the content folder (a font, say). Scene data that sets
/// it goes through the same path rules as models and textures: relative to the content folder, with
/// '/' separators, never leaving the folder; the member receives the normalised relative path. An
/// empty string stays empty (it means "the default").
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class ContentPathAttribute : Attribute
{
}
