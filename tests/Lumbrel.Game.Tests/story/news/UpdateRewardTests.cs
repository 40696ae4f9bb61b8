/*
 * Checks which release news a player gets once the app version has risen, and which of several the
 * mailbox offers. The theory writes the last rewarded version and the player's level into the
 * saved data, sets a test version in the preferences and restarts the game, and
 * UpdateRewardManager decides during the new start. The data must be synced before the restart,
 * and the managers are resolved again after it.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.News;

namespace Lumbrel.Game.Tests.Story.News;

/// <summary>The release news of an app update, decided when the game starts again on a newer version.</summary>
public sealed class UpdateRewardTests
{
    /// <summary>
    /// A version leads to its newspaper through NewspaperId: 1.123.0 points to 23, whose title is
    /// news.123.
    /// </summary>
    private static readonly Dictionary<string, string> Content = new()
    {
        ["VersionNewspapers"] = """
            {"VersionNewspapers":[
              {"Version":"1.121.0","BundleVersion":1121000,"NewspaperId":21},
              {"Version":"1.123.0","BundleVersion":1123000,"NewspaperId":23},
              {"Version":"1.126.0","BundleVersion":1126000,"NewspaperId":26}]}
            """,
        ["Newspapers"] = """
            {"Newspapers":[
              {"Id":21,"Layout":2,"Title":"news.121"},
              {"Id":23,"Layout":2,"Title":"news.123","Rewards":[{"t":1,"st":1,"v":200}]},
              {"Id":26,"Layout":2,"Title":"news.126"}]}
            """,
    };

    /// <summary>
    /// From 1.120.0 to 1.125.3 both 1.121.0 and 1.123.0 qualify and the newer wins, while 1.126.0
    /// is still ahead of the app. At level 1 the rewarded version moves on to 1.123.0 all the same,
    /// but no newspaper arrives. An empty last version takes over the app's own, 1.0.0, without any
    /// news.
    /// </summary>
    [Theory]
    [InlineData("1.120.0", "1.125.3", 5, "1.123.0", "news.123")]
    [InlineData("1.120.0", "1.125.3", 1, "1.123.0", null)]
    [InlineData("1.123.0", "1.125.3", 5, "1.123.0", null)]
    [InlineData("1.120.0", "1.130.0", 5, "1.126.0", "news.126")]
    [InlineData("", "1.0.0", 5, "1.0.0", null)]
    public void Only_the_newest_news_after_the_last_rewarded_version_arrives_and_from_level_two(
        string lastRewarded, string appVersion, int level, string rewardedAfter, string? arrived)
    {
        // The offline start-up resources let the same player come back offline after the restart.
        using var flow = new GameFlow(collections: Content).CopyShipped(Path.Combine("Resources", "OfflineStart")).WaitForPlayButton();
        var data = flow.Resolve<DataManager>();
        data.GetData<VantryUpdateRewardData>(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD)!.VersionOfLastReward = lastRewarded;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD, data.GetData(VantryDataConstants.VANTRYDATA_KEYWORD_UPDATEREWARD)!);
        data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, data.GetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!);
        // Both changed records have to be synced by now, since the restarted game decides from the
        // version and level set here.
        data.SyncData();
        // The developer's test version stands for the installed app's.
        Preferences.SetInt(UpdateRewardManager.UpdateCheat, 1);
        Preferences.SetString(UpdateRewardManager.UpdateCheatVersion, appVersion);

        QuitHelper.RestartGame("a newer version");
        // The screen before the restart had a play button as well, so the restart gets two frames
        // to run before one is waited for.
        flow.Scenario.Frames(2);
        flow.WaitForPlayButton();

        var rewards = flow.Resolve<UpdateRewardManager>();
        flow.Scenario.WaitUntil("the update reward decided", rewards.IsReady, 300);
        // ToString(3) gives major, minor and build only, the form the rows use.
        Assert.Equal(rewardedAfter, rewards.VersionOfLastReward.ToString(3));
        Assert.Equal(arrived != null, rewards.TryGetRewardNewspaper(out var newspaper));
        Assert.Equal(arrived, newspaper?.Title);
        var saved = flow.Resolve<DataManager>().GetData<VantryNewspapersData>(VantryDataConstants.VANTRYDATA_KEYWORD_NEWSPAPERS)!;
        Assert.Equal(arrived == null ? [] : [arrived], saved.Newspapers.Select(paper => paper.Title));
    }

    [Fact]
    public void The_first_of_two_release_news_of_the_mailbox_is_the_one_shown()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var mailbox = flow.Resolve<NewspaperManager>();
        // The story newspaper is added first and must be passed over, so the result depends on the
        // layout as well as on the order of adding.
        mailbox.AddNewspaperToMailbox(new Newspaper { Layout = NewspaperLayout.DailyDrift, Title = "story" });
        mailbox.AddNewspaperToMailbox(new Newspaper { Layout = NewspaperLayout.RelaseNews, Title = "first" });
        mailbox.AddNewspaperToMailbox(new Newspaper { Layout = NewspaperLayout.RelaseNews, Title = "second" });

        Assert.True(flow.Resolve<UpdateRewardManager>().TryGetRewardNewspaper(out var newspaper));
        Assert.Equal("first", newspaper!.Title);
    }
}
