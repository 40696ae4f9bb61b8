using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the story's main road as a new player: past the preloader and the opening, level 1 is
/// won (its goals met for the player), then the tasks popup opens from the HUD and its first task is paid. The
/// option stops on one sight: "tasks" (the popup open), "pay" (the stars flying in), "cutscene" (the task's
/// cutscene's dialog), "walk" (its walk with the camera gliding), "change" (the leaves swept, the camera easing in),
/// "coins" (the earnings flying to the HUD), "next" (the popup again, with the next task), "choice" (the second task's
/// choice), "dusk" (the iris closing after the first quest), "iris" (its "some time later"), "gift" (a progress gift after the first quest),
/// "newday" (the cafe's reveal at the first episode's end), "episode" (the first episode's end), or "introduce" (the
/// quests that arrive after level 1 popping up beside the tasks button).
/// </summary>
public static class StoryRoadDemo
{
    private const int StartFrames = 3600;
    private const int RoadFrames = 3000;

    /// <summary>The stars a developer is given for the far sights, so that every task can be paid.</summary>
    public const int DemoStars = 40;

    public static IEnumerable<DemoStep> Steps(string stop)
    {
        var sight = string.IsNullOrEmpty(stop) ? "tasks" : stop;
        // A new player accepts the privacy terms, as the demo's player does.
        yield return PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => PassPreloaderAndDialogs() && NothingInTheWay(), StartFrames);
        foreach (var step in WinFirstLevel())
            yield return step;
        if (sight == "introduce")
        {
            // The first task's opening ends on the tasks popup; closing it leaves the map to the introduction.
            yield return new DemoStep("the new quests introduced beside the tasks button", () =>
            {
                if (PassPreloaderAndDialogs() && Popups().CurrentPopup is { IsClosing: false } open && dialogFrames++ % 60 == 59)
                    open.Close();
                return EngineObject.FindObjectOfType<Story.Tasks.TaskIntroduceArea>() is { IsRunning: true } area && area.GetComponent<Engine.UI.CanvasGroup>()?.Alpha > 0.99f;
            }, RoadFrames);
            yield break;
        }
        yield return BackOnTheMap();
        if (sight is "gift" or "episode" or "newday" or "choice" or "iris" or "dusk")
        {
            yield return DemoStep.Act("give the stars of the far sights", () => Container().Resolve<ExchangeManager>()
                .ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, DemoStars), 0, 0));
        }
        foreach (var step in OpenTasks())
            yield return step;
        if (sight == "tasks")
            yield break;
        yield return DemoStep.Act("pay the first task", () => FirstRow()?.TaskButton?.OnClick.Invoke());
        yield return DemoStep.Pause("the stars flying in", 0.3f);
        if (sight == "pay")
            yield break;
        yield return new DemoStep("the task's cutscene", () => Cutscenes()?.IsAnyCutsceneRunning() == true, RoadFrames);
        if (sight == "walk")
        {
            yield return DemoStep.Pause("Vessa walking to the door, the camera gliding along", 0.9f);
            yield break;
        }
        yield return new DemoStep("the task's dialog", () => DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy, RoadFrames);
        if (sight == "cutscene")
        {
            yield return DemoStep.Pause("the dialog's first line", 1.5f);
            yield break;
        }
        if (sight is "change" or "coins")
        {
            yield return new DemoStep("the dialog over", () => PassPreloaderAndDialogs() || DialogWindow.Instance?.GameObject.ActiveInHierarchy != true, RoadFrames);
            if (sight == "change")
            {
                yield return DemoStep.Pause("the leaves swept away, the camera easing in", 0.9f);
                yield break;
            }
            yield return new DemoStep("the earnings flying", () => EngineObject.FindObjectOfType<Story.Commands.CollectEarningTween>() != null, RoadFrames);
            yield return DemoStep.Pause("the coins in flight", 0.75f);
            yield break;
        }
        yield return new DemoStep("the cutscene played", () => PassPreloaderAndDialogs() && NothingInTheWay(), RoadFrames);
        if (sight == "next")
        {
            foreach (var step in OpenTasks())
                yield return step;
            yield break;
        }
        // Tasks paid so far, read from the story: a tap that met a busy popup paid nothing.
        static int Paid() => Container().Resolve<ExtendedQuestManager>().GetCompletedCutSceneList()
            .Count(static name => name.StartsWith("task", StringComparison.Ordinal) && name.EndsWith("_post", StringComparison.Ordinal));
        var target = sight switch { "choice" => 2, "dusk" or "iris" => 3, "gift" => 3, _ => 8 };
        yield return new DemoStep("the tasks paid up to the sight", () =>
        {
            var popups = Popups();
            if (sight == "gift" && popups.CurrentPopup is TaskProgressRewardPopup { IsOpening: false })
                return true;
            if (sight == "choice" && popups.CurrentPopup is Story.Commands.ChoicePopup { IsClosing: false })
                return true;
            if (sight == "newday" && popups.CurrentPopup is Story.News.NewDayPopup { IsClosing: false })
                return true;
            if (sight == "iris" && EngineObject.FindObjectOfType<UI.Tweening.TextFadeInOutTweenComponent>() != null)
                return true;
            if (sight == "dusk" && GameObject.Find(Story.Commands.CutsceneCommandTemplates.CanvasName) != null)
                return true;
            if (sight == "episode" && popups.CurrentPopup is OneTimeOfferPopup { IsOpening: false })
                return true;
            if (popups.CurrentPopup is TaskProgressRewardPopup { IsOpening: false } gift)
                gift.Tap();
            // Tasks opened between a task's two cutscenes hold the second's food unlock: closed as a player would.
            if (Cutscenes()?.IsAnyCutsceneRunning() == true && popups.CurrentPopup is TasksPopup { IsClosing: false } held && held.IsReady() && GameFlowTab() is { IsOpened: true })
                held.Close();
            if (!PassPreloaderAndDialogs() || Cutscenes()?.IsAnyCutsceneRunning() == true)
                return false;
            if (popups.CurrentPopup is TasksPopup { IsClosing: false } open && open.IsReady() && GameFlowTab() is { IsOpened: true } && Paid() < target && FirstRow() is { } row)
            {
                row.TaskButton?.OnClick.Invoke();
            }
            else if (!popups.IsAnyPopupOpen() && (Paid() < target || sight == "gift"))
            {
                HudTasksButton()?.OnClick.Invoke();
            }
            return false;
        }, RoadFrames * 4);
        yield return DemoStep.Pause("a look at it", sight == "dusk" ? 1f : 1.2f);
    }

    internal static IEnumerable<DemoStep> OpenTasks()
    {
        yield return DemoStep.Act("tap the HUD's tasks button", () => HudTasksButton()?.OnClick.Invoke());
        yield return new DemoStep("the tasks tab opened", () => GameFlowTab() is { IsOpened: true }, RoadFrames);
        yield return DemoStep.Pause("a look at the tasks", 0.6f);
    }

    /// <summary>Level 1 entered, its goals met and its win collected.</summary>
    internal static IEnumerable<DemoStep> WinFirstLevel()
    {
        yield return DemoStep.Act("enter level 1", () => LoadingManager.Instance!.LoadMatch3Scene());
        yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);
        yield return DemoStep.Pause("a look at the board", 0.5f);
        yield return DemoStep.Act("meet the level's goals", () =>
        {
            LimitManager.Instance!.TriggerMove();
            var targets = TargetManager.Instance!;
            foreach (var target in targets.CurrentTargets.ToList())
                targets.AddToTarget(target.targetType, target.goal);
        });
        yield return new DemoStep("the success popup", () => Popups().CurrentPopup is LevelSuccessPopup { IsOpening: false }, StartFrames);
        yield return DemoStep.Pause("a look at the win", 0.8f);
        yield return DemoStep.Act("collect the win", () => ((LevelSuccessPopup)Popups().CurrentPopup!).OnPointerClick(null));
        yield return new DemoStep("the win's prizes collected", CollectPrizes, StartFrames);
    }

    // An event prize or a super-hard prize waits on its screen for a tap; true once the success popup leaves.
    private static bool CollectPrizes()
    {
        if (Popups().GetActivePopup<LevelSuccessPopup>() is not { IsLeaving: false } success)
            return true;
        if (success.IsEventGiftForward || success.IsEventRewardListShown || success.IsSuperHardScreenShown)
            success.OnPointerClick(null);
        return false;
    }

    /// <summary>The map again after a level, its story's opening played and the tasks popup closed.</summary>
    internal static DemoStep BackOnTheMap() => new("the map again, its first task's opening played", () =>
        EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene && LoadingManager.Instance?.IsLoading() == false
        && PassPreloaderAndDialogs() && NothingInTheWay(), StartFrames);

    [ThreadStatic] private static int dialogFrames;

    /// <summary>Taps play on the preloader, the dialogs, newspapers, choices and skin bars of cutscenes now and then, as a player would; true once none is up.</summary>
    internal static bool PassPreloaderAndDialogs()
    {
        if (EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Preloader) != null)
        {
            var play = GameObject.Find("PlayButton")?.GetComponent<Engine.UI.Button>();
            if (dialogFrames++ % 30 == 0 && play != null && play.IsActiveAndEnabled && play.IsInteractable())
                play.OnClick.Invoke();
            return false;
        }
        // The map's start-up plays the opening itself once it has finished loading.
        if (EngineObject.FindObjectOfType<IMainSceneLoader>() is not { IsComplete: true })
            return false;
        if (NamePromptAnswerer.AnswerOpen())
            return false;
        if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
        {
            if (dialogFrames++ % 40 == 0)
                window.NextButton?.OnPointerDown(null!);
            return false;
        }
        // A choice and a new day wait for the player: the demo takes the first option and taps the day away.
        switch (Popups().CurrentPopup)
        {
            case Story.Commands.ChoicePopup { IsClosing: false } choice when choice.Options.Count > 0:
                if (dialogFrames++ % 60 == 59)
                    choice.Options[0].choiceButton?.OnClick.Invoke();
                return false;
            case Story.News.NewDayPopup { IsClosing: false } day:
                if (dialogFrames++ % 60 == 59)
                    day.OnOutsideClick();
                return false;
        }
        // An item the story points at is held, and a skin bar the story opens keeps the skin it shows.
        if (PointedItemAnswerer.Pointed(Cutscenes()) != null && EngineObject.FindObjectOfType<Map.SkinSelectionUIController>() == null)
        {
            if (dialogFrames++ % 90 == 0)
                PointedItemAnswerer.AnswerOpen(Cutscenes());
            return false;
        }
        if (EngineObject.FindObjectOfType<Map.SkinSelectionUIController>() is { IsInitialized: true, IsHiding: false } bar)
        {
            if (dialogFrames++ % 90 == 0)
                bar.ConfirmButton?.OnClick.Invoke();
            return false;
        }
        if (ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.CurrentPopup is Story.News.StoryNewspaperPopupBase { IsClaimed: false } newspaper)
        {
            if (dialogFrames++ % 40 == 0)
                newspaper.Claim();
            return false;
        }
        return Cutscenes()?.IsAnyCutsceneRunning() != true;
    }

    // The step to the main scene, accepting the privacy terms when they are asked, as a player would.
    /// <summary>Past the privacy terms, the preloader and the opening, until the popups are ready and nothing is loading.</summary>
    internal static IEnumerable<DemoStep> PastTheOpening()
    {
        yield return PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () =>
            PassPreloaderAndDialogs() && ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.IsReady() == true && LoadingManager.Instance?.IsLoading() == false, StartFrames);
    }

    internal static DemoStep PastPrivacyTerms() => new("the main scene, past the privacy terms", () =>
    {
        if (ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.CurrentPopup is Lumbrel.PlayerData.Consent.ConsentPopup { IsClosing: false } terms)
            terms.Accept();
        return EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene;
    }, LevelEnterDemo.ConsentFrames);

    // A new player's map opens the tasks popup by itself; the demo closes it as the player would.
    internal static bool NothingInTheWay()
    {
        var popups = Popups();
        if (popups.CurrentPopup is TasksPopup open)
        {
            if (open.IsReady())
                open.Close();
            return false;
        }
        return !popups.IsAnyPopupOpen() && LoadingManager.Instance?.IsLoading() != true;
    }

    private static TaskItem? FirstRow() => GameFlowTab()?.ActiveItems.FirstOrDefault();

    private static TasksTab? GameFlowTab() => EngineObject.FindObjectOfType<TasksTab>();

    private static Engine.UI.Button? HudTasksButton() => EngineObject.FindObjectOfType<Hud>()?.TasksButton;

    private static CutsceneManager? Cutscenes() => EngineObject.FindObjectOfType<CutsceneManager>();

    private static PopupManager Popups() => Container().Resolve<PopupManager>();

    private static DiContainer Container() => ProjectContext.Instance!.Container;
}
