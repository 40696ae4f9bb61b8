/*
 * Builds the nested maps that a log entry carries when a local record is set against the server's.
 * GetLogExtra picks by keyword a record type, two key names and a pair of fill methods, and Sides
 * checks the types, runs the fillers and returns both maps. A Local filler writes the device's
 * values; its Conflict partner writes server values where the two differ, under matching keys with
 * one exception in the app info. No state is kept between calls, and the records are only read.
 */
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The extras of the logs that settle the device's progress against the server's: for five keywords a summary of
/// this device's record and the server's values that differ from it.
/// </summary>
public class DataLogGenerator
{
    /// <summary>A map of the local side and the conflict side, or none for a keyword without extras.</summary>
    public virtual Dictionary<string, object>? GetLogExtra(string? keyword, SerializableData? local, SerializableData? server) => keyword switch
    {
        VantryDataConstants.VANTRYDATA_KEYWORD_COMMON => Sides<VantryCommonData>(local, server, "localCommon", "conflictCommon", CommonLocal, CommonConflict),
        VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY => Sides<VantryInventoryData>(local, server, "localInventory", "serverInventory", InventoryLocal, InventoryConflict),
        VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS => Sides<VantryQuestsData>(local, server, "localQuest", "conflictQuest", QuestsLocal, QuestsConflict),
        VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS => Sides<VantryEpisodicQuestsData>(local, server, "localEpisodicQuest", "conflictEpisodicQuest", EpisodicLocal, EpisodicConflict),
        VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO => Sides<VantryAppInfoData>(local, server, "localAppInfo", "conflictAppInfo", AppInfoLocal, AppInfoConflict),
        _ => null,
    };

