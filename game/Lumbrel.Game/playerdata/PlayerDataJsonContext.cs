using System.Text.Json.Serialization;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData;

/// <summary>
/// The JSON contracts of the player data, made at build time: the configuration, which <see cref="PlayerDataModule"/>
/// hands to the content reader; the keyword records and the entries their mirrors hold, which the records' options
/// read and write with; the counters kept on the device; the backend's settings as the login stores and reads them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ConfigurationCollection))]
[JsonSerializable(typeof(Dictionary<string, string>), TypeInfoPropertyName = "ServerSettings")]
[JsonSerializable(typeof(Dictionary<string, int[]>), TypeInfoPropertyName = "RetryTimeTables")]
[JsonSerializable(typeof(VersionConstraints))]
[JsonSerializable(typeof(VantryAnnualEventData))]
[JsonSerializable(typeof(VantryAppInfoData))]
[JsonSerializable(typeof(VantryBadgeData))]
[JsonSerializable(typeof(VantryCommonData))]
[JsonSerializable(typeof(VantryCommunityNewsData))]
[JsonSerializable(typeof(VantryCutscenePicksData))]
[JsonSerializable(typeof(VantryDailyGiftData))]
[JsonSerializable(typeof(VantryDesignEventsData))]
[JsonSerializable(typeof(VantryEpisodicQuestsData))]
[JsonSerializable(typeof(VantryInventoryData))]
[JsonSerializable(typeof(VantryMatch3ResultsData))]
[JsonSerializable(typeof(VantryNewspapersData))]
[JsonSerializable(typeof(VantryPaymentData))]
[JsonSerializable(typeof(VantryQuestsData))]
[JsonSerializable(typeof(VantryRandomLevelsData))]
[JsonSerializable(typeof(VantrySettingsData))]
[JsonSerializable(typeof(VantrySkinData))]
[JsonSerializable(typeof(VantrySpecialOffersData))]
[JsonSerializable(typeof(VantryTableCoinData))]
[JsonSerializable(typeof(VantryTimeEntryData))]
[JsonSerializable(typeof(VantryTournamentsData))]
[JsonSerializable(typeof(VantryTutorialData))]
[JsonSerializable(typeof(VantryUnlockData))]
[JsonSerializable(typeof(VantryUpdateRewardData))]
[JsonSerializable(typeof(VantryVipPassEventData))]
[JsonSerializable(typeof(VantryWeeklyEventsData))]
[JsonSerializable(typeof(VantryDesignEventData))]
[JsonSerializable(typeof(VantryMatch3ResultData))]
[JsonSerializable(typeof(VantryNewspaperData))]
[JsonSerializable(typeof(VantryPatchInfoData))]
[JsonSerializable(typeof(VantryPaymentWaitingOrderData))]
[JsonSerializable(typeof(VantryQuestItemData))]
[JsonSerializable(typeof(VantrySerialQuestItemData))]
[JsonSerializable(typeof(VantrySpecialOfferData))]
[JsonSerializable(typeof(VantryTaskCounterData))]
[JsonSerializable(typeof(VantryTaskItemData))]
[JsonSerializable(typeof(VantryTimeEntryInfoData))]
[JsonSerializable(typeof(VantryTournamentData))]
[JsonSerializable(typeof(TmpCounterHelper.TmpPlayerPrefData))]
internal sealed partial class PlayerDataJsonContext : JsonSerializerContext;
