/*
 * Walks a table of skin sets and adds the new skins of each set in which the player owns at least
 * one old skin. Ownership is read from and written to unlockInfo, which maps an item id to a list
 * of skin numbers. The record is stored and the additions logged only if something was added, but
 * success is reported either way. A missing record or another exception is logged without calling
 * success, so the updater fails the run.
 */
using System.Collections;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;

namespace Lumbrel.PlayerData.Versions;

/// <summary>Gives the three new exclusive skins of a set to every player who owns any old skin of that set.</summary>
public class VersionPatch_1_72_13 : VersionPatchBase
{
    private const string ClassName = "VersionPath_1_72_13";

    private readonly Version _version = new("1.72.13");

    /// <summary>
    /// Each entry is judged on its own. No new item id appears among the old ones, so a skin
    /// granted by one entry cannot make another entry match.
    /// </summary>
    private readonly List<ExclusiveSkinMapping> _skinMappings =
    [
        new ExclusiveSkinMapping(
            [new("65", 152), new("66", 153), new("67", 143), new("68", 142), new("69", 157), new("70", 159), new("71", 158), new("72", 156), new("73", 154), new("74", 148), new("75", 146), new("76", 147), new("77", 145), new("78", 149), new("79", 151), new("83", 144), new("84", 160), new("85", 155), new("98", 150), new("99", 141)],
            [new("1256", 167), new("1257", 161), new("1258", 164)]),
        new ExclusiveSkinMapping(
            [new("65", 132), new("66", 133), new("67", 123), new("68", 122), new("69", 137), new("70", 139), new("71", 138), new("72", 136), new("73", 134), new("74", 128), new("75", 126), new("76", 127), new("77", 125), new("78", 129), new("79", 131), new("83", 124), new("84", 140), new("85", 135), new("98", 130), new("99", 121)],
            [new("1256", 168), new("1257", 162), new("1258", 165)]),
        new ExclusiveSkinMapping(
            [new("65", 112), new("66", 113), new("67", 103), new("68", 102), new("69", 117), new("70", 119), new("71", 118), new("72", 116), new("73", 114), new("74", 108), new("75", 106), new("76", 107), new("77", 105), new("78", 109), new("79", 111), new("83", 104), new("84", 120), new("85", 115), new("98", 110), new("99", 101)],
            [new("1256", 169), new("1257", 163), new("1258", 166)]),
    ];

    public override Version PatchVersion => _version;

    public override IEnumerator UpdateRoutine(Action success)
    {
        try
        {
            var skin = _versionUpdater.GetData<VantrySkinData>(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN) ?? throw new InvalidOperationException("No Skin record.");
            var added = new List<int>();
            foreach (var mapping in _skinMappings)
            {
                // One match is enough, and both item and number must fit. Owning 152 on item "65"
                // matches the first entry and earns 167 on "1256", 161 on "1257" and 164 on
                // "1258".
                if (!mapping.OldSkins.Any(old => skin.unlockInfo.TryGetValue(old.Key, out var owned) && owned.Contains(old.Value)))
                    continue;
                foreach (var (item, skinNumber) in mapping.NewSkins)
                {
                    // An item with no unlocks yet has no list, so one is created and stored before
                    // the skin goes in.
                    if (!skin.unlockInfo.TryGetValue(item, out var owned))
                        skin.unlockInfo[item] = owned = new List<int>();
                    // Keeps the lists free of duplicates, so a second run over the same record
                    // adds nothing.
                    if (owned.Contains(skinNumber))
                        continue;
                    owned.Add(skinNumber);
                    added.Add(skinNumber);
                }
            }
            if (added.Count > 0)
            {
                _versionUpdater.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN, skin);
                LogManager.sendLogEvent("Added new exclusive skins", LogPriority.HIGH, ClassName, nameof(UpdateRoutine),
                    new Dictionary<string, object> { ["addedExclusiveSkins"] = added });
            }
            success();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("VersionPatch got exception", LogPriority.HIGH, ClassName, nameof(UpdateRoutine), ExceptionLogExtension.GetExtra(exception));
        }
        yield break;
    }

    /// <summary>Old skins of a set (map item id to skin number) and the new skins they earn.</summary>
    public sealed record ExclusiveSkinMapping(KeyValuePair<string, int>[] OldSkins, KeyValuePair<string, int>[] NewSkins);
}
