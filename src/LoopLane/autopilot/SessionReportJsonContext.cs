using System.Text.Json.Serialization;

namespace LoopLane;

/// <summary>The soak report's serializer, generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SessionReportJson))]
internal sealed partial class SessionReportJsonContext : JsonSerializerContext
{
}
