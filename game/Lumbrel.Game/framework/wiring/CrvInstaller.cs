using Lumbrel.Clans;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Feedback;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>
/// The framework modules: inventory, exchanges, configuration, messages, friends, timers, consent, social logins,
/// translations, sound, notifications, payments, quests and clans, and the game classes that answer their callbacks.
/// </summary>
public sealed class CrvInstaller : Installer<CrvInstaller>
{
    public const string OldConsentPreference = "PrivacyAcception";
    public const string ConsentRevisionPreference = "Crv.Consent.AcceptedRevision";

    public override void InstallBindings()
    {
        Container.DeclareSignal<InventoryUpdatedSignal>();
        Container.Bind<IInventoryDataMapper>().To<InventoryDataHandler>().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<InventoryManager>();
        Container.BindComponentWithInterfaces<ExchangeManager>();
        Container.BindComponentWithInterfaces<ConfigurationManager>();
        Container.BindInterfacesAndSelfTo<MessageExpireHandler>().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<MessageManager>();
        Container.BindComponentWithInterfaces<FriendManager>();
        Container.BindInterfacesAndSelfTo<TmpCounterHelper>().AsTransient();
        Container.BindComponentWithInterfaces<SessionAnalyticsManager>();

        ConsentModuleInstaller.Install(Container);
        Container.DeclareSignal<ConsentSignal>();
        Container.Bind<IConsentHandler>().To<ConsentHandler>().AsSingle().NonLazy();
        if (Container.TryResolve<BuildSettings>() is { } build)
        {
            Container.BindValue("TermsOfServiceUrl", build.TermsOfServiceUrl);
            Container.BindValue("PrivacyPolicyUrl", build.PrivacyPolicyUrl);
        }

        MigrateConsentPreference();

        SocialModuleInstaller.Install(Container);
        Container.DeclareSignal<SocialApiStateRefreshSignal>();
        Container.Bind<IVendorHandler>().To<VendorHandler>().AsSingle().NonLazy();
        Container.BindValue("AllowCreate", false);
        Container.BindValue("OnlyLocalMergeIsOK", true);
        Container.BindValue("Is Friends Enabled", true);
        Container.BindPlainWithInterfaces<FacebookNameUpdater>();
        Container.BindComponentWithInterfaces<TimerManager>();

        LocalizationModuleInstaller.Install(Container);
        Container.BindInterfacesAndSelfTo<LocalizationDownloadChecker>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        Container.BindValue("DeferInitialDownload", true);
        Container.BindInterfacesAndSelfTo<LocalizationFontChanger>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();

        SoundModuleInstaller.Install(Container);
        NotificationModuleInstaller.Install(Container);
        Container.BindComponentWithInterfaces<NotificationLoadingDelayer>();
        Container.BindComponentWithInterfaces<ComebackNotificationSetter>();

        PaymentModuleInstaller.Install(Container);
        Container.BindInterfacesAndSelfTo<PaymentHandler>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        Container.BindInterfacesAndSelfTo<RateAppHandler>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<RateAppManager>();

        foreach (var taskType in Enum.GetValues<TaskTypes>())
            Story.TaskFactory.RegisterTaskType(taskType.ToString(), TaskClassOf(taskType));

        Container.BindComponentWithInterfaces<TaskTypeService>();
        Container.BindPlain<TaskTraceService>();
        Container.BindInstance<Func<ActiveQuest, bool>>(static quest => quest.IsRunning()).WithId(nameof(QuestManager));
        Container.BindValue("DeleteEndedQuests", true);
        Container.BindValue("RemoveDeletedQuestState", true);
        // The bundle service has a requirement controller of its own; the quests' one is asked for by name.
        Container.Bind<IRequirementController>().WithId(nameof(QuestManager)).To<QuestRequirementController>().AsSingle().Lazy();
        Container.DeclareSignal<TaskRefreshedSignal>();
        Container.DeclareSignal<QuestRefreshedSignal>();
        Container.BindInterfacesAndSelfTo<QuestManager>().FromNewComponentOnNewGameObject().AsSingle().Lazy();

        Container.BindPlain<ClanErrorHandler>();
        Container.BindPlainWithInterfaces<ClanMemberAccessController>();
        Container.BindComponentWithInterfaces<ClanJoinController>();
        Container.BindPlain<ClanMessageBox>();
        Container.BindComponentWithInterfaces<ClanManager>();
        Container.BindComponentWithInterfaces<ClanMessageManager>();
        Container.BindComponentWithInterfaces<ClanChatManager>();
        Container.BindComponentWithInterfaces<ClanRaceManager>();
        Container.BindComponentWithInterfaces<ClanScoreManager>();
        Container.BindComponentWithInterfaces<ClanRewardableActionManager>();
        Container.BindComponentWithInterfaces<FriendClanInfoManager>();
        Container.BindComponentWithInterfaces<ClanReportManager>();
        Container.DeclareSignal<ClanMemberUpdateSignal>();
        Container.DeclareSignal<ClanMessageArrivedSignal>();
        Container.DeclareSignal<ClanJoinSignal>();
        Container.DeclareSignal<ClanLeaveSignal>();
        Container.DeclareSignal<ClanUpdateSignal>();
        Container.DeclareSignal<ClanMemberDataUpdateSignal>();
        Container.DeclareSignal<ClanMessageBlockSignal>();
        Container.BindComponentWithInterfaces<ClanCounterManager>();
        Container.BindComponentWithInterfaces<ClanHelpManager>();
        Container.BindComponentWithInterfaces<ClanMemberAvatarUpdater>();
        Container.DeclareSignal<ClanHelpCreateSignal>();
        Container.DeclareSignal<ClanHelpUpdateSignal>();
        Container.DeclareSignal<ClanHelpDeletedSignal>();
        Container.DeclareSignal<ClanRewardableActionSignal>();
        Container.BindComponentWithInterfaces<UserBlockManager>();
        Container.DeclareSignal<UserBlockSignal>();
    }

    /// <summary>An accepted privacy notice of old versions counts as the first consent revision.</summary>
    public static void MigrateConsentPreference()
    {
        if (!Preferences.HasKey(OldConsentPreference))
            return;
        Preferences.SetInt(ConsentRevisionPreference, 1);
        Preferences.DeleteKey(OldConsentPreference);
        Preferences.Save();
    }

    private static Type TaskClassOf(TaskTypes taskType) => taskType switch
    {
        TaskTypes.PayXStar => typeof(PayXStar),
        TaskTypes.PayXStarWaitYMinute => typeof(PayXStarWaitYMinute),
        _ => throw new ArgumentOutOfRangeException(nameof(taskType), taskType, "No task class."),
    };
}
