namespace Engine.Scenes.Data;

/// <summary>Where a value is being read: the object its references are relative to, its file, and whether references are allowed.</summary>
internal readonly record struct ValueScope(DataScope Scope, DataOrigin Origin, bool AllowReferences);
