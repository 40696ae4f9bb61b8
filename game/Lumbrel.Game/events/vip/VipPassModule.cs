/*
 * Plugs the VIP pass into the game: InstallBindings declares the pass's signals and binds its
 * manager, notification setter and level hook, while RegisterScenes registers the code-built
 * screen templates.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Vip;

/// <summary>The VIP pass: its manager, signals, reminders and screens.</summary>
public sealed class VipPassModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => VipPassJsonContext.Default;

    public override void InstallBindings(DiContainer container)
    {
        // The signal types are declared ahead of the bindings, so the container already knows them
        // by the time the manager, setter and hook that follow are bound.
        container.DeclareSignal<VipPassEventStartSignal>();
        container.DeclareSignal<VipPassEventFinishSignal>();
        container.DeclareSignal<VipPassEventTicketActivatedSignal>();
        container.DeclareSignal<VipPassEventRewardClaimStartedSignal>();
        container.DeclareSignal<VipPassEventRewardClaimFinishedSignal>();
        container.DeclareSignal<VipPassRewardPopupClosedSignal>();
        container.BindComponentWithInterfaces<VipPassEventManager>();
        container.BindComponent<VipPassEventNotificationSetter>();
        container.BindHook<VipPassLevelHook>();
    }

    public override void RegisterScenes(SceneManager scenes) => VipPassScreenTemplates.Register();
}
