/*
 * Ties each stored keyword to the class that holds its data, and makes a full set of default
 * records from that. The string constants name the keywords, one list fixes their order and one
 * map gives the class of each; list and map must agree. CreateDefaults walks the list, looks each
 * keyword up in the map and has CreateDefault make the record by reflection. No record is kept
 * here: each call returns new objects to the caller, while the list and the map are built once and
 * then only read.
 */
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// The keywords of the player's records, their order and their record classes. The current records live in the
/// data manager of the running game (one per engine loop), so that headless loops side by side keep their own.
/// </summary>
public static class VantryDataConstants
{
    /// <summary>
    /// A new keyword needs its constant, its place in dataSyncKeywords and its class in typeDict:
    /// without the place CreateDefaults does not visit it, and without the class it is passed over.
    /// The texts are compared ordinally as map keys, so a change of case alone makes a different
    /// key.
    /// </summary>
    public const string VANTRYDATA_KEYWORD_COMMON = "Common";
    public const string VANTRYDATA_KEYWORD_COMMUNITYNEWS = "CommunityNews";
    public const string VANTRYDATA_KEYWORD_INVENTORY = "Inventory";
    public const string VANTRYDATA_KEYWORD_MATCH3RESULTS = "Match3Results";
    public const string VANTRYDATA_KEYWORD_NEWSPAPERS = "Newspapers";
    public const string VANTRYDATA_KEYWORD_SKIN = "Skin";
    public const string VANTRYDATA_KEYWORD_SPECIALOFFERS = "SpecialOffers";
    public const string VANTRYDATA_KEYWORD_TABLECOIN = "TableCoin";
    public const string VANTRYDATA_KEYWORD_TUTORIAL = "Tutorial";
    public const string VANTRYDATA_KEYWORD_UNLOCK = "Unlock";
    public const string VANTRYDATA_KEYWORD_UPDATEREWARD = "UpdateReward";
    public const string VANTRYDATA_KEYWORD_WEEKLYEVENTS = "WeeklyEvents";
    public const string VANTRYDATA_KEYWORD_RANDOMLEVELS = "RandomLevels";
    /// <summary>
    /// Its record holds two plain numbers and no mirror, so its Serialize and Parse have nothing to
    /// do.
    /// </summary>
    public const string VANTRYDATA_KEYWORD_EPISODICQUESTS = "EpisodicQuests";
    public const string VANTRYDATA_KEYWORD_TOURNAMENTS = "Tournaments";
    public const string VANTRYDATA_KEYWORD_ANNUALEVENT = "AnnualEvent";
    public const string VANTRYDATA_KEYWORD_VIPPASSEVENT = "VipPassEvent";
    public const string VANTRYDATA_KEYWORD_DESIGNEVENTS = "DesignEvents";
    public const string VANTRYDATA_KEYWORD_DAILYGIFT = "DailyGift";
    public const string VANTRYDATA_KEYWORD_APPINFO = "AppInfo";
    public const string VANTRYDATA_KEYWORD_SETTINGS = "Settings";
    /// <summary>
    /// A key of its own beside EpisodicQuests: lookups match the whole text, not a part of it.
    /// </summary>
    public const string VANTRYDATA_KEYWORD_QUESTS = "Quests";
    public const string VANTRYDATA_KEYWORD_TIMEENTRY = "TimeEntry";
    public const string VANTRYDATA_KEYWORD_PAYMENT = "Payment";
    public const string VANTRYDATA_KEYWORD_BADGE = "Badge";
    public const string VANTRYDATA_KEYWORD_CUTSCENEPICKS = "CutscenePicks";

    /// <summary>Every keyword, in the order every visit of all records keeps.</summary>
    public static readonly IReadOnlyList<string> dataSyncKeywords =
    [
        VANTRYDATA_KEYWORD_COMMON, VANTRYDATA_KEYWORD_COMMUNITYNEWS, VANTRYDATA_KEYWORD_INVENTORY, VANTRYDATA_KEYWORD_MATCH3RESULTS,
        VANTRYDATA_KEYWORD_NEWSPAPERS, VANTRYDATA_KEYWORD_SKIN, VANTRYDATA_KEYWORD_SPECIALOFFERS, VANTRYDATA_KEYWORD_TABLECOIN,
        VANTRYDATA_KEYWORD_TUTORIAL, VANTRYDATA_KEYWORD_UNLOCK, VANTRYDATA_KEYWORD_UPDATEREWARD, VANTRYDATA_KEYWORD_WEEKLYEVENTS,
        VANTRYDATA_KEYWORD_RANDOMLEVELS, VANTRYDATA_KEYWORD_EPISODICQUESTS, VANTRYDATA_KEYWORD_TOURNAMENTS, VANTRYDATA_KEYWORD_ANNUALEVENT,
        VANTRYDATA_KEYWORD_VIPPASSEVENT, VANTRYDATA_KEYWORD_DESIGNEVENTS, VANTRYDATA_KEYWORD_DAILYGIFT, VANTRYDATA_KEYWORD_APPINFO,
        VANTRYDATA_KEYWORD_SETTINGS, VANTRYDATA_KEYWORD_QUESTS, VANTRYDATA_KEYWORD_TIMEENTRY, VANTRYDATA_KEYWORD_PAYMENT,
        VANTRYDATA_KEYWORD_BADGE, VANTRYDATA_KEYWORD_CUTSCENEPICKS,
    ];

