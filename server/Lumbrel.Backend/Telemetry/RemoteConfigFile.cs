using System.Text.Json;

namespace Lumbrel.Backend.Telemetry;

/// <summary>
/// The remote configuration the server owns: "remote-config.json" in its data folder, written with the defaults when
/// missing and read again whenever it changes: a version, the values, and the A/B groups players are spread over.
/// </summary>
internal sealed class RemoteConfigFile(string dataFolder)
{
    public const string FileName = "remote-config.json";

    private static readonly JsonObject Defaults = new()
    {
        ["version"] = 1,
        ["values"] = new JsonObject
        {
            ["fps_limit_low"] = 30,
            ["fps_limit_medium"] = 45,
            ["fps_limit_high"] = 60,
            ["bank_popup_special_highlight_count"] = 2,
            ["bank_popup_coin_highlight_count"] = 3,
        },
        ["groups"] = new JsonArray("A", "B"),
    };

    private readonly Lock gate = new();
    private DateTime readStamp;
    private JsonObject current = (JsonObject)Defaults.DeepClone();

    public string Path => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The configuration as the file holds it now; a file that does not read keeps the last good one.</summary>
    public JsonObject Current()
    {
        lock (gate)
        {
            if (!File.Exists(Path))
                File.WriteAllText(Path, Defaults.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            var stamp = File.GetLastWriteTimeUtc(Path);
            if (stamp != readStamp)
            {
                try
                {
                    if (JsonNode.Parse(File.ReadAllText(Path)) is JsonObject read)
                        current = read;
                    readStamp = stamp;
                }
                catch (Exception exception) when (exception is JsonException or IOException)
                {
                    // An edit half written: the last good configuration stays.
                }
            }
            return (JsonObject)current.DeepClone();
        }
    }

    /// <summary>The values for one player, with "test_group" from the groups by the player's id.</summary>
    public JsonObject ForPlayer(long userId)
    {
        var config = Current();
        var values = config["values"] as JsonObject ?? new JsonObject();
        if (config["groups"] is JsonArray { Count: > 0 } groups && values["test_group"] is null)
            values["test_group"] = groups[(int)(userId % groups.Count)]?.DeepClone();
        return new JsonObject { ["version"] = config["version"]?.DeepClone() ?? 0, ["values"] = values.DeepClone() };
    }
}
