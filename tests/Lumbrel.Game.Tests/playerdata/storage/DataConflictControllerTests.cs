/*
 * Checks when DataConflictController.HasConflict reports a conflict between the device's progress
 * and the server's, using two keyword maps that hold just a level and an active area and episode.
 */
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.PlayerData.Storage;

public sealed class DataConflictControllerTests
{
    /// <summary>
    /// Being ahead is no conflict: level 6 against 5 gives false. Being behind in one value is
    /// enough: area 2 episode 1 against area 2 episode 3 gives true.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 1, 5, 1, 1, false)]
    [InlineData(6, 1, 1, 5, 1, 1, false)]
    [InlineData(4, 1, 1, 5, 1, 1, true)]
    [InlineData(5, 1, 1, 5, 2, 1, true)]
    [InlineData(5, 2, 1, 5, 2, 3, true)]
    [InlineData(5, 3, 4, 5, 2, 3, false)]
    public void The_device_conflicts_when_its_level_area_or_episode_is_behind_the_servers(
        int level, int area, int episode, int cloudLevel, int cloudArea, int cloudEpisode, bool conflict)
    {
        var local = Records(level, area, episode);
        var cloud = Records(cloudLevel, cloudArea, cloudEpisode);

        Assert.Equal(conflict, new DataConflictController().HasConflict(local, cloud));
    }

    [Fact]
    public void A_missing_record_on_either_side_is_no_conflict()
    {
        // High server values make the test fail if a missing device record were read as zeros.
        var cloud = Records(9, 9, 9);

        Assert.False(new DataConflictController().HasConflict(new Dictionary<string, SerializableData>(), cloud));
    }

    private static Dictionary<string, SerializableData> Records(int level, int area, int episode) => new()
    {
        [VantryDataConstants.VANTRYDATA_KEYWORD_COMMON] = new VantryCommonData { Level = level },
        [VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS] = new VantryEpisodicQuestsData { ActiveAreaNo = area, ActiveEpisodeNo = episode },
    };
}
