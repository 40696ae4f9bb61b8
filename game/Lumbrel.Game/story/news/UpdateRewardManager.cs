using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Story.News;

/// <summary>
/// The release news of an app update, given once: at start the newest news of the versions after the last one
/// rewarded, up to the running version, goes into the mailbox (from level 2 on), and that version is remembered in
/// the "UpdateReward" record. News of versions skipped in between is never given.
/// </summary>
public class UpdateRewardManager : Manager
{
    public const string UpdateCheat = "UpdateCheat";
    public const string UpdateCheatVersion = "UpdateCheatVersion";
    public const string CollectionPath = "VersionNewspapers";
    public const string FirstVersion = "1.0.0";
    private const int FirstRewardedLevel = 2;

    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private DataManager _dataManager = null!;

    /// <summary>The version of the release news last given; 1.0.0 before the first.</summary>
    public Version VersionOfLastReward { get; private set; } = Version.Parse(FirstVersion);

    /// <summary>The loaded collection; empty when the build ships none.</summary>
    public VersionNewspapersCollection VersionNewspapersCollection { get; private set; } = new();

    /// <summary>The first release news of the mailbox, in mailbox order.</summary>
    public bool TryGetRewardNewspaper(out Newspaper? newspaper)
    {
        newspaper = _newspaperManager.GetMailboxNewspapers().Find(static paper => paper.Layout == NewspaperLayout.RelaseNews);
        return newspaper != null;
    }

    /// <summary>The app's version, or the developer's test version while "UpdateCheat" is 1.</summary>
    public static Version GetVersion()
    {
        if (Preferences.GetInt(UpdateCheat, 0) == 1 && TryParse(Preferences.GetString(UpdateCheatVersion, string.Empty), out var cheat))
            return cheat;
        return GameVersion.Installed;
    }

    /// <summary>A version text as major.minor.build, a missing part read as 0.</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = Version.Parse(FirstVersion);
        if (!Version.TryParse(text, out var parsed))
            return false;
        version = new Version(parsed.Major, parsed.Minor, Math.Max(parsed.Build, 0));
        return true;
    }

    protected override bool CanInitialize() => base.CanInitialize() && _newspaperManager.IsReady() && _dataManager.IsReady();

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<VersionNewspapersCollection>(CollectionPath, loaded => VersionNewspapersCollection = loaded ?? new VersionNewspapersCollection());
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        var due = VersionNewspapersCollection.CheckAvailableVersionReward(VersionOfLastReward.ToInt(), GetVersion().ToInt());
        if (due == null || !TryParse(due.Version, out var version))
        {
            SetManagerReady();
            yield break;
        }
        var level = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0;
        if (level >= FirstRewardedLevel)
            _newspaperManager.AddNewspaperToMailbox(_newspaperManager.CreateNewspaperFromData(_newspaperManager.GetNewspaperData(due.NewspaperId)));
        VersionOfLastReward = version;
        SetManagerReady();
        // Written with the mailbox, at once: a game ended before the next save must not give the news again.
        SaveData(true);
    }

    protected override void LoadData()
    {
        var record = _dataManager.GetData<VantryUpdateRewardData>(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD);
        if (record == null)
            return;
        if (string.IsNullOrEmpty(record.VersionOfLastReward))
            record.VersionOfLastReward = FirstVersion;
        VersionOfLastReward = TryParse(record.VersionOfLastReward, out var version) ? version : Version.Parse(FirstVersion);
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = _dataManager.GetData<VantryUpdateRewardData>(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD) ?? new VantryUpdateRewardData();
        record.VersionOfLastReward = VersionOfLastReward.ToString(3);
        _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD, record, isImmediate);
    }
}
