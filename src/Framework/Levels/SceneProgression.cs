using Template.Scripts.DI;

namespace Template.Scripts.Levels;

/// <summary>The scene progression service of the system object; the level flow fills it in.</summary>
public class SceneProgression : InjectedMono
{
}
