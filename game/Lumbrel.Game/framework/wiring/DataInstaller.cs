/*
 * Binds storage first, then one pair of load and sync switches per store, taken from the settings,
 * and last the sync and version patches.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Installer;

/// <summary>Installs the player-data module with its store switches, listeners and the save-data version patches.</summary>
public sealed class DataInstaller(DataSettings settings) : Installer<DataInstaller>
{
    public override void InstallBindings()
    {
        PlayerDataModule.BindStorage(Container);
        // Both switch pairs have the same type, so the id, the store's class name, tells them
        // apart.
        Container.BindInstance(new DataStorageSwitches(settings.EnableLocalLoad, settings.EnableLocalSync)).WithId(nameof(LocalDataStorage));
        Container.BindInstance(new DataStorageSwitches(settings.EnableCloudLoad, settings.EnableCloudSync)).WithId(nameof(CloudDataStorage));
        PlayerDataModule.BindSyncAndVersionPatches(Container);
    }
}