    /// <summary>The record class of each keyword.</summary>
    public static readonly IReadOnlyDictionary<string, Type> typeDict = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [VANTRYDATA_KEYWORD_COMMON] = typeof(VantryCommonData),
        [VANTRYDATA_KEYWORD_COMMUNITYNEWS] = typeof(VantryCommunityNewsData),
        [VANTRYDATA_KEYWORD_INVENTORY] = typeof(VantryInventoryData),
        [VANTRYDATA_KEYWORD_MATCH3RESULTS] = typeof(VantryMatch3ResultsData),
        [VANTRYDATA_KEYWORD_NEWSPAPERS] = typeof(VantryNewspapersData),
        [VANTRYDATA_KEYWORD_SKIN] = typeof(VantrySkinData),
        [VANTRYDATA_KEYWORD_SPECIALOFFERS] = typeof(VantrySpecialOffersData),
        [VANTRYDATA_KEYWORD_TABLECOIN] = typeof(VantryTableCoinData),
        [VANTRYDATA_KEYWORD_TUTORIAL] = typeof(VantryTutorialData),
        [VANTRYDATA_KEYWORD_UNLOCK] = typeof(VantryUnlockData),
        [VANTRYDATA_KEYWORD_UPDATEREWARD] = typeof(VantryUpdateRewardData),
        [VANTRYDATA_KEYWORD_WEEKLYEVENTS] = typeof(VantryWeeklyEventsData),
        [VANTRYDATA_KEYWORD_RANDOMLEVELS] = typeof(VantryRandomLevelsData),
        [VANTRYDATA_KEYWORD_EPISODICQUESTS] = typeof(VantryEpisodicQuestsData),
        [VANTRYDATA_KEYWORD_TOURNAMENTS] = typeof(VantryTournamentsData),
        [VANTRYDATA_KEYWORD_ANNUALEVENT] = typeof(VantryAnnualEventData),
        [VANTRYDATA_KEYWORD_VIPPASSEVENT] = typeof(VantryVipPassEventData),
        [VANTRYDATA_KEYWORD_DESIGNEVENTS] = typeof(VantryDesignEventsData),
        [VANTRYDATA_KEYWORD_DAILYGIFT] = typeof(VantryDailyGiftData),
        [VANTRYDATA_KEYWORD_APPINFO] = typeof(VantryAppInfoData),
        [VANTRYDATA_KEYWORD_SETTINGS] = typeof(VantrySettingsData),
        [VANTRYDATA_KEYWORD_QUESTS] = typeof(VantryQuestsData),
        [VANTRYDATA_KEYWORD_TIMEENTRY] = typeof(VantryTimeEntryData),
        [VANTRYDATA_KEYWORD_PAYMENT] = typeof(VantryPaymentData),
        [VANTRYDATA_KEYWORD_BADGE] = typeof(VantryBadgeData),
        [VANTRYDATA_KEYWORD_CUTSCENEPICKS] = typeof(VantryCutscenePicksData),
    };

    /// <summary>A fresh default record of every keyword, in keyword order.</summary>
    public static Dictionary<string, SerializableData> CreateDefaults()
    {
        // Ordinal like typeDict, so a record is found only under the exact text that found its
        // class.
        var records = new Dictionary<string, SerializableData>(StringComparer.Ordinal);
        // The list, not the map, drives the loop, so records are added in keyword order, from
        // Common to CutscenePicks.
        foreach (var keyword in dataSyncKeywords)
        {
            // A keyword with no class is skipped without an error and gets no entry, so indexing
            // the result by it would throw. With all 26 listed keywords mapped, the result has 26
            // entries.
            if (typeDict.TryGetValue(keyword, out var type))
                records[keyword] = CreateDefault(type);
        }
        return records;
    }

    /// <summary>
    /// The type must derive from SerializableData, or the cast throws, and have a public
    /// parameterless constructor, or CreateInstance does. Only the field initializers and that
    /// constructor run, neither Parse nor Serialize: for Match3Results this gives two empty lists
    /// and four zeros.
    /// </summary>
    public static SerializableData CreateDefault(Type type) => (SerializableData)Activator.CreateInstance(type)!;
}
