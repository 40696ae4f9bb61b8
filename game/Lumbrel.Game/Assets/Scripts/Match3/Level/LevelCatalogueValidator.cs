/*
 * Filters a level catalogue in place and returns the messages for what it refused or changed.
 * Check walks the entries in order, lets Entry judge each on its own fields, then compares its id
 * and place with those of the entries before it. Only after the surviving list is put back are the
 * two stored maxima looked at, because Count mends a negative one from the entries that were kept.
 */
using System.Globalization;

using Lumbrel.Match3.Contracts;
namespace Lumbrel.Match3.Level;

/// <summary>
/// Checks a loaded level catalogue entry by entry: a bad entry is refused alone with a message naming its field,
/// so the rest of the catalogue stays playable.
/// </summary>
public static class LevelCatalogueValidator
{
    /// <summary>Removes the entries that cannot be played and mends counts that cannot be; one message per refusal.</summary>
    public static List<string> Check(LevelInfoCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var problems = new List<string>();
        if (collection.levelInfos == null)
        {
            problems.Add("levelInfos is missing; the catalogue holds no level.");
            collection.levelInfos = new();
        }
        var kept = new List<LevelInfo>(collection.levelInfos.Count);
        var ids = new HashSet<int>();
        var places = new HashSet<(LevelType, int, string)>();
        for (var i = 0; i < collection.levelInfos.Count; i++)
        {
            var info = collection.levelInfos[i];
            var problem = info == null ? "is null." : Entry(info);
            // An entry that Entry refused does not reach Add, so it does not claim its id: if the
            // first of two entries with id 7 lacks targets, the second is kept.
            if (problem == null && !ids.Add(info!.id))
                problem = $"repeats the id {info.id.ToString(CultureInfo.InvariantCulture)}.";
            // A null group and an empty one count as the same place.
            if (problem == null && !places.Add((info!.type, info.levelNo, info.group ?? string.Empty)))
                problem = $"repeats {info.type} level {info.levelNo.ToString(CultureInfo.InvariantCulture)} of group \"{info.group}\".";
            if (problem != null)
            {
                // The index is that of the incoming list, before refused entries are dropped.
                problems.Add($"levelInfos[{i.ToString(CultureInfo.InvariantCulture)}]{(info == null ? string.Empty : " (" + info + ")")} {problem}");
                continue;
            }
            kept.Add(info!);
        }
        collection.levelInfos = kept;
        collection.maxLevel = Count(collection.maxLevel, "maxLevel", kept, LevelType.Master, problems);
        collection.maxTipLevel = Count(collection.maxTipLevel, "maxTipLevel", kept, LevelType.Tip, problems);
        return problems;
    }

    private static string? Entry(LevelInfo info)
    {
        if (info.targets == null)
            return "targets is missing.";
        for (var j = 0; j < info.targets.Count; j++)
        {
            if (info.targets[j] == null)
                return $"targets[{j.ToString(CultureInfo.InvariantCulture)}] is null.";
            // A goal of 0 passes; the upper bound is shared with the check of the level record.
            if (!Enum.IsDefined(info.targets[j].type) || info.targets[j].goal is < 0 or > LevelDataValidator.MaxGoal)
                return $"targets[{j.ToString(CultureInfo.InvariantCulture)}] is {info.targets[j].type} x {info.targets[j].goal.ToString(CultureInfo.InvariantCulture)}, not a goal that can be met.";
        }
        if (info.disabledBoosterTypes == null)
            return "disabledBoosterTypes is missing.";
        // A single group may have 0 moves: 0, 0, 20, 0 passes, while four zeros or 20, -1, 0, 0
        // are refused.
        int[] moves = [info.moveLimitA, info.moveLimitB, info.moveLimitC, info.moveLimitD];
        if (moves.Any(m => m < 0) || moves.All(m => m == 0))
            return $"moveLimitA to D are {string.Join(", ", moves)}; an entry gives some group moves and none a negative count.";
        return null;
    }

    // A negative count is mended to the highest level number of the kind the catalogue holds.
    private static int Count(int value, string field, List<LevelInfo> entries, LevelType type, List<string> problems)
    {
        if (value >= 0)
            return value;
        // Stays 0 when no kept entry is of the kind; with Master levels 3, 8 and 5, a maxLevel of
        // -1 becomes 8.
        var highest = 0;
        foreach (var info in entries)
        {
            if (info.type == type)
                highest = Math.Max(highest, info.levelNo);
        }
        problems.Add($"{field} is {value.ToString(CultureInfo.InvariantCulture)}; taken as {highest.ToString(CultureInfo.InvariantCulture)}, the highest {type} level listed.");
        return highest;
    }
}
