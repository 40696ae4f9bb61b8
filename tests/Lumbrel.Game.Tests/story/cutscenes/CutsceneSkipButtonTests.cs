/*
 * Plays story cutscenes in a `StoryWorld` and follows the skip button through them. One test sets
 * the player's level and quest state before the cutscene starts, then reads the button one frame
 * in and again after the end. The other presses the button while a dialog line is still typing and
 * checks the run, the dialog window and the dialog signals.
 */
using Lumbrel.Framework.Content.Quests;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;

namespace Lumbrel.Game.Tests.Story.Cutscenes;

/// <summary>The skip button of story cutscenes: when it shows, and what a press does to the dialog and the cutscene.</summary>
public sealed class CutsceneSkipButtonTests
{
    [Theory]
    [InlineData(1, false, false)] // a first-level player before any quest is under way
    [InlineData(1, true, true)]
    [InlineData(3, false, true)] // past the second level the skip is always offered
    public void The_skip_button_shows_during_a_story_cutscene_past_level_two_or_once_a_quest_is_under_way(int level, bool questActive, bool shown)
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: data => StoryFixtures.Saved(data, null, (1, 1, [(11, 1), (12, 1)]))).WithCutscenes();
        // A missing record falls back to a new one, so the level can be set either way; `SetData`
        // then stores it before the cutscene starts.
        var common = world.Data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        world.Data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var skip = world.AddSkipButton();
        if (questActive)
            world.Quest(1).ChangeState(QuestStateType.Active);

        world.Cutscenes.PlayCutsceneByName("long");
        world.Scenario.Frames(1);

        Assert.Equal(shown, skip.GameObject.ActiveSelf);
        world.Scenario.WaitUntil("the cutscene's end", () => !world.Cutscenes.IsAnyCutsceneRunning(), 200);
        Assert.False(skip.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_skip_closes_the_open_dialog_and_ends_the_cutscene_as_skipped()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes(), records: data => StoryFixtures.Saved(data, null, (1, 2, [(11, 1), (12, 1)]))).WithCutscenes();
        var skip = world.AddSkipButton();
        world.Cutscenes.PlayCutsceneByName("talk", false, out var run);
        // Waiting for a line that is still typing makes the press land on an open, unfinished
        // dialog.
        world.Scenario.WaitUntil("the dialog", () => DialogWindow.Instance is { } window && window.Speech!.IsLoading, 120);

        skip.Button!.OnClick.Invoke();
        world.Scenario.WaitUntil("the cutscene's end", () => !world.Cutscenes.IsAnyCutsceneRunning(), 120);

        Assert.True(run!.skipMode);
        Assert.False(DialogWindow.Instance!.GameObject.ActiveSelf);
        // Exactly one start and one end: a skipped dialog still announces its closing, and only
        // once.
        Assert.Equal([true, false], world.Fired.OfType<DialogSignal>().Select(static s => s.IsStarted));
    }
}
