/*
 * Registers the game's feature services and signals in the project container, split by theme into
 * five binding methods that share Container and Settings. Most lines bind one service or declare
 * one signal, and a feature's lines can be spread over several methods, so all five are needed for
 * a complete set. A few bindings depend on the build settings, the cheat policy or the restart
 * mark, and those are read while the bindings are installed. The info balloon manager is the
 * exception in how it is made: its binding calls a factory method here that falls back to a bare
 * component when its prefab is missing.
 */
using Lumbrel.Map.Locators;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Visits;
using Lumbrel.Clans;
using Lumbrel.Devtools;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.Wiring;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Match3;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Story.News;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Installer;

public sealed partial class ProjectInstaller
{
    /// <summary>
    /// Acts as a template: PopupPrefabManager receives a copy, so this shared list stays as written
    /// here.
    /// </summary>
    private static readonly List<string> PreloadedPopups = ["LevelEnterPopup", "TasksPopup"];
    /// <summary>
    /// Bound as a set under the id "LoadingScenes"; adding a scene here is enough to include it in
    /// that set.
    /// </summary>
    private static readonly string[] LoadingScenes = [SceneNames.Preloader, SceneNames.LoadingScene];
    /// <summary>
    /// Bound as a set under the id "TrackedScenes", apart from the loading scenes.
    /// </summary>
    private static readonly string[] TrackedScenes = [SceneNames.MainScene, SceneNames.Match3Scene, SceneNames.FishingEventScene];
    /// <summary>
    /// Bound as a list, which keeps this order, under the name of DynamicOptimizationService.
    /// </summary>
    private static readonly string[] OptimizationRules = ["AtlasUnload.KeepAll", "AtlasUnload.AlphaOnly"];

    /// <summary>
    /// Covers the quit listener, the attribution and analytics wrappers, the VIP pass and the
    /// design event. Services and signal declarations are mixed feature by feature, so removing a
    /// feature means removing both kinds of line, here and in the other methods.
    /// </summary>
    private void BindAnalyticsAndEvents()
    {
        Container.BindPlainWithInterfaces<QuitSettingsListener>();
        Container.BindComponentWithInterfaces<ReferrerCampaignIdUpdater>();
        Container.DeclareSignal<AppsFlyerConversionDataUpdated>();
        Container.BindComponentWithInterfaces<AppsFlyerWrapper>();
        Container.DeclareSignal<RemoteConfigUpdated>();
        Container.BindComponent<FirebaseWrapper>();
        Container.BindComponent<FirebaseAnalyticsWrapper>();
        Container.BindComponent<CrashlyticsWrapper>();
        Container.BindComponentWithInterfaces<FirebaseRemoteConfigWrapper>();
        // The VIP pass event keeps its signals, manager and notification setter in this method,
        // but its exchange handler is bound in BindEconomyAndMap.
        Container.DeclareSignal<VipPassEventStartSignal>();
        Container.DeclareSignal<VipPassEventFinishSignal>();
        Container.DeclareSignal<VipPassEventTicketActivatedSignal>();
        Container.BindComponent<VipPassEventNotificationSetter>();
        Container.DeclareSignal<VipPassEventRewardClaimStartedSignal>();
        Container.DeclareSignal<VipPassEventRewardClaimFinishedSignal>();
        Container.DeclareSignal<VipPassRewardPopupClosedSignal>();
        Container.DeclareSignal<PaymentSuccessPopupClosedSignal>();
        Container.BindComponent<VipPassEventManager>();
        // The design event spans three methods: the manager, helpers and signals are here, its
        // exchange handler is in BindEconomyAndMap and its notification setter in
        // BindListenersAndFeatures. The manager is a component, while the two helpers below it are
        // plain objects.
        Container.BindComponent<DesignEventManager>();
        Container.BindPlain<DesignEventSceneLoadHelper>();
        Container.BindPlain<DesignEventMatch3Helper>();
        Container.DeclareSignal<DesignEventStartedSignal>();
        Container.DeclareSignal<DesignEventFinishedSignal>();
        Container.DeclareSignal<DesignEventSkinSelectionOpenSignal>();
        Container.DeclareSignal<DesignEventSkinSelectionClosedSignal>();
        Container.DeclareSignal<DesignEventBlueprintOpenSignal>();
        Container.DeclareSignal<DesignEventBlueprintClosedSignal>();
        Container.DeclareSignal<DesignEventQuestCompletedSignal>();
        Container.DeclareSignal<DesignEventQuestStartedSignal>();
        Container.DeclareSignal<DesignEventIterateRewardBarSignal>();
        Container.DeclareSignal<DesignEventOfferStartedSignal>();
        Container.DeclareSignal<DesignEventOfferFinishedSignal>();
        Container.DeclareSignal<DesignEventFirstDialogCompleteSignal>();
        // Despite its name, ProgressTracker is declared here as a signal type, so this line gives
        // the bus a message to carry and not a service to resolve.
        Container.DeclareSignal<ProgressTracker>();
        // The first of six handlers bound under BaseExchangeHandler; the other five follow in
        // BindEconomyAndMap. They are told apart by their concrete type, so a new kind of exchange
        // is one more binding of the same base and replaces none of these.
        Container.BindLazy<BaseExchangeHandler, ScoreExchangeHandler>();
    }

