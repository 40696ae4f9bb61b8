/*
 * Checks that notices about the program's own backend are held back while a cutscene runs.
 * OnTheMapInACutscene plays the shipped game to the map and starts a story cutscene; the tests
 * then fire the lost and back signals on the flow's SignalBus, end the cutscene, and look for the
 * notices by their title keys. The order of the signals and the cutscene's end decides what is
 * told.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Guards;

/// <summary>The notices of the program's own backend stopping and running again wait for a running cutscene's end (the signals fired as the connection service fires them).</summary>
public sealed class BackendLossNoticeTests
{
    [Fact]
    public void A_stop_during_a_cutscene_is_told_after_it_and_the_return_is_told_in_its_place()
    {
        using var flow = OnTheMapInACutscene(out var cutscenes);
        var popups = flow.Resolve<PopupManager>();

        Bus(flow).Fire(new ProgramBackendLostSignal());
        // Two seconds' worth at 60 frames a second: long enough for a notice that did not wait to
        // show up.
        flow.Scenario.Frames(120);
        Assert.False(Shows(popups, BackendLossListener.TitleKey));

        EndCutscene(cutscenes);
        flow.Scenario.WaitUntil("the stop told once the cutscene ended", () => Shows(popups, BackendLossListener.TitleKey), 600);

        Bus(flow).Fire(new ProgramBackendBackSignal());
        flow.Scenario.WaitUntil("the return told", () => Shows(popups, BackendLossListener.BackTitleKey), 600);
        flow.Scenario.Frames(60);
        Assert.False(Shows(popups, BackendLossListener.TitleKey));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_stop_mended_before_the_cutscene_ended_is_not_told()
    {
        using var flow = OnTheMapInACutscene(out var cutscenes);
        var popups = flow.Resolve<PopupManager>();

        Bus(flow).Fire(new ProgramBackendLostSignal());
        flow.Scenario.Frames(60);
        // The return comes while the stop is still waiting, so the two cancel out and neither is
        // told later.
        Bus(flow).Fire(new ProgramBackendBackSignal());
        flow.Scenario.Frames(60);
        EndCutscene(cutscenes);
        flow.Scenario.Frames(180);

        Assert.False(Shows(popups, BackendLossListener.TitleKey));
        Assert.False(Shows(popups, BackendLossListener.BackTitleKey));
    }

    private static GameFlow OnTheMapInACutscene(out CutsceneManager cutscenes)
    {
        var flow = GameFlow.Shipped();
        try
        {
            flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
            // The local copy is needed because a lambda cannot capture an out parameter.
            var manager = cutscenes = GameFlow.Find<CutsceneManager>()!;
            // A dialogue of the story waits for the player's taps, so the cutscene stays current.
            manager.PlayCutsceneByName("task102_pre");
            flow.Scenario.WaitUntil("the story cutscene", () => manager.IsAnyCutsceneRunning(), 300);
            return flow;
        }
        catch
        {
            // The caller's using takes hold only once the flow is returned, so a failed setup has
            // to dispose it here.
            flow.Dispose();
            throw;
        }
    }

    private static SignalBus Bus(GameFlow flow) => flow.Resolve<SignalBus>();

    private static void EndCutscene(CutsceneManager cutscenes)
    {
        cutscenes.SkipCutscene();
        cutscenes.DestroyCutscene();
    }

    /// <summary>
    /// Compares the title key, not the translated text, and leaves out a popup that is already
    /// closing, so a notice being replaced counts as gone.
    /// </summary>
    private static bool Shows(PopupManager popups, string title) =>
        popups.ActivePopups.Any(popup => popup is InfoPopup { IsClosing: false } info && info.Data?.Title == title);
}
