using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's counter, level hook and notifications.</summary>
public sealed class DropEventModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindPlain<DropEventHelper>();
        container.BindComponent<DropEventNotificationSetter>();
        container.BindHook<DropEventLevelHook>();
    }
}