    /// <summary>
    /// Binds the remaining exchange handlers and the energy handlers, then the item, area,
    /// character, news and reward managers, and last the popup services. The handlers are bound
    /// lazily under their base types, so code that uses them depends on the base and not on a
    /// concrete handler.
    /// </summary>
    private void BindEconomyAndMap()
    {
        Container.BindLazy<BaseExchangeHandler, UnlimitedTypeExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, BoosterExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, LevelExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, VipPassExchangeHandler>();
        Container.BindLazy<BaseExchangeHandler, DesignEventExchangeHandler>();
        // Two energy kinds share one contract, lives and fish bait; a third would be another
        // IEnergyHandler binding beside these.
        Container.BindLazy<IEnergyHandler, LifeHandler>();
        Container.BindLazy<IEnergyHandler, FishBaitHandler>();
        Container.BindComponentWithInterfaces<ItemDataManager>();
        Container.BindComponentWithInterfaces<SkinInfoManager>();
        Container.BindComponentWithInterfaces<AreaPrefabManager>();
        Container.BindComponentWithInterfaces<AreaReferenceManager>();
        // The helper needs a GameObject known only at run time, so the container offers a factory
        // and not a shared instance. Code that holds the factory passes the object in, and
        // ComponentFactory supplies the helper for it.
        Container.BindFactory<GameObject, SpriteItemVisualAnimationHelper, SpriteItemVisualAnimationHelper.Factory>()
            .FromFactory<ComponentFactory<SpriteItemVisualAnimationHelper>>();
        Container.DeclareSignal<UnlockSignal>();
        Container.BindComponentWithInterfaces<UnlockManager>();
        Container.BindComponentWithInterfaces<FoodManager>();
        Container.DeclareSignal<FoodUnlockSignal>();
        Container.BindComponentWithInterfaces<PaymentListener>();
        Container.BindPlain<SessionCounter>();
        Container.BindComponentWithInterfaces<CharacterInfoManager>();
        Container.BindComponentWithInterfaces<CharacterItemDataManager>();
        Container.BindComponentWithInterfaces<ComebackManager>();
        // The payer facts of the stored payment record, until the payment service serves them.
        // No package catalogue in this build yet: the tip jar finds no package to sell.
        NewspaperSpriteCollectionInstaller.Install(Container);
        Container.BindComponentWithInterfaces<NewspaperManager>();
        Container.BindComponentWithInterfaces<CommunityNewsManager>();
        Container.BindComponentWithInterfaces<UpdateRewardManager>();
        Container.BindComponentWithInterfaces<RewardPackManager>();
        // These three are plain objects; the notification setters of the same events are
        // components, bound in BindListenersAndFeatures.
        Container.BindPlain<OrangeEventHelper>();
        Container.BindPlain<DropEventHelper>();
        Container.BindPlain<MusicEventHelper>();
        Container.BindComponentWithInterfaces<InboxLifeManager>();
        // The list is copied because PreloadedPopups is static and mutable: handing it over
        // directly would let a change made by the manager carry into a later install in the same
        // process. NonLazy creates the manager without waiting for something to request it.
        Container.BindInterfacesAndSelfTo<PopupPrefabManager>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(new List<string>(PreloadedPopups)).NonLazy();
        Container.BindComponentWithInterfaces<PopupManager>();
        Container.DeclareSignal<PopupStateChangeSignal>();
        Container.BindComponentWithInterfaces<PopupListener>();
        Container.BindPlainWithInterfaces<SceneChangeListener>();
        Container.BindComponentWithInterfaces<NotificationListener>();
    }

