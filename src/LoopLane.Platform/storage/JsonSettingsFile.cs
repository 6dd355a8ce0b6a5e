using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>The settings store's file in the data folder. (First cut: plain read and write.)</summary>
public sealed class JsonSettingsFile : ISettingsPersistence
{
    public const string FILE_NAME = "settings.json";

    private readonly ILog log;

    public JsonSettingsFile(string directory, ILog log)
    {
        Directory = directory;
        this.log = log;
        Location = Path.Combine(directory, FILE_NAME);
    }

    public string Directory { get; }

    public string Location { get; }

    public SettingsData Load()
    {
        SettingsData data = new();
        if (!File.Exists(Location))
        {
            return data;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Location));
            foreach (JsonProperty p in doc.RootElement.GetProperty("ints").EnumerateObject())
            {
                data.Ints[p.Name] = p.Value.GetInt32();
            }

            foreach (JsonProperty p in doc.RootElement.GetProperty("strings").EnumerateObject())
            {
                data.Strings[p.Name] = p.Value.GetString() ?? string.Empty;
            }
        }
        catch (JsonException e)
        {
            log.Write(LogLevel.Warning, $"Settings file {Location} could not be read: {e.Message}");
        }

        return data;
    }

    public void Save(SettingsData data)
    {
        System.IO.Directory.CreateDirectory(Directory);
        using MemoryStream buffer = new();
        using (Utf8JsonWriter w = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var pair in data.Ints)
            {
                w.WriteNumber(pair.Key, pair.Value);
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var pair in data.Strings)
            {
                w.WriteString(pair.Key, pair.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        File.WriteAllBytes(Location, buffer.ToArray());
    }
}
