/*
 * Plays the shipped game up to the map and checks the share question from two sides. One test
 * fires the signal for a finished episode and watches whether the question follows; the other
 * shows the popup directly and answers it. OnTheMap prepares both by sending saved pictures to a
 * temporary folder and by clearing popups left from start-up. The share mark is kept in
 * preferences, and it decides whether later episodes ask again.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Social.Share;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Social;

/// <summary>The share question at an episode's end: when it is asked, and what its answers do.</summary>
public sealed class SharePopupTests : IDisposable
{
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "lumbrel-pictures-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist from the start: both Directory.GetFiles and the delete in Dispose
    /// throw on a missing one, even when no picture was saved.
    /// </summary>
    public SharePopupTests() => Directory.CreateDirectory(pictures);

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    private GameFlow OnTheMap()
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        ((DesktopShareSheet)flow.Resolve<IShareSheet>()).Folder = pictures;
        var popups = flow.Resolve<PopupManager>();
        // The queue is emptied before the open popups are hidden, so that a waiting popup does not
        // take the place of a hidden one.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        return flow;
    }

    /// <summary>
    /// Episode 3 is too early, 4 and 7 ask, and 4 no longer asks once the player has shared.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(7, false, true)]
    [InlineData(4, true, false)]
    public void An_episode_end_asks_to_share_from_the_fourth_episode_until_the_first_share(int episodeNo, bool sharedBefore, bool asked)
    {
        using var flow = OnTheMap();
        if (sharedBefore)
            ShareController.MarkAsShared();
        var popups = flow.Resolve<PopupManager>();
        var episode = ShareDemo.LaterEpisode(flow.Resolve<ExtendedQuestManager>(), episodeNo);

        flow.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(episode));
        flow.Scenario.WaitUntil("the episode's end", () => EpisodeEndDemo.EpisodeEndReady(popups), 600);
        // The question waits behind the episode's end.
        Assert.Null(popups.GetActivePopup<SharePopup>());
        EpisodeEndDemo.PassEpisodeEnd(popups);
        // Ends in one of two ways: the question is up, or nothing can bring it any more. The
        // second needs the cutscene's queue lock gone, no popup open and no share question in the
        // queue; with fewer conditions a question still on its way would count as not asked.
        flow.Scenario.WaitUntil("the episode's end handled", () => popups.GetActivePopup<SharePopup>() != null
            || (!popups.HasQueueLock(CutsceneQueueController.QueueLockKey) && !popups.IsAnyPopupOpen() && popups.QueuedPopups.All(static q => q.Name != nameof(SharePopup))), 1200);
        // Gives a late question another 60 frames to appear before the test decides.
        flow.Scenario.Frames(60);

        var question = popups.GetActivePopup<SharePopup>();
        Assert.Equal(asked, question != null);
        if (question != null)
            Assert.Equal("character.vessa", question.CharacterName!.TextKey);
        flow.Scenario.AssertNoFaults();
    }

    public enum Answer { No, YesThenBack, YesThenShare }

    [Theory]
    [InlineData(Answer.No, false, false)]
    [InlineData(Answer.YesThenBack, true, false)]
    [InlineData(Answer.YesThenShare, true, true)]
    public void The_answer_runs_the_callback_once_when_the_question_is_done_and_only_a_share_marks_the_player(Answer answer, bool photoOpened, bool shared)
    {
        using var flow = OnTheMap();
        var popups = flow.Resolve<PopupManager>();
        var done = 0;
        popups.Show(new PopupData(nameof(SharePopup), () => done++));
        // The popup is active before its buttons are, and a tap on an inactive button would be
        // lost.
        flow.Scenario.WaitUntil("the question", () => popups.GetActivePopup<SharePopup>() is { } open && open.YesButton!.IsActiveAndEnabled, 120);
        flow.Scenario.Frames(30);
        var question = popups.GetActivePopup<SharePopup>()!;

        // The back key leaves the question up.
        flow.Input.PressKey(Key.Escape);
        flow.Scenario.Frames(5);
        Assert.Same(question, popups.GetActivePopup<SharePopup>());

        flow.Input.Tap((answer == Answer.No ? question.NoButton! : question.YesButton!).RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the question closed", () => popups.GetActivePopup<SharePopup>() == null, 120);
        // Yes leads to photo mode, while No leaves it closed and finishes at once.
        Assert.Equal(photoOpened, SharePhoto.IsOpen);
        if (photoOpened)
        {
            // The callback waits for photo mode.
            Assert.Equal(0, done);
            var photo = GameFlow.Find<SharePhoto>()!;
            if (answer == Answer.YesThenShare)
            {
                // Supplies the screen picture itself: 2 by 2 pixels at four bytes each, 16 bytes
                // in all.
                ScreenCapture.Current.Grabber = () => Texture.FromPixels("frame", 2, 2, new byte[2 * 2 * 4]);
                flow.Input.Tap(photo.TakaScreenshotButton!.RectTransform!.WorldRect.Center);
                // The share button is tapped only after the picture is taken and the final actions
                // are shown.
                flow.Scenario.WaitUntil("the picture", () => photo.FinalAction!.ActiveSelf, 60);
                flow.Input.Tap(photo.ShareButton!.RectTransform!.WorldRect.Center);
            }
            else
            {
                // The key that the question ignored does close photo mode, without sharing.
                flow.Input.PressKey(Key.Escape);
            }
            flow.Scenario.WaitUntil("photo mode closed", () => !SharePhoto.IsOpen, 120);
        }

        Assert.Equal(1, done);
        Assert.Equal(shared, ShareController.IsShared);
        Assert.Equal(shared ? 1 : 0, Preferences.GetInt(ShareController.SharedPref, 0));
        // A file in the folder shows that the picture really reached the share sheet; the other
        // two answers must leave it empty.
        Assert.Equal(shared, Directory.GetFiles(pictures).Length > 0);
        // Runs on for 30 frames to catch a callback that fires a second time.
        flow.Scenario.Frames(30);
        Assert.Equal(1, done);
    }
}
