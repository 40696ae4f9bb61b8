/*
 * Checks what the story layer works out from saved progress, using the two-episode fixture story.
 * Each case writes ended and running quests into the record before the StoryWorld starts, then
 * reads the result from world.Story. The results are the ordered list of played cutscenes, the
 * active episode with its area and percentage, and the star requirement of each episode.
 */
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// The cutscenes story progress has played, in the order that rebuilds the map, for players at several points of
/// a two-episode story whose quests 2 and 3 both follow 1 and both lead to 4.
/// </summary>
public sealed class PlayedCutsceneListTests
{
    /// <summary>
    /// Accepted, New and Finished are quest states as the record stores them, while InProgress and
    /// Completed are task states. The number 1 therefore means New for a quest and InProgress for a
    /// task.
    /// </summary>
    private const int Accepted = 6;
    private const int New = 1;
    private const int Finished = 5;
    private const int InProgress = 1;
    private const int Completed = 2;

    /// <summary>
    /// Each row holds a player's description, the change to the saved record and the expected names
    /// joined by blanks. A completed task gives its pre and post cutscenes, a running one only its
    /// pre: with 11 completed and 12 in progress the list is t11_pre t11_post t12_pre.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, string> Players => new()
    {
        { "a new player", data => StoryFixtures.AtLevel(data, 1), "" },
        { "on the first task", data => StoryFixtures.Saved(data, null, (1, New, [(11, InProgress), (12, InProgress)])), "t11_pre" },
        {
            "on the second task of the first quest",
            data => StoryFixtures.Saved(data, null, (1, New, [(11, Completed), (12, InProgress)])),
            "t11_pre t11_post t12_pre"
        },
        {
            "on quest 3 after quest 1",
            data => StoryFixtures.Saved(data, new() { [1] = Accepted }, (3, New, [(31, InProgress)])),
            "t11_pre t11_post t12_pre t12_post t31_pre"
        },
        // Quest 4's ancestors come in the prerequisite graph's tie order: 3, the later-numbered parent, before 2.
        {
            "with episode 1 done and nothing running",
            data => StoryFixtures.Saved(data, new() { [1] = Accepted, [2] = Accepted, [3] = Accepted, [4] = Accepted }),
            "t11_pre t11_post t12_pre t12_post t31_pre t31_post t21_pre t21_post t41_pre t41_post"
        },
        {
            "in episode 2",
            data => StoryFixtures.Saved(data, new() { [1] = Accepted, [2] = Accepted, [3] = Accepted, [4] = Accepted }, (5, New, [(51, InProgress)])),
            "t11_pre t11_post t12_pre t12_post t31_pre t31_post t21_pre t21_post t41_pre t41_post t51_pre"
        },
        // A player already in episode 2 whose earlier quests were lost: they count as played through.
        {
            "in episode 2 without records of episode 1",
            data => StoryFixtures.Saved(data, null, (5, New, [(51, InProgress)])),
            "t11_pre t11_post t12_pre t12_post t31_pre t31_post t21_pre t21_post t41_pre t41_post t51_pre"
        },
        {
            "with quest 4 finished but not yet collected",
            data => StoryFixtures.Saved(data, new() { [1] = Accepted, [2] = Accepted, [3] = Accepted }, (4, Finished, [(41, Completed)])),
            "t11_pre t11_post t12_pre t12_post t31_pre t31_post t21_pre t21_post t41_pre t41_post"
        },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void The_played_cutscenes_come_in_replay_order(string player, Action<DataManager> progress, string expected)
    {
        // The progress delegate goes in through the constructor, so the story starts with the
        // record already filled.
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: progress);

        // The description is put on both sides so that a failed comparison names the player.
        Assert.Equal(player + ": " + expected, player + ": " + string.Join(" ", world.Story.GetCompletedCutSceneList()));
    }

    /// <summary>
    /// In the second row quest 5 has ended as well. Its single task carries 25 percent in the
    /// fixture, so episode 2 stands at 25 even though it has no further quest.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1, 0)]
    [InlineData(true, 2, 2, 25)]
    public void The_active_episode_follows_progress_and_its_percentage_counts_ended_quests(bool inEpisodeTwo, int episode, int area, int percentage)
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: data =>
        {
            // The other row leaves the record untouched, which gives episode 1 at 0 percent.
            if (inEpisodeTwo)
                StoryFixtures.Saved(data, new() { [1] = Accepted, [2] = Accepted, [3] = Accepted, [4] = Accepted, [5] = Accepted });
        });

        Assert.Equal((episode, area, percentage), (world.Story.ActiveEpisodeNo, world.Story.ActiveAreaNo, world.Story.EpisodeCompletePercentage));
        // The active episode must also reach the EpisodicQuests record, so the property and the
        // saved data have to agree.
        Assert.Equal(world.Story.ActiveEpisodeNo, ((Lumbrel.PlayerData.Records.Quests.VantryEpisodicQuestsData)world.Data.GetData("EpisodicQuests")!).ActiveEpisodeNo);
    }

    [Fact]
    public void Episodes_need_the_stars_of_the_story_up_to_their_last_quest()
    {
        // No progress is given, so the requirements come from the content alone. They are running
        // totals: episode 2 needs 20 + 7 = 27, not 7.
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes());

        // Episode 1: 2 + 3 + 4 + 5 + 6 stars; episode 2 adds 7.
        Assert.Equal((20, 27), (world.Story.GetStarRequirementForEpisode(1), world.Story.GetStarRequirementForEpisode(2)));
    }
}
