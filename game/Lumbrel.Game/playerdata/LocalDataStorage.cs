using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData;

/// <summary>
/// The local copy of the player's records: one JSON file under the data folder, written through a temporary file
/// so a failed write never leaves half a save, with the previous file kept as a backup and read when the save is
/// missing or unreadable.
/// </summary>
public class LocalDataStorage
{
    public const string SaveDirectory = "OrrerySave/";
    public const string BackupDirectory = "LastSession/";
    public const string ClassName = "LocalDataStorage";
    private const string AppUserIdMember = "AppUserId";

    private readonly string root;

    /// <summary>A storage whose files live under the given folder.</summary>
    public LocalDataStorage(string root) => this.root = root;

    /// <summary>The save file of a player; an id that is not a well-formed app user id uses one fixed name.</summary>
    public string SaveFilePath(string appUserId) => Path.Combine(root, SaveDirectory, SafeId(appUserId) + "_data.json");

    public string BackupFilePath(string appUserId) => Path.Combine(root, BackupDirectory, "Backup_" + SafeId(appUserId) + "_data.json");

    /// <summary>The stored records of the player, every keyword present; none when neither the save nor its backup can be read.</summary>
    public Dictionary<string, SerializableData>? Load(string appUserId)
    {
        return TryRead(SaveFilePath(appUserId)) ?? TryRead(BackupFilePath(appUserId));
    }

    /// <summary>Writes every record; false (with an error log) when the disk refuses it, leaving the previous save intact.</summary>
    public bool Save(string appUserId, IReadOnlyDictionary<string, SerializableData> records)
    {
        var model = new JsonObject { [AppUserIdMember] = appUserId };
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            if (!records.TryGetValue(keyword, out var record))
                continue;
            record.Serialize();
            model[keyword] = JsonNode.Parse(RecordJson.Write(record));
        }

        var path = SaveFilePath(appUserId);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, model.ToJsonString());
            if (File.Exists(path))
            {
                var backup = BackupFilePath(appUserId);
                Directory.CreateDirectory(Path.GetDirectoryName(backup)!);
                File.Copy(path, backup, overwrite: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogErrorEvent("Local save failed: " + exception.Message, className: ClassName);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>Deletes the save and its backup.</summary>
    public void Clear(string appUserId)
    {
        TryDelete(SaveFilePath(appUserId));
        TryDelete(BackupFilePath(appUserId));
    }

    private static Dictionary<string, SerializableData>? TryRead(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return ParseModel(File.ReadAllText(path), path);
        }
        catch (IOException exception)
        {
            LogManager.sendLogErrorEvent("Cannot read " + path + ": " + exception.Message, className: ClassName);
            return null;
        }
    }

    /// <summary>
    /// Every record of a saved model's JSON text, a missing keyword repaired with its default record; none (logged)
    /// when the text is empty or unreadable.
    /// </summary>
    public static Dictionary<string, SerializableData>? ParseModel(string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            LogManager.sendLogErrorEvent("Empty file validation failed: " + source, className: ClassName);
            return null;
        }
        try
        {
            var model = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("The save is not an object.");
            var records = VantryDataConstants.CreateDefaults();
            foreach (var keyword in records.Keys.ToList())
            {
                if (model[keyword] is { } node)
                    records[keyword] = RecordJson.Read(node.ToJsonString(), VantryDataConstants.typeDict[keyword]);
                else
                    LogManager.sendLogErrorEvent("Keyword value is null: " + keyword, className: ClassName);
            }
            return records;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            LogManager.sendLogErrorEvent("Json parse failed. " + source + ": " + exception.Message, LogPriority.LOW, ClassName);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogWarningEvent("Cannot delete " + path + ": " + exception.Message, className: ClassName);
        }
    }

    private static string SafeId(string appUserId) => AppUserIds.IsWellFormed(appUserId) ? appUserId : "device";
}
