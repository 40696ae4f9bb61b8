/*
 * Tests the dialog window, its text box and the portrait drawing. The main test plays the cutscene
 * "talk", waits for each line and taps on, while subscriptions record speech and dialog signals
 * for a check of the whole sequence at the end. The others need no running dialog: one enters a
 * line into an inactive text box, one draws each listed person in each listed pose.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Game.Tests.Story.Dialogs;

/// <summary>A story dialog played by a cutscene in the dialog window, tapped through as a player would.</summary>
public sealed class DialogWindowTests
{
    /// <summary>
    /// Calls the next button's pointer handler directly, without event data, then runs one frame so
    /// that the window has reacted before the caller asserts.
    /// </summary>
    private static void Tap(StoryWorld world)
    {
        DialogWindow.Instance!.NextButton!.OnPointerDown(null!);
        world.Scenario.Frames(1);
    }

    /// <summary>
    /// The length check keeps a box with an empty message, whose text would match trivially, from
    /// counting as a finished line.
    /// </summary>
    private static bool Typed(DialogArea area) => !area.IsLoading && area.text!.Value == area.message && area.message.Length > 0;

    [Fact]
    public void The_dialog_shows_its_speeches_in_order_with_portraits_by_side_the_speakers_name_and_typed_text()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var speeches = new List<string>();
        // Writes a start as "+" and an end as "-" after the speech's order, so speech 0 leaves
        // "0+" and then "0-".
        world.Bus.Subscribe<SpeechSignal>(signal => speeches.Add(signal.Speech.order + (signal.IsStarted ? "+" : "-")));
        var ended = false;
        world.Cutscenes.PlayCutsceneByName("talk").Then(() => ended = true);

        var window = DialogWindow.Instance!;
        var area = window.Speech!;
        world.Scenario.WaitUntil("the line to start typing", () => area.IsLoading, 60);
        Assert.NotEqual(area.message, area.text!.Value);

        // The first speech (order 0) is Vessa's, on the left facing in, in front with her name; Oskar listens on the right.
        var left = window.SpeakerSlots[Side.Left];
        var right = window.SpeakerSlots[Side.Right];
        Assert.Equal(("Vessa", "Talk", true), (left.dialogImage!.CharacterTemplateName, left.dialogImage.PoseName, left.dialogImage.IsFacingRight));
        Assert.Equal(("Oskar", false), (right.dialogImage!.CharacterTemplateName, right.dialogImage.IsFacingRight));
        Assert.True(left.NameBanner!.GameObject.ActiveSelf);
        Assert.Equal("Vessa", left.NameBanner.text!.Label!.Value);
        Assert.False(right.NameBanner!.GameObject.ActiveSelf);

        // A tap while typing only completes the line.
        Tap(world);
        Assert.True(Typed(area));
        Assert.Equal(0, window.ActiveSpeech!.order);

        // The line now stands complete, so the same tap that only finished it before moves on to
        // speech 1.
        Tap(world);
        Assert.Equal(1, window.ActiveSpeech!.order);
        world.Scenario.WaitUntil("the second line", () => Typed(area), 120);
        Tap(world);
        world.Scenario.WaitUntil("Oskar's happy line", () => Typed(area), 120);
        Assert.Equal(("Happy", Side.Right), (right.dialogImage.PoseName, window.ActiveSpeech!.side));
        world.Scenario.WaitUntil("Oskar's heart", () => right.Emotion != null, 60);
        Tap(world);
        world.Scenario.WaitUntil("the cutscene's end", () => ended, 120);

        Assert.False(window.GameObject.ActiveSelf);
        // The last speech has a start but no end signal: the tap after it closes the dialog, which
        // the dialog signal's `false` reports instead.
        Assert.Equal(["0+", "0-", "1+", "1-", "2+"], speeches);
        Assert.Equal([true, false], world.Fired.OfType<DialogSignal>().Select(static s => s.IsStarted));
    }

    [Fact]
    public void A_line_entering_a_text_box_put_away_meanwhile_stands_whole_without_typing()
    {
        using var world = new StoryWorld(StoryFixtures.TwoEpisodes()).WithCutscenes();
        var area = new GameObject("Speech").AddComponent<DialogArea>();
        area.text = area.GameObject.AddComponent<Lumbrel.Engine.UI.Text>();
        area.Fill("Good morning!", Side.Left);
        // As when a skipped cutscene put the dialog window away before its box's entrance ended.
        area.GameObject.SetActive(false);

        // The box is inactive here, so the whole message must be set at once and loading must not
        // stay on, or a wait for the line would never finish.
        area.Enter(null);

        Assert.Equal(("Good morning!", false), (area.text.Value, area.IsLoading));
        world.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_portraits_are_drawn_for_every_person_and_pose_of_the_story()
    {
        foreach (var person in DialogPortraitArt.Looks.Keys)
        {
            foreach (var pose in DialogPortraitArt.Poses)
            {
                var sprite = DialogPortraitArt.Draw(person, pose);
                Assert.Equal((DialogPortraitArt.Width, DialogPortraitArt.Height), ((int)sprite.PixelRect.Width, (int)sprite.PixelRect.Height));
            }
        }
        // Compares references: two poses of one person must give separate sprite objects.
        Assert.NotSame(DialogPortraitArt.Draw("Vessa", "Happy"), DialogPortraitArt.Draw("Vessa", "Sad"));
    }
}
