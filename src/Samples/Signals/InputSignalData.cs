using Template.Scripts.Signal;

namespace Template.Samples.Signals;

/// <summary>The keys of the movement sample that were held on one frame, published on the scene's bus.</summary>
public record struct InputSignalData(bool IsUp, bool IsDown, bool IsRight, bool IsLeft) : ISignal;
