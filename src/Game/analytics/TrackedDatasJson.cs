using System.Text.Json.Serialization;

namespace Game.Analytics;

/// <summary>
/// The analytics record's JSON contract, generated at build time: the first write of a session costs no reflection
/// on the frame that makes it.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(TrackedDatas))]
internal sealed partial class TrackedDatasJson : JsonSerializerContext;
