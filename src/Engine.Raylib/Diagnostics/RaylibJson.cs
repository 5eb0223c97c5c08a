using System.Text.Json.Serialization;

namespace Engine.Raylib.Diagnostics;

/// <summary>The JSON shapes of the timing report and the renderer cache, made at build time (a natively compiled program cannot make them at run time).</summary>
[JsonSerializable(typeof(TimingSummary))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class RaylibJson : JsonSerializerContext
{
    /// <summary>The shapes written indented, for people reading the files.</summary>
    public static RaylibJson Indented { get; } = new(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
}
