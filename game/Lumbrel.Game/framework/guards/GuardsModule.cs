using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>The guards: the listeners for quits, exceptions, bans, opt-outs, a full disk, lost saves, second sessions and clock or network tampering, and the program's own backend stopping.</summary>
public sealed class GuardsModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NoConnectionPopup), MessagePopup.BuildTemplate<NoConnectionPopup>);
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindPlainWithInterfaces<QuitSettingsListener>();
        container.BindComponent<GlobalExceptionHandler>();
        container.BindComponentWithInterfaces<LocalUserBannedHandler>();
        container.BindComponentWithInterfaces<UserOptOutListener>();
        container.BindComponentWithInterfaces<DiskFullListener>();
        container.BindComponentWithInterfaces<SaveRecoveryListener>();
        container.BindPlainWithInterfaces<MultipleSessionListener>();
        container.BindComponentWithInterfaces<NetworkInterceptListener>();
        container.BindComponentWithInterfaces<BackendLossListener>();
        container.BindComponentWithInterfaces<TimeDifferenceListener>();
    }
}