    /// <summary>
    /// Binds the listeners and the timed features: weekly, fishing and annual events, tournaments,
    /// daily gifts, offers and energy. Most features keep their manager, signals and notification
    /// setter close together here, so a new signal belongs beside its manager.
    /// </summary>
    private void BindListenersAndFeatures()
    {
        Container.BindComponentWithInterfaces<NativeNotificationStatus>();
        Container.BindComponentWithInterfaces<EventStartListener>();
        Container.DeclareSignal<NameEnterSignal>();
        Container.DeclareSignal<PetNameEnterSignal>();
        Container.DeclareSignal<CharacterShowSignal>();
        Container.DeclareSignal<CharacterHideSignal>();
        Container.BindComponentWithInterfaces<SocialPlatformAchievementsEventListener>();
        // The desktop's game service: achievements kept by the backend.
        Container.Bind<IPlatformAchievements>().To<LocalPlatformAchievements>().AsSingle();
        // The desktop's share sheet: pictures are saved where the player finds them.
        Container.Bind<IShareSheet>().To<DesktopShareSheet>().AsSingle();
        Container.BindComponentWithInterfaces<WeeklyEventManager>();
        Container.DeclareSignal<WeeklyEventRefreshUISignal>();
        Container.DeclareSignal<WeeklyEventEndedSignal>();
        Container.DeclareSignal<WeeklyEventCompletedSignal>();
        Container.DeclareSignal<WeeklyEventStartedSignal>();
        Container.DeclareSignal<StreakStateChangedSignal>();
        Container.DeclareSignal<StreakPlayRefreshSignal>();
        Container.BindComponentWithInterfaces<StreakManager>();
        Container.BindComponentWithInterfaces<FishingEventManager>();
        Container.BindComponentWithInterfaces<FishInfoManager>();
        Container.BindComponentWithInterfaces<AnnualEventManager>();
        Container.DeclareSignal<SeasonChangeSignal>();
        Container.DeclareSignal<AnnualEventStartSignal>();
        Container.DeclareSignal<AnnualEventFinishedSignal>();
        Container.DeclareSignal<AnnualEventRefreshSignal>();
        Container.BindComponent<AnnualEventNotificationSetter>();
        // The tournament shows the usual shape of a feature in this method: one manager bound with
        // its interfaces, the signals for its changes of state, then a setter for its
        // notifications.
        Container.BindComponentWithInterfaces<TournamentManager>();
        Container.DeclareSignal<TournamentStartedSignal>();
        Container.DeclareSignal<TournamentJoinedSignal>();
        Container.DeclareSignal<TournamentFinishedSignal>();
        Container.DeclareSignal<TournamentOnlineSignal>();
        Container.DeclareSignal<TournamentOfflineSignal>();
        Container.DeclareSignal<TournamentResultsShownSignal>();
        Container.BindComponent<TournamentNotificationSetter>();
        // Only the setters of the orange, drop, music and design events are bound here; the
        // helpers of the first three come from BindEconomyAndMap and the design event's manager
        // from BindAnalyticsAndEvents.
        Container.BindComponent<OrangeEventNotificationSetter>();
        Container.BindComponent<DropEventNotificationSetter>();
        Container.BindComponent<MusicEventNotificationSetter>();
        Container.BindComponent<FishingEventNotificationSetter>();
        Container.BindComponent<DesignEventNotificationSetter>();
        Container.BindComponentWithInterfaces<DailyGiftManager>();
        Container.DeclareSignal<DailyGiftClaimedSignal>();
        Container.DeclareSignal<DailyGiftReadySignal>();
        Container.BindComponentWithInterfaces<TipJarManager>();
        Container.DeclareSignal<TipJarStateChangeSignal>();
        Container.BindComponentWithInterfaces<VisitDataManager>();
        Container.BindComponent<GlobalExceptionHandler>();
        Container.BindComponentWithInterfaces<LocalUserBannedHandler>();
        Container.BindComponentWithInterfaces<UserOptOutListener>();
        Container.BindComponentWithInterfaces<DiskFullListener>();
        Container.BindComponentWithInterfaces<SaveRecoveryListener>();
        Container.BindPlainWithInterfaces<MultipleSessionListener>();
        Container.BindComponentWithInterfaces<EnergyManager>();
        Container.BindComponent<LifeFullNotificationSetter>();
        Container.DeclareSignal<UnlimitedTypeActivatedSignal>();
        Container.DeclareSignal<UnlimitedTypeFinishedSignal>();
        Container.BindComponentWithInterfaces<UnlimitedTypeManager>();
        Container.BindPlainWithInterfaces<LoadingManager>();
        Container.BindComponentWithInterfaces<BadgeManager>();
        Container.DeclareSignal<BadgeSignal>();
        Container.BindComponentWithInterfaces<LoadingHintManager>();
        Container.DeclareSignal<SceneReadySignal>();
        Container.DeclareSignal<LoadingSceneAnimationFinishedSignal>();
        Container.DeclareSignal<MainSceneLoaderCompleteSignal>();
        Container.DeclareSignal<HudDisplaySignal>();
        Container.DeclareSignal<SpecialOfferSignal>();
        Container.BindComponentWithInterfaces<SpecialOfferManager>();
        Container.BindComponent<SpecialOfferNotificationSetter>();
        Container.BindComponentWithInterfaces<RewardlessComebackNotificationSetter>();
        Container.BindComponentWithInterfaces<CompleteEpisodeNotificationSetter>();
        Container.BindComponentWithInterfaces<IdleManager>();
        // The gift signals continue at the top of BindSessionAndTools, just before
        // SocialInteractionManager, so the set is complete only when both methods have run.
        Container.DeclareSignal<GiftReceivedSignal>();
        Container.DeclareSignal<GiftAcceptedSignal>();
        Container.DeclareSignal<GiftRequestReceivedSignal>();
    }

