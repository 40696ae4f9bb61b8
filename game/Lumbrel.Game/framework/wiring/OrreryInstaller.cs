/*
 * Binds the backend configuration for the build's platform, then installs the connection, user and
 * test-group modules, with named values from the settings bound between them. InstallBindings gets
 * the configuration from LoadConfig, which also restores the stored clock offset. Optional values
 * are bound only when their condition holds; otherwise the container gets no entry for them from
 * here.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The backend configuration of the build and the connection, user and test-group modules.</summary>
public sealed class OrreryInstaller(OrrerySettings settings) : Installer<OrreryInstaller>
{
    /// <summary>
    /// A stored 1 binds protection as true and any other number as false; a missing key binds
    /// nothing.
    /// </summary>
    public const string AccountProtectionPreference = "CheatEnableAccountProtection";

    public override void InstallBindings()
    {
        Container.BindInstance(LoadConfig(settings.Platform)).AsSingle();
        EngineLoop.Current.PauseChanged += Timestamp.OnPause;
        var isProduction = settings.Platform == DevelopmentPlatform.Release;
        Container.BindValue("IsProduction", isProduction);

        ConnectionModuleInstaller.Install(Container);
        Container.BindValue("Check Period", settings.CheckPeriod);
        if (settings.OverrideNetworkState)
        {
            // The switch and the forced state are bound together or not at all.
            Container.BindValue("Override Network State", true);
            Container.BindValue("Forced Network State", settings.ForcedNetworkState);
        }

        PlayerDataModule.BindUsers(Container);
        Container.BindInstance(settings.Platform);
        Container.BindValue("Enable Offline", settings.EnableOfflineMode);
        Container.BindValue("Enable Offline Start", settings.EnableOfflineStart);
        // A switch of the staff's uninstall cheat; a production build, which players run, never weakens account protection.
        if (!isProduction && Preferences.HasKey(AccountProtectionPreference))
            Container.BindValue("Enable Account Protection", Preferences.GetInt(AccountProtectionPreference) == 1);

        PlayerDataModule.BindTestGroups(Container);
    }

    /// <summary>The environment's backend configuration; a build without one plays offline.</summary>
    public static VantryConfig LoadConfig(DevelopmentPlatform platform)
    {
        Timestamp.RestoreStoredOffset();
        var name = platform + VantryConfig.ResourceSuffix;
        // The override wins; the resource is loaded only when the override holds no configuration.
        var config = VantryConfigOverride.Current.Config ?? Engine.Resources.Resources.Load<VantryConfig>(name);
        if (config != null)
        {
            // Written on the configuration object itself, so an override has its own value
            // replaced too: false for Release, true for every other platform.
            config.AllowTestVendor = platform != DevelopmentPlatform.Release;
            return config;
        }
        LogManager.sendLogEvent($"No backend configuration {name}; the game plays offline.", LogPriority.NORMAL, nameof(OrreryInstaller), nameof(LoadConfig));
        return new VantryConfig();
    }
}
