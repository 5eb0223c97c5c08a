namespace Engine.Tests.Scenes.A;

/// <summary>Shares its simple name with <see cref="Engine.Tests.Scenes.B.SdTwin"/>, so scene data must write the full name.</summary>
public class SdTwin : Engine.Core.Behaviour { }
