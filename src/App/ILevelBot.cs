using Engine.Core;

namespace PillarDrift.App;

/// <summary>A bot that plays a level through the input: what it did and what kept it from playing.</summary>
public interface ILevelBot : IInputSource
{
    List<string> Actions { get; }
    List<string> Problems { get; }
}
