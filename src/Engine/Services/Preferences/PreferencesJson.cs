using System.Text.Json.Serialization;

namespace Engine.Services.Preferences;

/// <summary>
/// The preferences file's JSON shapes, made at build time: a natively compiled program cannot make
/// them at run time, and the file must save there too.
/// </summary>
[JsonSerializable(typeof(PreferencesDocument))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
