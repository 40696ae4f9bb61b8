using Lumbrel.Backend.Connection;
using Lumbrel.Clans;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Timers;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Fishing;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map.Characters;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Story;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tutorials;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// The project services a headless puzzle scene reads, bound in the loop's project context from this one place:
/// the real ones where they run without the rest of the game, small doubles where they would reach the player's
/// data, the backend or the map. A board test runs with every one of them, as the board does in the game.
/// </summary>
public sealed class BoardServices : Installer<BoardServices>
{
    public override void InstallBindings()
    {
        // The story's module gives the game's loops the look of the reward cells that the level's screens show.
        RewardLooks.Register(new RewardLook());
        SignalBusInstaller.Install(Container);
        Container.DeclareSignal<ActiveBoardChangeSignal>();
        // No settings collection is loaded, so every setting reads its default written at the call site.
        Container.BindComponentWithInterfaces<ConfigurationManager>();
        Container.BindComponentWithInterfaces<DeviceQualityManager>();
        // The tracker keeps its results in the player's data below; no sound plays headless; the texts are the
        // build's own.
        Container.BindComponentWithInterfaces<Match3ResultTracker>();
        Container.Bind<IPaymentFacts>().To<NeverPaidPlayer>().AsSingle();
        SoundModuleInstaller.Install(Container);
        LocalizationModuleInstaller.Install(Container);
        Container.BindInstance(OrangeEventModule.Kind);
        Container.BindInstance(DropEventModule.Kind);
        Container.BindInstance(MusicEventModule.Kind);
        Container.BindPlain<WeeklyEventKinds>();
        Container.Bind<WeeklyEventManager>().To<BoardWeeklyEvents>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.BindPlain<OrangeEventHelper>();
        Container.BindPlain<DropEventHelper>();
        Container.BindPlain<MusicEventHelper>();
        Container.BindPlain<DesignEventMatch3Helper>();
        Container.Bind<IActiveBoard>().To<Lumbrel.Match3.Managers.ActiveBoard>().AsSingle();
        // The player's data in the scenario's own data folder, and the economy on it, as the game wires them.
        Container.BindComponentWithInterfaces<DataManager>();
        Container.DeclareSignal<InventoryUpdatedSignal>();
        Container.DeclareSignal<Lumbrel.Economy.Payments.PaymentSuccessSignal>();
        Container.DeclareSignal<UnlimitedTypeActivatedSignal>();
        Container.DeclareSignal<UnlimitedTypeFinishedSignal>();
        Container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle();
        Container.BindComponentWithInterfaces<InventoryManager>();
        Container.BindComponentWithInterfaces<ExchangeManager>();
        Container.BindComponentWithInterfaces<TimerManager>();
        Container.BindComponentWithInterfaces<UnlimitedTypeManager>();
        Container.BindComponentWithInterfaces<EnergyManager>();
        Container.BindLazy<BaseExchangeHandler, ScoreExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, UnlimitedTypeExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, BoosterExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, LevelExchangeHandler>();
        Container.BindLazy<IEnergyHandler, LifeHandler>();
        Container.BindLazy<IEnergyHandler, FishBaitHandler>();
        // Popups from their registered templates, and scene switches that never leave the scenario's scene.
        Container.BindComponentWithInterfaces<PopupManager>();
        Container.DeclareSignal<PopupStateChangeSignal>();
        Container.BindComponent<UITweenHelper>();
        Container.BindComponentWithInterfaces<SessionAnalyticsManager>();
        Container.BindPlainWithInterfaces<LoadingManager>();
        Container.Bind<IUnloadedSceneCleanup>().To<Lumbrel.Match3.Managers.Match3SceneCleanup>().AsSingle();
        Container.DeclareSignal<SceneReadySignal>();
        Container.DeclareSignal<LoadingSceneAnimationFinishedSignal>();
        Container.DeclareSignal<HudDisplaySignal>();
        Container.DeclareSignal<CharacterHideSignal>();
        Container.DeclareSignal<CharacterShowSignal>();
        // The test group from no user (the default group) unless a test overrides it, and the play counter's signal.
        Container.BindComponentWithInterfaces<TestGroupManager>();
        Container.DeclareSignal<PlayCountIncreasedSignal>();
        Container.BindComponentWithInterfaces<TipManager>();
        Container.Bind<INextLevelChoice>().To<Lumbrel.Match3.Hud.NextLevelChoice>().AsSingle();
        Container.BindComponentWithInterfaces<EventStartListener>();
        Container.DeclareSignal<UnlockSignal>();
        Container.BindComponentWithInterfaces<UnlockManager>();
        Container.BindComponentWithInterfaces<TutorialManager>();
        Container.DeclareSignal<StreakStateChangedSignal>();
        Container.DeclareSignal<StreakPlayRefreshSignal>();
        Container.BindComponentWithInterfaces<StreakManager>();
        Container.Bind<ILevelProgress>().To<DefaultLevelProgress>().AsSingle();
        Container.BindComponentWithInterfaces<TipJarManager>();
        Container.BindComponentWithInterfaces<RewardPackManager>();
        Container.DeclareSignal<TipJarStateChangeSignal>();
        // A device without bundles: the board draws its own backdrop.
        Container.Bind<IAssetLoader>().To<NoContentLoader>().AsSingle();
        Container.Bind<UserManager>().To<NoAccountUser>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
        Container.BindComponentWithInterfaces<CheatManager>();
        Container.Bind<Lumbrel.Match3.Managers.IBoardSceneExtension>().To<BoardDeveloperTools>().AsSingle();
        Container.BindPlainWithInterfaces<TemporaryDataBuffer>();
        Container.BindComponentWithInterfaces<OutOfMovesOfferManager>();
        Container.Bind<Lumbrel.Match3.Contracts.IOutOfMovesBoard>().To<Lumbrel.Match3.Managers.OutOfMovesBoard>().AsSingle();
        // The events and clan features the level screens ask about, none of them running.
        Container.BindComponentWithInterfaces<SeasonManager>();
        Container.BindComponentWithInterfaces<Lumbrel.Map.SkinInfoManager>();
        Container.BindComponentWithInterfaces<AnnualEventManager>();
        Container.BindComponentWithInterfaces<FishingEventManager>();
        Container.BindComponentWithInterfaces<FishInfoManager>();
        Container.BindComponentWithInterfaces<BadgeManager>();
        Container.BindComponentWithInterfaces<ConnectionManager>();
        Container.BindInterfacesAndSelfTo<MessageExpireHandler>().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<UserBlockManager>();
        Container.DeclareSignal<UserBlockSignal>();
        Container.BindComponentWithInterfaces<MessageManager>();
        Container.BindPlainWithInterfaces<ClanMemberAccessController>();
        Container.BindComponentWithInterfaces<ClanJoinController>();
        Container.DeclareSignal<ClanJoinSignal>();
        Container.BindComponentWithInterfaces<ClanManager>();
        Container.BindPlain<TaskTraceService>();
        Container.BindComponentWithInterfaces<ClanCounterManager>();
        Container.BindComponentWithInterfaces<ClanRaceManager>();
        Container.BindComponentWithInterfaces<ClanScoreManager>();
        Container.BindComponentWithInterfaces<TournamentManager>();
        // The features' parts in the level's life, as their modules bind them.
        Container.BindHook<Lumbrel.Events.Weekly.Orange.OrangeEventLevelHook>();
        Container.BindHook<Lumbrel.Events.Weekly.Drop.DropEventLevelHook>();
        Container.BindHook<Lumbrel.Events.Weekly.Music.MusicEventLevelHook>();
        Container.BindHook<AnnualEventLevelHook>();
        Container.BindHook<StreakLevelHook>();
        Container.BindHook<FishingLevelHook>();
        Container.BindHook<TournamentLevelHook>();
        Container.BindHook<ClanRaceLevelHook>();
    }

