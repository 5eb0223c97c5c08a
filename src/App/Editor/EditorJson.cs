using System.Text.Json.Serialization;

namespace PillarDrift.App.Editor;

/// <summary>
/// The editor's and checker's JSON shapes, made at build time: the natively compiled download has
/// no serializer made at run time, and the checker process runs from it too.
/// </summary>
[JsonSerializable(typeof(SceneCheckReport))]
[JsonSerializable(typeof(string))]
internal sealed partial class EditorJson : JsonSerializerContext
{
}
