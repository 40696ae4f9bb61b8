/*
 * Plugs the weekly, annual, season, streak and tip features into the game. JsonContracts supplies
 * the type contracts for their content, InstallBindings fills the container with managers, level
 * hooks and signals, and RegisterScenes registers templates and views. The class keeps no state;
 * bound objects meet through injection, as when AnnualEventLevelHook receives AnnualEventManager.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The weekly events, the win streak and the seasons.</summary>
public sealed class WeeklyEventsModule : GameModule
{
    /// <summary>
    /// System.Text.Json skips public fields by default, and content classes such as AnnualEventInfo
    /// keep their data in them, so the context's IncludeFields is what gets them filled.
    /// </summary>
    public override IJsonTypeInfoResolver JsonContracts => WeeklyEventsJsonContext.Default;

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<EventStartListener>();
        container.BindPlain<WeeklyEventKinds>();
        // This class itself answers false for each kind, so with it no hook derived from
        // WeeklyLevelEventHook pays or warns.
        container.BindComponentWithInterfaces<WeeklyEventManager>();
        container.DeclareSignal<WeeklyEventRefreshUISignal>();
        container.DeclareSignal<WeeklyEventEndedSignal>();
        container.DeclareSignal<WeeklyEventCompletedSignal>();
        container.DeclareSignal<WeeklyEventStartedSignal>();
        container.DeclareSignal<StreakStateChangedSignal>();
        container.DeclareSignal<StreakPlayRefreshSignal>();
        container.BindComponentWithInterfaces<StreakManager>();
        container.BindComponentWithInterfaces<AnnualEventManager>();
        container.DeclareSignal<SeasonChangeSignal>();
        container.DeclareSignal<AnnualEventStartSignal>();
        container.DeclareSignal<AnnualEventFinishedSignal>();
        container.DeclareSignal<AnnualEventRefreshSignal>();
        container.BindComponent<AnnualEventNotificationSetter>();
        container.BindComponentWithInterfaces<TipManager>();
        container.DeclareSignal<TipLevelActivationSignal>();
        container.BindComponentWithInterfaces<SeasonManager>();
        // Needs AnnualEventManager from above. With a side-quest target of 5 and 4 wins counted,
        // the next won main level commits the +1 and the step's pack.
        container.BindHook<AnnualEventLevelHook>();
        container.BindHook<StreakLevelHook>();
    }

    public override void RegisterScenes(SceneManager scenes)
    {
        WeeklyEventAreaTemplate.Register();
        StreakScreenTemplates.Register();
        AnnualEventScreenTemplates.Register();
        TipLevelPopupTemplate.Register();
        WeeklyEventAreaViews.Register();
        PlayButtonStreakOverlayTemplate.Register();
        WeeklyEventCharacters.Register();
        WeeklyEventDeveloperEntry.InstallIfAsked(scenes);
    }
}
