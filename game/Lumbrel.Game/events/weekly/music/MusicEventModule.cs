using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's counter, level hook and notifications.</summary>
public sealed class MusicEventModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindPlain<MusicEventHelper>();
        container.BindComponent<MusicEventNotificationSetter>();
        container.BindHook<MusicEventLevelHook>();
    }
}
