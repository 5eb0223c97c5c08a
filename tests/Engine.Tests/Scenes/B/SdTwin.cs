namespace Engine.Tests.Scenes.B;

/// <summary>Shares its simple name with <see cref="Engine.Tests.Scenes.A.SdTwin"/>.</summary>
public class SdTwin : Engine.Core.Behaviour { }
