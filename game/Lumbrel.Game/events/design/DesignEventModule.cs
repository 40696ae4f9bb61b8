/*
 * Plugs the design event into the game through the overrides of GameModule. One override hands out
 * the JSON contracts of the event's own context, one registers the scene builder with the place,
 * UI and popup templates, and one fills the container with the event's services and signals. The
 * classes bound here reach each other through injection and through the declared signals rather
 * than by direct construction.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design;

/// <summary>The design event: its services, signals, scene, place and popups.</summary>
public sealed class DesignEventModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => DesignEventJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneNames.DesignEventScene, DesignEventScene.Build);
        DesignEventPlaceTemplate.Register();
        DesignEventUiTemplates.Register();
        DesignEventPopupTemplates.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponent<DesignEventManager>();
        container.BindPlain<DesignEventSceneLoadHelper>();
        container.BindPlain<DesignEventMatch3Helper>();
        container.BindHook<DesignEventLevelHook>();
        // Subscribers in this namespace depend on these types: the play button follows the
        // blueprint pair, and the notification setter follows started, finished and quest
        // completed.
        container.DeclareSignal<DesignEventStartedSignal>();
        container.DeclareSignal<DesignEventFinishedSignal>();
        container.DeclareSignal<DesignEventSkinSelectionOpenSignal>();
        container.DeclareSignal<DesignEventSkinSelectionClosedSignal>();
        container.DeclareSignal<DesignEventBlueprintOpenSignal>();
        container.DeclareSignal<DesignEventBlueprintClosedSignal>();
        container.DeclareSignal<DesignEventQuestCompletedSignal>();
        container.DeclareSignal<DesignEventQuestStartedSignal>();
        container.DeclareSignal<DesignEventIterateRewardBarSignal>();
        container.DeclareSignal<DesignEventOfferStartedSignal>();
        container.DeclareSignal<DesignEventOfferFinishedSignal>();
        container.DeclareSignal<DesignEventFirstDialogCompleteSignal>();
        // Bound as a component because it is a Behaviour: its work begins in Start with a
        // coroutine and ends in OnDestroy, unlike the level helper above, which is a plain class.
        container.BindComponent<DesignEventNotificationSetter>();
    }
}
