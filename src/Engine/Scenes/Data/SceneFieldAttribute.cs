namespace Engine.Scenes.Data;

/// <summary>
/// Lets scene data set a non-public field. Scene data sets public instance fields and public
/// properties with a public setter by themselves; a private designer-set field (a reference that
/// only its own component should touch, say) carries this attribute instead of being made public.
/// The field must not be readonly or [NonSerialized], because copies of the object would lose it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SceneFieldAttribute : Attribute
{
}
