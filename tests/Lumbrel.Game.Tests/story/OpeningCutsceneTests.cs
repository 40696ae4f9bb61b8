/*
 * Plays the shipped game through a GameFlow from the play button to the map and follows the
 * opening cutscene on screen. The test waits for the dialog window and its first line before it
 * checks speaker, pose and text, then passes the cutscene and checks that the window has closed.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Game.Tests.Story;

/// <summary>The shipped game's opening: a new player reaching the map meets Vessa in the dialog window.</summary>
public sealed class OpeningCutsceneTests
{
    [Fact]
    public void A_new_player_on_the_map_sees_the_opening_dialog_and_taps_through_it_to_the_map()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();

        // Both an instance and an active object are required, so the window read below is non-null
        // and showing.
        flow.Scenario.WaitUntil("the opening dialog", () => DialogWindow.Instance is { } open && open.GameObject.ActiveInHierarchy, 300);
        var window = DialogWindow.Instance!;
        var vessa = window.SpeakerSlots[Side.Left];
        // Non-empty text alone could be half a sentence; the exact comparison below needs loading
        // to have ended too.
        flow.Scenario.WaitUntil("Vessa's first line typed", () => !window.Speech!.IsLoading && window.Speech.text!.Value.Length > 0, 300);
        Assert.Equal("So this is it. Grandma's cafe, on the corner of Lumbrel Lane.", window.Speech!.text!.Value);
        Assert.Equal(("Vessa", "Talk"), (vessa.dialogImage!.CharacterTemplateName, vessa.dialogImage.PoseName));
        Assert.Equal("Vessa", vessa.NameBanner!.text!.Label!.Value);
        Assert.NotNull(vessa.dialogImage.Character?.ActivePose);

        flow.PassOpeningCutscene();

        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal("gamestart", GameFlow.Find<CutsceneManager>()!.DebugCurrentCutsceneName);
        flow.Scenario.AssertNoFaults();
    }
}
