/*
 * Feeds a StoryRoad with cutscene names through Seen and closes each level with LevelEnd, then
 * checks the returned rows and the CSV lines kept at FilePath. LevelEnd gets the full list of
 * completed cutscenes each time, so a row has to be worked out as the difference from the rows
 * before.
 */
using Lumbrel.Devtools.AutoPlay;

namespace Lumbrel.Game.Tests.Devtools.AutoPlay;

/// <summary>The story player's road: what a row takes from the story's completed cutscenes and what it writes.</summary>
public sealed class StoryRoadTests
{
    [Fact]
    public void A_row_takes_the_tasks_completed_since_the_row_before_and_counts_only_story_cutscenes_as_beats()
    {
        var path = Path.Combine(Path.GetTempPath(), "story-road-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            var road = new StoryRoad { FilePath = path };
            road.Seen("idle_vessa_spawn");
            // Seen twice but listed once among the first row's beats.
            road.Seen("task101_pre");
            road.Seen("task101_pre");
            var first = road.LevelEnd(1, 0, 2, ["task101_post"]);
            road.Seen("visit_pair_tables");
            // The list still holds task101_post, already taken by the row of level 1, so this row
            // has neither tasks nor beats.
            var quiet = road.LevelEnd(2, 1, 2, ["task101_post"]);
            road.Seen("choice_popup");
            var second = road.LevelEnd(3, 0, 2, ["task101_post", "task102_post", "finale_pause"]);

            Assert.Equal([101], first.Tasks);
            Assert.Equal(["task101_pre", "task101_post"], first.Beats);
            Assert.Empty(quiet.Tasks);
            Assert.Empty(quiet.Beats);
            Assert.Equal([102], second.Tasks);
            Assert.Equal(["choice_popup", "task102_post"], second.Beats);
            // Tasks and beats are the last two columns, with spaces between several entries; a
            // quiet level keeps both commas and leaves the columns empty.
            Assert.Equal([StoryRoad.Header, "1,0,2,101,task101_pre task101_post", "2,1,2,,", "3,0,2,102,choice_popup task102_post"], File.ReadAllLines(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
