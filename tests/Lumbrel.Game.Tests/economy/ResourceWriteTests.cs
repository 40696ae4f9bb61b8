/*
 * Reads the game's C# sources as text and compares the files that write player resources, or name
 * the inventory record, with fixed lists of allowed files. GameSources finds the source folder,
 * FilesMatching collects the files in which a pattern occurs, and each test compares that set with
 * the keys of one list. The sets must be equal, so a new writer fails the test until it is listed,
 * and so does an entry whose file no longer matches or was moved. The reasons beside the paths are
 * for the reader and are not checked.
 */
using System.Text.RegularExpressions;

namespace Lumbrel.Game.Tests.Economy;

/// <summary>
/// Every change of a player resource goes through an exchange; only a few features write inventory values or
/// unlimited periods directly. The game's sources are read for every such write.
/// </summary>
public sealed partial class ResourceWriteTests
{
    // The files allowed to write directly, and why.
    private static readonly Dictionary<string, string> DirectInventoryWriters = new()
    {
        ["economy/exchange/ScoreExchangeHandler.cs"] = "the Score exchange handler",
        ["economy/exchange/BoosterExchangeHandler.cs"] = "the Booster exchange handler",
        ["Assets/Scripts/Match3/Hud/LevelEnterPopup.cs"] = "the streak counters",
        ["Assets/Scripts/Match3/Booster/BoosterDemo.cs"] = "a developer's board without the player's services",
        ["devtools/demos/LevelEnterDemo.cs"] = "a developer's look at the level-enter popup",
        ["events/weekly/annual/AnnualEventManager.cs"] = "sets the event's bells and won levels back to 0 when a season's event starts or is cleared",
        ["devtools/demos/AnnualEventDemo.cs"] = "a developer's look at the annual event's screens, with bells and won levels set",
        ["devtools/demos/DesignEventDemo.cs"] = "a developer's look at the design event's screens, with hammers set",
        ["devtools/demos/FishingEventDemo.cs"] = "a developer's look at the fishing event's screens, with baits and the ladder set",
        ["devtools/gameloop/FishingEventLoopTest.cs"] = "the fishing game-loop scenarios start from set baits, ladder and loop",
        ["events/design/DesignEventManager.cs"] = "sets the design score back to 0 when an event starts or is reset, as the event's own service",
        ["devtools/demos/WeeklyEventDemo.cs"] = "a developer's look at the weekly event screens, with oranges, berries and notes set",
        ["story/tools/CutsceneTestSceneLoader.cs"] = "the coins a staff tester tries paid steps with in the cutscene test scene",
        ["events/weekly/streak/StreakManager.cs"] = "sets the streak itself for the cheats and the editor's test play, as the streak's own service",
        ["events/vip/VipPassEventManager.cs"] = "clears the VIP pass's points when a new pass starts and sets them for the tools, as the pass's own service",
    };

    /// <summary>
    /// Keys are paths relative to the game's source folder, with forward slashes and exact case, as
    /// FilesMatching returns them.
    /// </summary>
    private static readonly Dictionary<string, string> DirectPeriodWriters = new()
    {
        ["economy/exchange/UnlimitedTypeExchangeHandler.cs"] = "the Unlimited exchange handler",
    };

    /// <summary>
    /// Lists each file that mentions the record's type or its keyword, and therefore also those
    /// that only declare or register it.
    /// </summary>
    private static readonly Dictionary<string, string> InventoryRecordReaders = new()
    {
        ["economy/InventoryManager.cs"] = "the inventory itself",
        ["economy/InventoryDataHandler.cs"] = "the record's maps by kind",
        ["economy/IInventoryDataMapper.cs"] = "the mapping's contract",
        ["playerdata/records/purchases/VantryInventoryData.cs"] = "the record",
        ["playerdata/records/VantryDataConstants.cs"] = "the keyword table",
        ["playerdata/PlayerDataJsonContext.cs"] = "names the record for its contract made at build time",
        ["playerdata/storage/DataSelectionPopup.cs"] = "shows the coins of both copies of the progress",
        ["social/accounts/UserSelectionPopup.cs"] = "shows the coins of both players in the choice whose progress to keep",
        ["playerdata/storage/DataLogGenerator.cs"] = "logs both copies' boosters and scores",
        ["devtools/demos/PlayerDataDemo.cs"] = "shows the progress choice with a changed copy of the record",
        ["telemetry/logging/LogExtraHandler.cs"] = "reads the coins, stars, lives and streak of the logs' common extras",
    };

