using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData;

/// <summary>The player's data: the version screens and the choice of whose progress to keep.</summary>
public sealed class PlayerDataModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => PlayerDataJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        VersionScreenTemplates.Register();
        DataSelectionPopupTemplate.Register();
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + ConsentPopupData.PopupName, ConsentPopup.BuildTemplate);
    }

    /// <summary>The remote configuration, bound in the project context after the exchanges.</summary>
    public static void BindConfiguration(DiContainer container) => container.BindComponentWithInterfaces<ConfigurationManager>();

    /// <summary>The temporary counters, bound in the project context after the friends.</summary>
    public static void BindCounters(DiContainer container) => container.BindInterfacesAndSelfTo<TmpCounterHelper>().AsTransient();

    /// <summary>The privacy consent: its service, its signal and the game's handler.</summary>
    public static void BindConsent(DiContainer container)
    {
        container.BindComponentWithInterfaces<ConsentManager>();
        container.DeclareSignal<ConsentSignal>();
        container.Bind<IConsentHandler>().To<ConsentHandler>().AsSingle().NonLazy();
    }

    /// <summary>The user module: the identity and settings signals, the identity service, the resend waits it sets and the backend connection.</summary>
    public static void BindUsers(DiContainer container)
    {
        container.DeclareSignal<AppUserIdConflictSignal>();
        container.DeclareSignal<PlayerChangedSignal>();
        container.DeclareSignal<RealUserCreatedSignal>();
        container.DeclareSignal<BannedUserSignal>();
        container.DeclareSignal<UserOptOutSignal>();
        container.DeclareSignal<UnknownErrorSignal>();
        container.DeclareSignal<UnknownPermissionErrorSignal>();
        container.DeclareSignal<OfflineErrorSignal>();
        container.DeclareSignal<SettingsUpdatedSignal>();
        container.BindComponentWithInterfaces<UserManager>();
        container.BindPlainWithInterfaces<RestRetryTimeAssigner>();
        container.Bind<IUserConnection>().To<BackendUserConnection>().AsSingle();
    }

    /// <summary>The test groups and the listener of a changed player, bound after the user module's switches.</summary>
    public static void BindTestGroups(DiContainer container)
    {
        container.BindComponentWithInterfaces<TestGroupManager>();
        container.BindPlainWithInterfaces<PlayerChangeListener>();
    }

    /// <summary>The data module: the save-data version updater, the cloud store and the data service.</summary>
    public static void BindStorage(DiContainer container)
    {
        container.BindComponent<VersionUpdater>();
        container.BindPlain<CloudDataStorage>();
        container.BindComponentWithInterfaces<DataManager>();
    }

    /// <summary>The data checks, the progress choice, the session guard and the save-data version patches, bound after the stores' switches.</summary>
    public static void BindSyncAndVersionPatches(DiContainer container)
    {
        container.BindComponentWithInterfaces<DataSyncChecker>();
        container.BindPlainWithInterfaces<DataLogGenerator>();
        container.BindPlainWithInterfaces<DataConflictController>();
        container.BindComponentWithInterfaces<DataSelectionController>();
        container.BindComponentWithInterfaces<SessionManager>();

        container.Bind<VersionPatchBase>().To<VersionPatch_1_2_0>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_11_15>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_22_4>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_59_0>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_60_1>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_72_13>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_90_20>().AsTransient();
        container.Bind<VersionPatchBase>().To<VersionPatch_1_127_19>().AsTransient();
        container.BindInterfacesAndSelfTo<VersionUpdaterSettings>().FromMethod(static container => new VersionUpdaterSettings(container.ResolveAll<VersionPatchBase>(), container.Resolve<UserManager>())).AsTransient();
    }
}
