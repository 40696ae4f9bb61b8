using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event's steps, counter, level hook, notifications and screens.</summary>
public sealed class DropEventModule : GameModule
{
    /// <summary>The drop event on the calendar: its popups, priorities and logs, and the berry its levels collect.</summary>
    public static readonly WeeklyEventKind Kind = new(
        WeeklyEventType.DropEvent,
        new WeeklyEventSteps("DropEventPopup", 20, [false], 200576, 200581, "DropEventFinishPopup", 802, 802, 200580, 200584),
        BoardSprites.BerryDrop);

    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(Kind);
        container.BindPlain<DropEventHelper>();
        container.BindComponent<DropEventNotificationSetter>();
        container.BindHook<DropEventLevelHook>();
    }

    public override void RegisterScenes(SceneManager scenes) => DropEventViews.Register();
}
