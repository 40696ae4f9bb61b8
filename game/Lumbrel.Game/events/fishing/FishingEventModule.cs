using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing event: its rules, the fish catalogue, its reminders, its scene and its popups.</summary>
public sealed class FishingEventModule : GameModule
{
    /// <summary>The fishing event on the weekly calendar: its start and finish popups, priorities and logs.</summary>
    public static readonly WeeklyEventKind Kind = new(
        WeeklyEventType.FishingEvent,
        new WeeklyEventSteps("FishingEventStartPopup", 24, [false], 201029, 0, "FishingEventFinishPopup", 803, 24, 201030, 201028));

    public override IJsonTypeInfoResolver JsonContracts => FishingEventJsonContext.Default;

    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(Kind);
        container.BindComponentWithInterfaces<FishInfoManager>();
        container.BindComponentWithInterfaces<FishingEventManager>();
        container.BindComponent<FishingEventNotificationSetter>();
        container.DeclareSignal<FishingEventSceneLoaderCompleteSignal>();
        container.BindHook<FishingLevelHook>();
        container.Bind<IFishLevelEvent>().To<FishLevelEvent>().AsSingle();
    }

    public override void RegisterScenes(SceneManager scenes)
    {
        if (!scenes.IsRegistered(SceneNames.FishingEventScene))
            FishingEventScene.Register(scenes);
        FishingPopupTemplates.Register();
    }
}
