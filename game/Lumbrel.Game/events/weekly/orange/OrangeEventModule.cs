using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange event's counter, level hook and notifications.</summary>
public sealed class OrangeEventModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindPlain<OrangeEventHelper>();
        container.BindComponent<OrangeEventNotificationSetter>();
        container.BindHook<OrangeEventLevelHook>();
    }
}
