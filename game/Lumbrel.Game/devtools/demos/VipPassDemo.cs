/*
 * Drives the running game to one view of the VIP pass, chosen by a string. Steps gets the player
 * past the consent, preloader and opening story, has SetUp write the state that view depends on,
 * then opens a popup, ends the pass or plays a level. The iterator is lazy and resolves its
 * managers between two steps, so each step has to be run before the next is pulled. The sights
 * share one SetUp, and some differ only by what it writes.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Vip;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the VIP pass: past the preloader the shipped pass runs (moved to now when its dates lie
/// elsewhere) with points on its second stage, and the option picks the sight: "pass" (the pass popup), "tutorial"
/// (its first open), "claim" (a jar claimed and its reward popup), "vip" (the pass with the ticket), "offer", "info",
/// "finish", "after" (the gifts left paid after the end), "compensation", "button" (the map button showing a won
/// level's points), "start" (a level's start banner) or "complete" (a won level's banner).
/// </summary>
public static class VipPassDemo
{
    /// <summary>
    /// Frame limit handed to the waits that depend on loading, story or popups; 3600 frames make
    /// one minute at 60 frames a second.
    /// </summary>
    private const int StartFrames = 3600;
    /// <summary>
    /// Score for most sights; SetUp adds 7 for "after" and "compensation", which gives 42.
    /// </summary>
    private const int Points = 35;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return DemoStep.Pause("the map to settle", 2f);
        // Through the opening story first, as a player would.
        var taps = 0;
        // This condition also does the work: every check answers an open name prompt and may tap
        // the dialogue on, so the story moves forward while the step waits for it to end.
        yield return new DemoStep("no story cutscene on the map", () =>
        {
            NamePromptAnswerer.AnswerOpen();
            // The counter stands first in the test so that it rises on every check, window or not.
            // Checks 0, 20, 40 and so on may tap, and only if the dialogue window is visible then.
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            // Without a CutsceneManager the pattern fails and the result is false, so a map that
            // is still being built does not count as free of cutscenes.
            return EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is { } cutscenes && !cutscenes.IsAnyCutsceneRunning();
        }, StartFrames);
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var vip = container.Resolve<VipPassEventManager>();
        yield return DemoStep.Act("run the VIP pass", () => SetUp(container, popups, vip, sight));
        yield return DemoStep.Pause("the map to settle", 0.5f);
        // "pass", "tutorial", "vip" and any unknown word have no case here and reach the default;
        // what sets them apart was already written by SetUp.
        switch (sight)
        {
            case "claim":
                yield return OpenPass(popups);
                // Index 0 exists because OpenPass waits until the list of free rewards is filled.
                yield return DemoStep.Act("claim the first free gift", () => popups.GetActivePopup<VipPassEventPopup>()?.freeRewards[0].OnClaimButtonClicked());
                yield return new DemoStep("the reward popup", () => popups.GetActivePopup<VipPassEventRewardPopup>() != null);
                yield return DemoStep.Pause("the popup to settle", 1f);
                break;
            case "offer":
            case "info":
                yield return Open(popups, sight == "offer" ? VipPassEventManager.OfferPopupName : VipPassEventManager.InfoPopupName);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "finish":
                // Calls the timer's handler directly, so the pass ends now although its end date
                // is still ahead.
                yield return DemoStep.Act("end the pass", () => vip.TimerFinished(VipPassEventManager.EndTimer, 1));
                yield return new DemoStep("the finish popup", () => popups.GetActivePopup(VipPassEventManager.FinishPopupName) != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 0.8f);
                break;
            case "after":
            case "compensation":
                // The order matters: the pass ends, "compensation" then marks all gifts as
                // claimed, and only after that is the popup for this state requested. The queue is
                // emptied in between because ending the pass brings up the finish popup, which
                // would come first.
                yield return DemoStep.Act("end the pass", () =>
                {
                    vip.TimerFinished(VipPassEventManager.EndTimer, 1);
                    if (sight == "compensation")
                        vip.AddEventStatus(EventStatus.AllGiftsClaimed);
                    popups.ClearQueue();
                    vip.ShowEventPopup();
                });
                yield return new DemoStep("the reward of the end", () => popups.GetActivePopup(sight == "after" ? VipPassEventManager.RewardPopupName : VipPassEventManager.CompensationPopupName) != null, StartFrames);
                yield return DemoStep.Pause("the popup to settle", 1f);
                break;
            case "button":
                // The 15 points go into the buffer before the signal fires, so that whatever
                // reacts to the signal finds them there.
                yield return DemoStep.Act("a won level's points reach the map", () =>
                {
                    container.Resolve<TemporaryDataBuffer>().AddToBuffer(VipPassEventManager.HudBufferKey, 15);
                    container.Resolve<SignalBus>().Fire(new LoadingSceneAnimationFinishedSignal());
                });
                yield return new DemoStep("the points on the button", () => EngineObject.FindObjectOfType<VipPassButton>()?.HasAnimatedPoints == true, StartFrames);
                yield return DemoStep.Pause("the points to show", 0.5f);
                break;
            case "start":
            case "complete":
                // Both banners need a real level, so the two sights share this path and "start"
                // leaves it at the first banner.
                yield return DemoStep.Act("enter the level", () => LoadingManager.Instance!.LoadMatch3Scene());
                yield return new DemoStep("the start banner", () => EngineObject.FindObjectOfType<VipEventStartPanel>()?.GameObject.ActiveSelf == true, StartFrames);
                if (sight == "start")
                {
                    yield return DemoStep.Pause("the banner to slide in", 0.8f);
                    break;
                }
                // Both tests are needed: the board may not be won while it is locked or while the
                // loading screen is still up.
                yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == Lumbrel.Match3.Managers.BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);
                yield return DemoStep.Act("win the level", () =>
                {
                    // Each target is given its full goal, so a target of 20 gets 20 whatever was
                    // collected before. ToList takes a copy, as adding to a target may change the
                    // list being walked.
                    foreach (var target in Lumbrel.Match3.Target.TargetManager.Instance!.CurrentTargets.ToList())
                        Lumbrel.Match3.Target.TargetManager.Instance.AddToTarget(target.targetType, target.goal);
                });
                yield return new DemoStep("the level's VIP banner", () => EngineObject.FindObjectOfType<VipEventLevelCompletePanel>()?.GameObject.ActiveSelf == true, StartFrames);
                yield return DemoStep.Pause("the banner to slide in", 0.8f);
                break;
            default:
                yield return OpenPass(popups);
                yield return DemoStep.Pause("the track to slide", 1.6f);
                break;
        }
    }

    /// <summary>
    /// Only asks for the popup and does not wait for it, so callers add a pause or a wait of their
    /// own.
    /// </summary>
    private static DemoStep Open(PopupManager popups, string name) =>
        DemoStep.Act("open " + name, () => popups.Show(new PopupData(name)));

    /// <summary>
    /// Shows the popup and then waits for its content as well: a missing popup, a null list and an
    /// empty list all fail the pattern. "claim" relies on this.
    /// </summary>
    private static DemoStep OpenPass(PopupManager popups) =>
        new("the pass popup built", () => popups.GetActivePopup<VipPassEventPopup>() is { freeRewards.Count: > 0 }, StartFrames,
            () => popups.Show(new PopupData(VipPassEventManager.PopupName)));

    /// <summary>
    /// Writes the saved state before any sight opens. The event collection must be replaced before
    /// the ticket is looked up, since the package id comes from the current event.
    /// </summary>
    private static void SetUp(DiContainer container, PopupManager popups, VipPassEventManager vip, string sight)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        // Raises a low level and keeps a higher one: 3 becomes 10, 42 stays 42.
        common.Level = Math.Max(common.Level, 10);
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var tutorials = container.Resolve<TutorialManager>();
        // Only "tutorial" may see the first-open guide; elsewhere it is marked done so that it
        // does not cover the sight.
        if (sight == "tutorial")
            tutorials.ResetTutorial(TutorialDataType.VipPassEvent);
        else
            tutorials.CompleteTutorial(TutorialDataType.VipPassEvent);
        // The round trip through JSON gives a separate copy, so changing dates below does not
        // touch the object the manager handed out.
        var collection = VipPassEventCollection.FromJson(vip.GetVipPassEvenFromCollectionDataForCheat().ToJson()) ?? new VipPassEventCollection();
        var now = (int)Timestamp.GetServerTimeInSeconds();
        // The start second counts as running and the end second does not. An empty collection is
        // left alone, as there is no first event to move.
        if (!collection.VipPassEvents.Exists(e => e.StartDate <= now && now < e.EndDate) && collection.VipPassEvents.Count > 0)
        {
            // With 86400 seconds to a day, the first event now began one day ago and ends in five
            // days.
            var first = collection.VipPassEvents[0];
            (first.StartDate, first.EndDate) = (now - 86400, now + 5 * 86400);
        }
        vip.ReplaceCollection(collection);
        vip.SetScore(sight is "after" or "compensation" ? Points + 7 : Points);
        if (sight is "vip" or "after")
        {
            // As a delivered ticket: its item first, then the payment's signal.
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.VipPass, 0, 1), 0, 0);
            // With no current event the lookup falls back to a fixed id, and a package whose
            // purchase limit is reached is still accepted.
            var ticket = container.Resolve<PaymentManager>().GetPackage(vip.CurrentVipPassEventData?.PackageAppRefId ?? "vip_ticket", includeLimitReached: true);
            container.Resolve<SignalBus>().Fire(new PaymentSuccessSignal { Package = ticket });
        }
        // Comes last, so that popups raised by the changes above are cleared too.
        MapDemo.ClearTheWay(popups);
    }
}
