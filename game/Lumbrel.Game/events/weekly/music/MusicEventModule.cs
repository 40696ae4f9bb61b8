using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's steps, counter, level hook, notifications and screens.</summary>
public sealed class MusicEventModule : GameModule
{
    /// <summary>The music event on the calendar: its popups, priorities and logs; it has no step bar on the success popup.</summary>
    public static readonly WeeklyEventKind Kind = new(
        WeeklyEventType.MusicEvent,
        new WeeklyEventSteps("MusicEventPopup", 25, [false], 200585, 200590, "MusicEventFinishPopup", 803, 25, 200589, 200593));

    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(Kind);
        container.BindPlain<MusicEventHelper>();
        container.BindComponent<MusicEventNotificationSetter>();
        container.BindHook<MusicEventLevelHook>();
    }

    public override void RegisterScenes(SceneManager scenes) => MusicEventViews.Register();
}
