namespace Engine.Scenes.Data;

/// <summary>
/// One problem found while reading scene data, thrown inside the loader and caught where the
/// object, component and field it belongs to are known, so the reported message can name them.
/// </summary>
internal sealed class SceneDataError : Exception
{
    public SceneDataError(string problem, string fieldPath = null) : base(problem)
    {
        FieldPath = fieldPath;
    }

    /// <summary>The member path inside the field's value where the problem is ("targets[2]", "onClick[0].target"), or null.</summary>
    public string FieldPath { get; }

    /// <summary>
    /// True when the problem follows from another one already reported (a reference into a prefab
    /// that failed to load), so it is not reported again.
    /// </summary>
    public bool Silent { get; init; }
}