    /// <summary>
    /// Covers social gifts, level and test tools, support, cheats, ads and device quality. Two
    /// choices are made while it runs, the source of ZendeskMain and the cheat access controller;
    /// the other bindings are made unconditionally.
    /// </summary>
    private void BindSessionAndTools()
    {
        Container.DeclareSignal<GiftRequestAcceptedSignal>();
        Container.DeclareSignal<GiftSendAllSignal>();
        Container.BindComponentWithInterfaces<SocialInteractionManager>();
        // The level manager and the puzzle scene's service locator are made by the puzzle scene itself in this
        // code base, one per scene; a second, project-wide instance would take their static place.
        Container.Bind<ILevelProgress>().To<DefaultLevelProgress>().AsSingle();
        Container.BindComponentWithInterfaces<LevelTestManager>();
        // Match3SceneInstaller binds a BoardPace of its own only when its container reports none,
        // so this binding is what lets the puzzle scene use the project's pace.
        Container.BindPlain<Lumbrel.Match3.BoardPace>();
        Container.BindPlainWithInterfaces<Match3TestManager>();
        Container.BindComponentWithInterfaces<TutorialManager>();
        // NewUserMilestoneFeed has this service injected and passes play counts and payments on to
        // it.
        Container.BindComponentWithInterfaces<NewUserLogService>();
        // NewUserMilestoneFeed checks for this declaration in Start; without it the feed
        // subscribes to nothing, and payments stop reaching the new-user log as well.
        Container.DeclareSignal<PlayCountIncreasedSignal>();
        Container.BindComponentWithInterfaces<Match3ResultTracker>();
        Container.BindComponentWithInterfaces<OutOfMovesOfferManager>();
        Container.DeclareSignal<ZendeskCommentUpdatedSignal>();
        Container.DeclareSignal<ZendeskCommentReadByUserSignal>();
        Container.BindComponentWithInterfaces<ZendeskManager>();
        Container.BindComponent<ZendeskNotificationSetter>();
        Container.BindComponent<ZendeskNetworkListener>();
        // With a prefab in the settings, ZendeskMain is the component found on an instance of that
        // prefab, created without waiting for a request. With none, it is bound as an ordinary
        // component, so the type is bound either way.
        if (Settings.ZendeskPrefab is { } zendeskPrefab)
            Container.Bind<ZendeskMain>().FromMethod(container => container.InstantiatePrefabForComponent<ZendeskMain>(zendeskPrefab)).AsSingle().NonLazy();
        else
            Container.BindComponent<ZendeskMain>();
        Container.BindComponent<ZendeskNotificationSetter>();
        Container.BindComponentWithInterfaces<CheatManager>();
        // Exactly one access controller is bound, under its own type and its interfaces. Code
        // should therefore ask for the shared interface, since the concrete type depends on
        // AllowsEveryCheat. The choice is fixed at install; a later change of that value does not
        // swap the controller.
        if (CheatManager.AllowsEveryCheat)
            Container.BindInterfacesAndSelfTo<AlwaysAllowAccessController>().AsSingle().Lazy();
        else
            Container.BindInterfacesAndSelfTo<CheatAccessController>().AsSingle().Lazy();
        // The activation sequence comes from the build settings, so changing it needs no change
        // here. NonLazy matters because a listener that waited to be requested could miss the
        // input it exists to notice.
        Container.Bind<CheatActivateListener>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(1f, Settings.CheatAccessSequence, (3, 2)).NonLazy();
        Container.BindComponentWithInterfaces<CharacterAnimationManager>();
        Container.BindComponentWithInterfaces<SpeechManager>();
        Container.BindComponentWithInterfaces<TipManager>();
        Container.DeclareSignal<TipLevelActivationSignal>();
        Container.BindComponentWithInterfaces<SeasonManager>();
        Container.BindComponent<UITweenHelper>();
        // A component here, as the board reads it from its own objects.
        Container.BindComponentWithInterfaces<DeviceQualityManager>();
        Container.BindComponentWithInterfaces<FPSLimitManager>();
        // Lazy delays MakeInfoBalloonManager, and with it the prefab load, until the manager is
        // first requested; AsSingle then keeps that one result.
        Container.Bind<InfoBalloonManager>().FromMethod(MakeInfoBalloonManager).AsSingle().Lazy();
        Container.BindInstance(Settings.AdUnits);
        Container.BindComponentWithInterfaces<AdManager>();
        Container.DeclareSignal<RewardAdOpenSignal>();
        Container.DeclareSignal<RewardAdCloseSignal>();
        Container.DeclareSignal<RewardAdClickSignal>();
        // The rewarded-ad door and this build's provider, which shows a countdown screen instead of a network's video.
        Container.BindComponentWithInterfaces<LocalAdProvider>();
        Container.BindComponent<AdService>();
        Container.BindComponentWithInterfaces<SpriteAtlasLoader>();
        Container.BindComponent<WildlifeDataManager>();
        Container.BindComponent<CutsceneDataManager>();
    }

