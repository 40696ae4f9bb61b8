using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The player-data module: the version updater, the cloud store and the data service.</summary>
public sealed class DataModuleInstaller : Installer<DataModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponent<VersionUpdater>();
        Container.BindPlain<CloudDataStorage>();
        Container.BindComponentWithInterfaces<DataManager>();
    }
}
