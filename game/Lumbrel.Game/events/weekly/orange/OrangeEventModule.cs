using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange event's steps, counter, level hook, notifications and screens.</summary>
public sealed class OrangeEventModule : GameModule
{
    /// <summary>The orange event on the calendar: its popups, priorities and logs, and the slice its levels collect.</summary>
    public static readonly WeeklyEventKind Kind = new(
        WeeklyEventType.OrangeEvent,
        new WeeklyEventSteps("OrangeEventPopup", 10, [], 200520, 200525, "OrangeEventFinishPopup", 801, 801, 200524, 200528),
        BoardSprites.OrangeSlice);

    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(Kind);
        container.BindPlain<OrangeEventHelper>();
        container.BindComponent<OrangeEventNotificationSetter>();
        container.BindHook<OrangeEventLevelHook>();
    }

    public override void RegisterScenes(SceneManager scenes) => OrangeEventViews.Register();
}
