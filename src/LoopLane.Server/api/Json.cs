using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace LoopLane.Server;

/// <summary>Reads a request's JSON by hand, so a malformed body is a plain 400 and never an exception page.</summary>
internal static class Json
{
    public static T? Read<T>(byte[] body, JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(body, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