    /// <summary>
    /// What the server's map holds against this device's: -1 for a key it lacks, its value where the values differ,
    /// and its value for a key only it has. Empty when the maps are equal.
    /// </summary>
    public static Dictionary<string, int> Difference(IReadOnlyDictionary<string, int> local, IReadOnlyDictionary<string, int> server)
    {
        // Local {a:1, b:2, c:3} against server {a:1, b:5, d:7} gives {b:5, c:-1, d:7}; a is equal
        // and left out.
        var difference = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in local)
        {
            if (!server.TryGetValue(key, out var other))
                difference[key] = -1;
            else if (other != value)
                difference[key] = other;
        }
        // The first loop sees only local keys, so keys known to the server alone need this second
        // pass. The two passes cannot write the same key.
        foreach (var (key, value) in server)
        {
            if (!local.ContainsKey(key))
                difference[key] = value;
        }
        return difference;
    }

    private static Dictionary<string, object> Sides<T>(SerializableData? local, SerializableData? server, string localKey, string conflictKey,
        Action<T, Dictionary<string, object>> fillLocal, Action<T, T, Dictionary<string, object>> fillConflict) where T : SerializableData
    {
        var localSide = new Dictionary<string, object>(StringComparer.Ordinal);
        var conflictSide = new Dictionary<string, object>(StringComparer.Ordinal);
        // A record that is null or of another type fails the match. Without a usable local record
        // both maps stay empty, even when the server's is present, because a conflict needs both
        // sides; the result still has both keys.
        if (local is T localRecord)
        {
            fillLocal(localRecord, localSide);
            if (server is T serverRecord)
                fillConflict(localRecord, serverRecord, conflictSide);
        }
        return new Dictionary<string, object>(StringComparer.Ordinal) { [localKey] = localSide, [conflictKey] = conflictSide };
    }

    private static void AddText(Dictionary<string, object> side, string key, string? value)
    {
        // A null text leaves its key out, while an empty text is written.
        if (value != null)
            side[key] = value;
    }

    // An absent text and an empty one differ; an absent server text is still not written.
    private static void AddTextWhenDifferent(Dictionary<string, object> side, string key, string? local, string? server)
    {
        // The comparison is ordinal, so a change of case counts: local "Rex" against server "rex"
        // logs "rex".
        if (!string.Equals(local, server, StringComparison.Ordinal))
            AddText(side, key, server);
    }

    private static void CommonLocal(VantryCommonData record, Dictionary<string, object> side)
    {
        side["Level"] = record.Level;
        AddText(side, "Name", record.Name);
        // PetName is logged as "DuckName"; CommonConflict uses the same key, so the two sides can
        // be read against each other.
        AddText(side, "DuckName", record.PetName);
        AddText(side, "DogName", record.DogName);
        AddText(side, "ParrotName", record.ParrotName);
        AddText(side, "BunnyName", record.BunnyName);
        AddText(side, "PonyName", record.PonyName);
    }

    private static void CommonConflict(VantryCommonData local, VantryCommonData server, Dictionary<string, object> side)
    {
        AddTextWhenDifferent(side, "Name", local.Name, server.Name);
        AddTextWhenDifferent(side, "DuckName", local.PetName, server.PetName);
        AddTextWhenDifferent(side, "DogName", local.DogName, server.DogName);
        AddTextWhenDifferent(side, "ParrotName", local.ParrotName, server.ParrotName);
        AddTextWhenDifferent(side, "BunnyName", local.BunnyName, server.BunnyName);
        AddTextWhenDifferent(side, "PonyName", local.PonyName, server.PonyName);
        // Logged whether the server is ahead or behind, unlike the check in
        // DataConflictController, which looks only for a lower local level.
        if (local.Level != server.Level)
            side["Level"] = server.Level;
    }

    private static void InventoryLocal(VantryInventoryData record, Dictionary<string, object> side)
    {
        // The record's own map goes into the extras, not a copy, so a change made to it before the
        // log is written would show there.
        side["Booster"] = record.Booster;
        side["Score"] = record.Score;
    }

    private static void InventoryConflict(VantryInventoryData local, VantryInventoryData server, Dictionary<string, object> side)
    {
        // Difference serves only as an equality test here: one differing key puts the server's
        // whole map into the log.
        if (Difference(local.Booster, server.Booster).Count > 0)
            side["Booster"] = server.Booster;
        if (Difference(local.Score, server.Score).Count > 0)
            side["Score"] = server.Score;
    }

    private static void QuestsLocal(VantryQuestsData record, Dictionary<string, object> side)
    {
        // ToList takes a snapshot of the ids, so quests added or removed later do not alter the
        // extras.
        side["ActiveQuests"] = record.Quests.Keys.ToList();
        side["CompletedQuestCount"] = record.CompletedQuests.Count;
    }

    private static void QuestsConflict(VantryQuestsData local, VantryQuestsData server, Dictionary<string, object> side)
    {
        // Checked in both directions, since either side may hold an id the other lacks. Only ids
        // are compared, so a quest whose state alone differs is not logged.
        if (local.Quests.Keys.Any(key => !server.Quests.ContainsKey(key)) || server.Quests.Keys.Any(key => !local.Quests.ContainsKey(key)))
            side["ActiveQuests"] = server.Quests.Keys.ToList();
        // Compares counts, not ids: ten ended quests on each side log nothing, whichever quests
        // they are.
        if (local.CompletedQuests.Count != server.CompletedQuests.Count)
            side["CompletedQuestCount"] = server.CompletedQuests.Count;
    }

    private static void EpisodicLocal(VantryEpisodicQuestsData record, Dictionary<string, object> side)
    {
        side["ActiveAreaNo"] = record.ActiveAreaNo;
        side["ActiveEpisodeNo"] = record.ActiveEpisodeNo;
    }

    private static void EpisodicConflict(VantryEpisodicQuestsData local, VantryEpisodicQuestsData server, Dictionary<string, object> side)
    {
        // Each number is tested by itself: local area 3, episode 2 against server area 3, episode
        // 5 logs only ActiveEpisodeNo 5.
        if (local.ActiveAreaNo != server.ActiveAreaNo)
            side["ActiveAreaNo"] = server.ActiveAreaNo;
        if (local.ActiveEpisodeNo != server.ActiveEpisodeNo)
            side["ActiveEpisodeNo"] = server.ActiveEpisodeNo;
    }

    private static void AppInfoLocal(VantryAppInfoData record, Dictionary<string, object> side)
    {
        // The local side uses the key "LocalFirstVersion", while AppInfoConflict writes
        // "FirstVersion", so a log search needs both names.
        AddText(side, "LocalFirstVersion", record.FirstVersion);
        side["LastUpdateTime"] = record.LastUpdateTime;
        AddText(side, "LastDevice", record.LastDevice);
    }

    private static void AppInfoConflict(VantryAppInfoData local, VantryAppInfoData server, Dictionary<string, object> side)
    {
        if (local.LastUpdateTime != server.LastUpdateTime)
            side["LastUpdateTime"] = server.LastUpdateTime;
        AddTextWhenDifferent(side, "LastDevice", local.LastDevice, server.LastDevice);
        AddTextWhenDifferent(side, "FirstVersion", local.FirstVersion, server.FirstVersion);
    }
}
