/*
 * Runs a shipped game to its opening cutscene, queues a popup there, and checks that the cutscene
 * lock holds the popup in the queue until the cutscene has been passed.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Settings;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social;

/// <summary>The main scene holds queued popups back while a story cutscene plays.</summary>
public sealed class StoryMilestonesTests
{
    [Fact]
    public void A_popup_queued_during_a_story_cutscene_shows_only_after_the_cutscene()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var popups = flow.Resolve<PopupManager>();
        var cutscenes = GameFlow.Find<CutsceneManager>()!;
        flow.Scenario.WaitUntil("the opening cutscene", () => cutscenes.IsAnyCutsceneRunning(), 300);

        popups.Queue(new PopupData(nameof(BecomeTesterPopup), 5000));
        // Sixty frames give the queue time to act, so a popup that is still queued and not open is
        // being held by the lock rather than just waiting for its first update.
        flow.Scenario.Frames(60);
        Assert.True(popups.HasQueueLock(MainSceneEventListener.CutsceneLockKey));
        Assert.True(popups.IsInQueue<BecomeTesterPopup>());
        Assert.False(popups.IsOpen<BecomeTesterPopup>());

        flow.PassOpeningCutscene();
        flow.Scenario.WaitUntil("the queued popup", () => popups.IsOpen<BecomeTesterPopup>(), 120);
        // The popup opening and the lock being gone are checked together, so a popup that slipped
        // past a lock still held would fail here.
        Assert.False(popups.HasQueueLock(MainSceneEventListener.CutsceneLockKey));
    }
}
