namespace Template.Scripts.Signal;

/// <summary>
/// Marks a payload that can be published on a <see cref="SignalBus"/>. Payloads are small value
/// records, so every handler receives its own copy and none can alter what the next one sees.
/// </summary>
public interface ISignal
{
}