    /// <summary>
    /// The project context of a test that shows a board screen without a board: these services, started, for the
    /// test to inject the screen with as the popup service does.
    /// </summary>
    public static DiContainer StartProject(Scenario scenario)
    {
        ProjectContext.RegisterInstaller(new BoardServices());
        var container = ProjectContext.Instance.Container;
        scenario.WaitUntil("the project's services to start", AreReady, 120);
        return container;
    }

    /// <summary>The weekly calendar double; a test starts its events.</summary>
    public static BoardWeeklyEvents WeeklyEvents => (BoardWeeklyEvents)Get<WeeklyEventManager>();

    /// <summary>True once every service bound here has started, as the game's have before a level is played.</summary>
    public static bool AreReady() =>
        Get<ConfigurationManager>().IsReady() && Get<DeviceQualityManager>().IsReady() && Get<Match3ResultTracker>().IsReady()
        && Get<SoundManager>().IsReady() && Get<LocalizationManager>().IsReady() && Get<WeeklyEventManager>().IsReady()
        && Get<DataManager>().IsReady() && Get<InventoryManager>().IsReady() && Get<ExchangeManager>().IsReady() && Get<PopupManager>().IsReady()
        && Get<TestGroupManager>().IsReady() && Get<UnlockManager>().IsReady() && Get<TutorialManager>().IsReady();

    /// <summary>The loop's project service of the type.</summary>
    public static T Get<T>() => ProjectContext.Instance.Container.Resolve<T>();
}
