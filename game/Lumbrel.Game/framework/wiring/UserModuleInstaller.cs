/*
 * Declares the signals for identity, ban, opt-out, error and settings changes, then binds
 * UserManager as a component and RestRetryTimeAssigner as a plain object, both with their
 * interfaces.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;

namespace Lumbrel.Installer;

/// <summary>The user module: the identity and settings signals, the identity service and the resend waits it sets.</summary>
public sealed class UserModuleInstaller : Installer<UserModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<AppUserIdConflictSignal>();
        Container.DeclareSignal<PlayerChangedSignal>();
        Container.DeclareSignal<RealUserCreatedSignal>();
        Container.DeclareSignal<BannedUserSignal>();
        Container.DeclareSignal<UserOptOutSignal>();
        // The three error signals are separate types, so a listener can subscribe to one kind,
        // such as offline, without filtering out the others.
        Container.DeclareSignal<UnknownErrorSignal>();
        Container.DeclareSignal<UnknownPermissionErrorSignal>();
        Container.DeclareSignal<OfflineErrorSignal>();
        Container.DeclareSignal<SettingsUpdatedSignal>();
        Container.BindComponentWithInterfaces<UserManager>();
        Container.BindPlainWithInterfaces<RestRetryTimeAssigner>();
    }
}
