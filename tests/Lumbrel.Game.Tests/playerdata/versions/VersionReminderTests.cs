/*
 * Starts the whole game with a stored reminder level, a player level and an announced version
 * limit, plays on to the map and checks whether the reminder popup comes up. The inputs are all
 * set before the flow moves on to the map.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.PlayerData.Versions;

public sealed class VersionReminderTests
{
    private const string LastLevelKey = "VersionReminder.LastLevel";

    /// <summary>
    /// From 40 to 70 is a gap of 30 levels and reminds, from 46 it is 24 and does not. Level 39 is
    /// refused despite a gap of 38, so the gap alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(40, 70, "99.0.0", true, true)]
    [InlineData(46, 70, "99.0.0", true, false)]
    [InlineData(40, 70, "0.0.1", true, false)]
    [InlineData(40, 70, "99.0.0", false, false)]
    [InlineData(1, 39, "99.0.0", true, false)]
    public void A_newer_announced_version_reminds_a_player_who_went_far_enough_since_the_last_reminder(int lastLevel, int level, string limit, bool internet, bool reminds)
    {
        using var flow = new GameFlow();
        Preferences.SetInt(LastLevelKey, lastLevel);
        ((DefaultLevelProgress)flow.Resolve<ILevelProgress>()).Level = level;
        flow.Resolve<UserManager>().SetSetting(VersionLimitHelper.VANTRY_SETTINGS_VERSION_LIMIT, limit);
        flow.Resolve<ConnectionManager>().StatusOnStart = internet ? InternetReachability.Internet : InternetReachability.NoInternet;

        flow.WaitForPlayButton().PlayToMap();

        var popups = flow.Resolve<PopupManager>();
        // The popup may be waiting behind another one, so a queued reminder counts too.
        Assert.Equal(reminds, popups.IsOpen<VersionReminderPopup>() || popups.IsInQueue<VersionReminderPopup>());
        Assert.Equal(reminds ? level : lastLevel, Preferences.GetInt(LastLevelKey));
    }
}
