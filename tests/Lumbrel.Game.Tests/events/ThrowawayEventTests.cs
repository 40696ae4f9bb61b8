/*
 * Plays a level from the map to the success screen with one extra module in the game, and judges
 * by what the module's hook object was told. ThrowawayEventModule binds that one object to the
 * session and the success interfaces, and the object notes its calls as strings in Heard, in the
 * order they come. The test makes the hook before the game starts and keeps hold of it, so it
 * reads the instance the level talks to. The loss warning leaves no note in Heard and is read from
 * the quit popup instead.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events;

/// <summary>
/// A new event joins the level's life cycle with its own folder and one module line: a throwaway event, bound by a
/// module of its own and nothing else, hears the level start, its first move, the board's merges and the win, adds
/// its row to the quit popup's warning and its part to the success screen, without any other file knowing of it.
/// </summary>
public sealed class ThrowawayEventTests
{
    private const string RowKey = "ui.popup.throwaway.row";

    [Fact]
    public void A_new_event_hooked_in_by_its_module_alone_takes_part_in_the_level()
    {
        var hook = new ThrowawayEventHook();
        // The installer is registered in the callback that runs before the start, so the module is
        // known by the time the game asks for its hooks.
        var flow = new GameFlow(beforeStart: _ => ProjectContext.RegisterInstaller(new GameModuleInstaller([new ThrowawayEventModule(hook)])));
        using var scope = flow;
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        // The state manager may not exist until the board's scene is up, hence the
        // null-conditional access: no instance counts as not unlocked.
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        Assert.Equal([nameof(ILevelSessionHook.OnLevelStarted)], hook.Heard);

        LimitManager.Instance!.TriggerMove();
        StateManager.Instance!.RegisterOrangeEventMerge(new SquarePosition(0, 0), DropType.Bomb);
        // The whole list is compared, so a repeated start, a second first move or a merge told
        // before the move would fail as well.
        Assert.Equal([nameof(ILevelSessionHook.OnLevelStarted), nameof(ILevelSessionHook.OnFirstMove), BoardMergeKind.PowerUpCreated + " " + DropType.Bomb], hook.Heard);

        var popups = flow.Resolve<PopupManager>();
        popups.Show(new PopupData(nameof(LevelQuitPopup)));
        flow.Scenario.WaitUntil("the quit popup", () => popups.CurrentPopup is LevelQuitPopup { IsClosing: false }, 600);
        var quit = (LevelQuitPopup)popups.CurrentPopup!;
        flow.Scenario.Frames(5);
        quit.QuitButtonClick();
        Assert.Equal([LevelLossKind.Other], quit.ShownWarnings.Select(warning => warning.Kind));
        // The 7 is the amount the hook puts in its warning. The expected text goes through the
        // same localization key, so the test does not depend on the wording.
        Assert.Equal([flow.Resolve<LocalizationManager>().GetLocalizedString(RowKey, ["Amount", "7"])], quit.WarningRowTexts.Select(row => row.Value));
        // The level has to go on after the warning is read, because the same session is won below.
        quit.ContinueButtonClick();
        flow.Scenario.WaitUntil("the quit popup gone", () => popups.CurrentPopup is not LevelQuitPopup, 600);

        // Adding the full goal to each target meets it whatever was collected before. ToList takes
        // a copy, so the loop does not break if AddToTarget changes the current targets.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        flow.Scenario.WaitUntil("the success screen", () => popups.CurrentPopup is LevelSuccessPopup, 4000);
        Assert.Equal((StateManager.LevelSuccessReason, LevelManager.Instance!.currentLevel!.levelNo), hook.WonWith);
        // Contains is enough here: the calls made on the way to the win are not pinned to an
        // order.
        Assert.Contains(nameof(ILevelSuccessContribution.Fill), hook.Heard);
        Assert.DoesNotContain(nameof(ILevelSessionHook.OnLevelLost), hook.Heard);
        flow.Scenario.AssertNoFaults();
    }

    private sealed class ThrowawayEventModule(ThrowawayEventHook hook) : GameModule
    {
        public override void InstallBindings(DiContainer container) =>
            container.Bind(typeof(ILevelSessionHook), typeof(ILevelSuccessContribution)).FromInstance(hook);
    }

    private sealed class ThrowawayEventHook : ILevelSessionHook, ILevelSuccessContribution
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Stays (0, 0) until OnLevelWon runs, so the comparison with the reason and level number
        /// also proves that the win was reported.
        /// </summary>
        public (int ReasonId, int ItemId) WonWith { get; private set; }

        public void OnLevelStarted(ILevelSession session) => Heard.Add(nameof(OnLevelStarted));

        public void OnFirstMove(ILevelSession session) => Heard.Add(nameof(OnFirstMove));

        /// <summary>
        /// A bomb made by a merge is noted as "PowerUpCreated Bomb", the same text the test puts
        /// together from the enum names.
        /// </summary>
        public void OnBoardMerge(ILevelSession session, BoardMerge merge) => Heard.Add(merge.Kind + " " + merge.PowerUp);

        public void OnLevelWon(ILevelSession session, int reasonId, int reasonItemId)
        {
            Heard.Add(nameof(OnLevelWon));
            WonWith = (reasonId, reasonItemId);
        }

        public void OnLevelLost(ILevelSession session) => Heard.Add(nameof(OnLevelLost));

        /// <summary>
        /// Adds its row whatever the moment, and adds to the collection it is given without
        /// touching what is already there.
        /// </summary>
        public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings) =>
            warnings.Add(new LevelLossWarning(LevelLossKind.Other, RowKey, 7));

        public void Fill(LevelSuccessPopupParameters parameters) => Heard.Add(nameof(Fill));
    }
}