    /// <summary>
    /// Climbs from the folder the tests run in until one holds the solution file, then points to
    /// the game project below it. The tests therefore need to run inside a checkout with its
    /// sources.
    /// </summary>
    private static string GameSources()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "game", "Lumbrel.Game");
        }
        // Reached when the climb has passed the drive's root, whose parent is null; failing here
        // is clearer than an empty set of files in each test.
        throw new InvalidOperationException("The repository root was not found.");
    }

    /// <summary>
    /// Matches the raw text of each file, so a mention in a comment or a string counts just like
    /// code. Only the game project is searched, which keeps these tests out of the result.
    /// </summary>
    private static SortedSet<string> FilesMatching(Regex pattern)
    {
        var root = GameSources();
        // Uses the same ordinal order as the sets built from the lists, so that case matters and
        // the outcome does not depend on the machine's culture.
        var files = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // A file is added once however often it matches. Its path is made relative and its
            // backslashes are turned round, so economy\InventoryManager.cs on Windows equals the
            // key economy/InventoryManager.cs.
            if (pattern.IsMatch(File.ReadAllText(file)))
                files.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        }
        return files;
    }

    [Fact]
    public void Inventory_values_are_written_directly_only_by_the_exchange_handlers_and_the_features_allowed_to()
    {
        // To allow another direct writer, add its path with a reason to the list; when a feature
        // stops writing directly, its entry has to go as well.
        Assert.Equal(new SortedSet<string>(DirectInventoryWriters.Keys, StringComparer.Ordinal), FilesMatching(InventoryWrite()));
    }

    [Fact]
    public void Unlimited_periods_are_set_only_through_their_exchange()
    {
        var files = FilesMatching(PeriodWrite());
        // The manager that keeps the periods is taken out of the result instead of being listed,
        // so the list holds only callers from outside it.
        files.Remove("economy/energy/UnlimitedTypeManager.cs");
        Assert.Equal(new SortedSet<string>(DirectPeriodWriters.Keys, StringComparer.Ordinal), files);
    }

    [Fact]
    public void Only_the_inventory_reads_and_writes_the_inventory_record()
    {
        Assert.Equal(new SortedSet<string>(InventoryRecordReaders.Keys, StringComparer.Ordinal), FilesMatching(InventoryRecord()));
    }

    // A call of the inventory's write: on a receiver named after the inventory, or with an exchange kind first. The
    // receiver's name is matched from "inventory" on: a leading \w* would be tried again at every letter of the sources.
    [GeneratedRegex(@"([Ii]nventory\w*\??\.SetValue\s*\()|(\bSetValue\s*\(\s*ExchangeType\.)")]
    private static partial Regex InventoryWrite();

    /// <summary>
    /// End is a common method name, so a call counts only if its first argument is an UnlimitedType
    /// member or a cast to that type: .End(UnlimitedType.X) matches, .End(index) does not.
    /// </summary>
    [GeneratedRegex(@"\.(SetUnlimitedTime|End)\s*\(\s*(\(UnlimitedType\)|UnlimitedType\.)")]
    private static partial Regex PeriodWrite();

    /// <summary>
    /// Either name is enough, since the record can be reached by its type or by its keyword.
    /// </summary>
    [GeneratedRegex(@"VantryInventoryData|VANTRYDATA_KEYWORD_INVENTORY")]
    private static partial Regex InventoryRecord();
}