    /// <summary>
    /// Binds story data, analytics, avatars and atlas services. It also binds three string
    /// collections under ids, which keep them apart from other collections of the same type.
    /// </summary>
    private void BindStoryAndRest()
    {
        Container.BindComponent<DialogDataManager>();
        Container.BindComponent<TaskIconDataProvider>();
        // Story.Tasks is a partial name that resolves through the enclosing Lumbrel namespace.
        Container.BindComponentWithInterfaces<Story.Tasks.TaskIconProvider>();
        Container.BindComponent<ItemAnimationManager>();
        Container.BindComponentWithInterfaces<NameListener>();
        Container.DeclareSignal<ActiveAreaChangedSignal>();
        Container.DeclareSignal<EpisodeCompleteSignal>();
        Container.DeclareSignal<StoryTaskRefreshedSignal>();
        // A choice's option buttons sit on the project's popup canvas, so their signal is the project's.
        Container.DeclareSignal<Lumbrel.Map.ChoiceMadeSignal>();
        Container.DeclareSignal<StoryQuestRefreshedSignal>();
        Container.BindComponentWithInterfaces<ExtendedQuestManager>();
        // The flag is read now and bound as a plain bool, so setting IsRestarted later does not
        // change what the container hands out; it must be set before this method runs.
        Container.BindValue("IsRestarted", IsRestarted);
        Container.BindComponent<ClanJoinNotificationSetter>();
        // The signal type is nested in the chat tab's class but declared for the whole project, so
        // code outside the tab can use it too.
        Container.DeclareSignal<ClanChatTab.HelpFilterSignal>();
        Container.BindComponentWithInterfaces<PayerNotificationSetter>();
        Container.DeclareSignal<CutsceneSignal>();
        Container.BindComponentWithInterfaces<NetworkInterceptListener>();
        Container.BindComponentWithInterfaces<ZendeskNetworkListener>();
        Container.BindComponentWithInterfaces<TimeDifferenceListener>();
        Container.BindComponentWithInterfaces<AnalyticsReportManager>();
        Container.BindComponentWithInterfaces<PerformanceAnalyticsManager>();
        Container.BindComponentWithInterfaces<DurationAnalyticsManager>();
        // This set and the next have the same type, HashSet of string, so only the id separates
        // them and a consumer must ask by id. Ordinal comparison makes scene names case-sensitive:
        // a name that differs only in case is not found.
        Container.BindInstance(new HashSet<string>(LoadingScenes, StringComparer.Ordinal)).WithId("LoadingScenes");
        Container.BindInstance(new HashSet<string>(TrackedScenes, StringComparer.Ordinal)).WithId("TrackedScenes");
        Container.BindComponentWithInterfaces<AvatarManager>();
        // Both avatar providers are registered; no choice between them is made at install.
        Container.BindComponentWithInterfaces<FacebookAvatarProvider>();
        Container.BindComponentWithInterfaces<SpriteAvatarProvider>();
        Container.DeclareSignal<AvatarChangedSignal>();
        Container.DeclareSignal<MyAvatarChangedSignal>();
        Container.BindComponentWithInterfaces<FriendAvatarUpdater>();
        Container.DeclareSignal<ActiveBoardChangeSignal>();
        Container.BindPlainWithInterfaces<TemporaryDataBuffer>();
        Container.BindComponentWithInterfaces<AtlasManager>();
        // The id is taken with nameof, so renaming the service changes the id as well; code that
        // asks for this list by a literal string would have to change with it. The list is a fresh
        // copy, which leaves the static array untouched.
        Container.BindInstance(new List<string>(OptimizationRules)).WithId(nameof(DynamicOptimizationService));
        Container.BindComponentWithInterfaces<DynamicOptimizationService>();
        Container.BindComponentWithInterfaces<LocatorManager>();
    }

    /// <summary>
    /// Makes the one InfoBalloonManager for the lazy binding in BindSessionAndTools. Both branches
    /// create it through the container passed in, so it never returns null merely because the
    /// prefab is absent.
    /// </summary>
    private static InfoBalloonManager MakeInfoBalloonManager(DiContainer container)
    {
        var template = Engine.Resources.Resources.Load<GameObject>("Prefabs/InfoBalloonCanvas");
        // Without the prefab, the manager sits alone on a new game object and has none of the
        // child objects or settings a prefab would bring.
        return template != null
            ? container.InstantiatePrefabForComponent<InfoBalloonManager>(template)
            : container.InstantiateComponentOnNewGameObject<InfoBalloonManager>();
    }
}
