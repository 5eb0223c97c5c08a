using System.Text.Json;

namespace Template.Scripts.Sdk;

/// <summary>
/// One call received by an outside-service stand-in, as read back from the event log.
/// <see cref="Args"/> holds the call's arguments in order, as a JSON array.
/// </summary>
public sealed record SdkEvent(DateTime Time, string Sdk, string Call, JsonElement Args)
{
    /// <summary>The arguments as compact JSON, for example <c>[7,1,null]</c>.</summary>
    public string ArgsJson => Args.ValueKind == JsonValueKind.Undefined ? "[]" : Args.GetRawText();

    /// <summary>The call as "sdk.call[args]".</summary>
    public override string ToString() => $"{Sdk}.{Call}{ArgsJson}";
}
