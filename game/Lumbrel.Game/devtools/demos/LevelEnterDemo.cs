using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the level-enter screen: past the preloader it opens the screen on the map, set up by
/// the words of the option, joined by commas: "tutorial" (the player at the rainbow's unlock level, so its booster
/// tutorial runs), "stock" (boosters owned and unlocked), "locked" (a tap on a locked booster), "unlimited" (an
/// unlimited bomb-and-firework period), "select" (bomb-and-firework chosen), "level:N" (the player at level N, to
/// see a hard level's look), "retry" (the retry screen inside the level, after entering it), "play" (its play button
/// tapped, until the board takes input), "curtain" (its play button tapped, stopping as the loading curtain covers the
/// screen), "streak" (its play button tapped, until the win streak's power-ups fly from their pack to the board),
/// "map" (the map's play button as set up, the popup left closed).
/// </summary>
public static class LevelEnterDemo
{
    /// <summary>Frames the map may take to come up, preloader included.</summary>
    private const int StartFrames = 3600;

    // A notice is read for half a second before it is tapped.
    private const int NoticeReadFrames = 30;

    /// <summary>Frames a developer has to accept the privacy terms on a device that has not yet.</summary>
    public const int ConsentFrames = 36000;

    /// <summary>Taps on the locked booster, each as its message ends.</summary>
    private const int LockedTaps = 4;

    public static IEnumerable<DemoStep> Steps(string steps)
    {
        var words = new HashSet<string>((steps ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        foreach (var step in ToTheMap())
            yield return step;
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        yield return DemoStep.Act("set up the player: " + string.Join(",", words), () =>
        {
            MapDemo.ClearTheWay(popups);
            SetUp(container, words);
        });
        if (words.Contains("map"))
        {
            yield return DemoStep.Pause("the play button to show the set-up", 0.6f);
            yield break;
        }
        if (words.Contains("retry"))
        {
            foreach (var step in EnterLevel("enter the level"))
                yield return step;
            yield return DemoStep.Pause("a look at the board", 0.5f);
            yield return DemoStep.Act("open the retry screen", () => LevelEnterPopup.ShowRetryOrLeave(popups, LoadingManager.Instance!, viaDesignEvent: false));
        }
        else
        {
            yield return DemoStep.Act("open the level-enter popup", () => popups.Show(new LevelEnterPopupData(isRetry: false)));
        }
        yield return new DemoStep("the level-enter popup filled in", () => popups.GetActivePopup<LevelEnterPopup>() is { IsPopulated: true });
        yield return DemoStep.Pause("the popup to settle", 0.6f);
        if (words.Contains("select"))
            yield return DemoStep.Act("choose bomb-and-firework", () => popups.GetActivePopup<LevelEnterPopup>()!.bombFireworkBoosterItem?.OnButtonClick());
        if (words.Contains("play") || words.Contains("streak") || words.Contains("curtain"))
        {
            yield return DemoStep.Act("tap play", () => popups.GetActivePopup<LevelEnterPopup>()!.PlayButtonClicked());
            if (words.Contains("curtain"))
                yield return new DemoStep("the curtain closed over the map", () => EngineObject.FindObjectOfType<LoadingAnimation>() is { Closed: true }, StartFrames);
            else if (words.Contains("streak"))
            {
                yield return new DemoStep("the streak's pack on the level screen",
                    () => EngineObject.FindObjectOfType<Lumbrel.Match3.Booster.StreakRewardAnimationComponent>()?.GameObject.ActiveSelf == true, StartFrames);
                yield return DemoStep.Pause("the pack's power-ups on their way", 1.3f);
            }
            else
            {
                yield return BoardTakingInput();
            }
        }
        // The message lasts 1.5 s; tapped again as it ends, so that it is on screen whenever the frame is taken.
        for (var tap = 0; words.Contains("locked") && tap < LockedTaps; tap++)
        {
            yield return DemoStep.Act("tap the locked booster", () => popups.GetActivePopup<LevelEnterPopup>()!.doublePlaneBoosterItem?.OnButtonClick());
            yield return DemoStep.Pause("read the message", 1.6f);
        }
    }

    /// <summary>The steps to the map a new player comes to: the privacy terms, the preloader passed, the map settled.</summary>
    internal static IEnumerable<DemoStep> ToTheMap()
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, ConsentFrames);
        yield return PassPreloader();
        yield return DemoStep.Pause("the map to settle", 1f);
    }

    /// <summary>Enters the current level from the map and waits until its board takes input.</summary>
    internal static IEnumerable<DemoStep> EnterLevel(string what)
    {
        yield return DemoStep.Act(what, () => LoadingManager.Instance!.LoadMatch3Scene());
        yield return BoardTakingInput();
        yield return NoticesRead();
    }

    /// <summary>
    /// The level's notices that hold the board (a new booster's, a new element's) tapped away as a player reads them
    /// before the first move, so that no notice is left on the board under what the sight shows next.
    /// </summary>
    internal static DemoStep NoticesRead()
    {
        var frames = 0;
        return new DemoStep("the level's notices read", () =>
        {
            if (Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance is not { IsRunning: true, ActiveTutorial: Lumbrel.Match3.Tutorial.TutorialClickToContinue } tutorials)
                return true;
            if (frames++ % NoticeReadFrames == NoticeReadFrames - 1)
                tutorials.overlays?.Bubble.button?.OnClick.Invoke();
            return false;
        }, StartFrames);
    }

    /// <summary>Waits until the board takes input, the loading done.</summary>
    internal static DemoStep BoardTakingInput() =>
        new("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);

    /// <summary>Presses the preloader's play button now and then, as a player would, until the map is up.</summary>
    internal static DemoStep PassPreloader()
    {
        var frames = 0;
        return new DemoStep("the preloader to be passed and the map loaded", () =>
        {
            if (EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Preloader) == null)
                return LoadingManager.Instance != null && !LoadingManager.Instance.IsLoading();
            var play = GameObject.Find("PlayButton")?.GetComponent<Lumbrel.Engine.UI.Button>();
            if (frames++ % 30 == 0 && play != null && play.IsActiveAndEnabled && play.IsInteractable())
                play.OnClick.Invoke();
            return false;
        }, StartFrames);
    }

    private static void SetUp(DiContainer container, HashSet<string> words)
    {
        foreach (var word in words)
        {
            if (word.StartsWith("level:", StringComparison.Ordinal) && int.TryParse(word.AsSpan(6), out var level))
                SetPlayerLevel(container, level);
        }
        if (words.Contains("tutorial"))
            SetPlayerLevel(container, container.Resolve<ConfigurationManager>().GetIntConfiguration(LevelEnterPopup.RainbowTutorialLevelKey, LevelEnterPopup.RainbowTutorialLevelDefault));
        if (words.Contains("stock") || words.Contains("tutorial"))
        {
            var unlocks = container.Resolve<UnlockManager>();
            var inventory = container.Resolve<InventoryManager>();
            foreach (var type in new[] { BoosterType.BombAndFirework, BoosterType.DoublePlanes, BoosterType.Rainbow })
            {
                unlocks.Unlock(UnlockType.Booster, (int)type);
                if (type != BoosterType.DoublePlanes)
                    inventory.SetValue(ExchangeType.Booster, (int)type, 2);
            }
        }
        if (words.Contains("unlimited"))
            container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Unlimited, (int)UnlimitedType.BombAndFirework, 2 * 3600 + 15 * 60), 0, 0);
    }

    private static void SetPlayerLevel(DiContainer container, int level)
    {
        var data = container.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
    }
}
