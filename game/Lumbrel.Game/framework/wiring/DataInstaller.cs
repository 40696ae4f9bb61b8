using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>Installs the player-data module with its store switches, listeners and the save-data version patches.</summary>
public sealed class DataInstaller(DataSettings settings) : Installer<DataInstaller>
{
    public override void InstallBindings()
    {
        DataModuleInstaller.Install(Container);
        Container.BindInstance(new DataStorageSwitches(settings.EnableLocalLoad, settings.EnableLocalSync)).WithId(nameof(LocalDataStorage));
        Container.BindInstance(new DataStorageSwitches(settings.EnableCloudLoad, settings.EnableCloudSync)).WithId(nameof(CloudDataStorage));
        Container.BindComponentWithInterfaces<DataSyncChecker>();
        Container.BindPlainWithInterfaces<DataLogGenerator>();
        Container.BindPlainWithInterfaces<DataConflictController>();
        Container.BindComponentWithInterfaces<DataSelectionController>();
        Container.BindComponentWithInterfaces<SessionManager>();

        Container.Bind<VersionPatchBase>().To<VersionPatch_1_2_0>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_11_15>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_22_4>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_59_0>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_60_1>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_72_13>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_90_20>().AsTransient();
        Container.Bind<VersionPatchBase>().To<VersionPatch_1_127_19>().AsTransient();
        Container.BindInterfacesAndSelfTo<VersionUpdaterSettings>().FromMethod(static container => new VersionUpdaterSettings(container.ResolveAll<VersionPatchBase>(), container.Resolve<UserManager>())).AsTransient();
    }
}
