/*
 * Follows an event area from a registered template to a live object and on to its removal.
 * EventAreaTemplateManager hands the template to a callback, and EventAreaLoader makes the area
 * from it and later unloads it. The scenario supplies the running engine and must exist before
 * objects are made; its frames let the removal take effect.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Game.Tests.Support;
using EngineResources = Lumbrel.Engine.Resources.Resources;

namespace Lumbrel.Game.Tests.Events;

/// <summary>An event scene's area: fetched once by bundle and asset name, made at the top level under its own name, and removed.</summary>
public sealed class EventAreaLoadingTests
{
    [Fact]
    public void An_area_template_is_handed_over_and_its_copy_keeps_the_template_name_and_its_sprites()
    {
        using var scenario = new Scenario();
        const string bundle = "fishingevent_area", asset = "FishingEventArea_processed";
        // The path is built from the same bundle and asset name that the request below uses; if
        // the two differed, the request would not reach this template.
        EngineResources.RegisterTemplate(EventAreaTemplateManager.TemplatePath(bundle, asset), () =>
        {
            var root = new GameObject(asset);
            var area = root.AddComponent<EventAreaComponent>();
            var child = new GameObject("Reed");
            child.Transform.SetParent(root.Transform);
            area.spriteRenderers.Add(child.AddComponent<SpriteRenderer>());
            return root;
        });
        var manager = new GameObject("EventAreaTemplateManager").AddComponent<EventAreaTemplateManager>();
        GameObject? template = null;
        manager.GetEventAreaPrefabAsync(bundle, asset, t => template = t);
        // No frame runs between the request and this check, so the callback has to come before
        // GetEventAreaPrefabAsync returns.
        Assert.NotNull(template);

        var loader = new EventAreaLoader();
        var made = loader.LoadArea(template!);
        Assert.NotNull(made);
        Assert.Equal(asset, made!.GameObject.Name);
        Assert.Null(made.GameObject.Transform.Parent);
        // The renderer's sprite is noted before PrepeareSprites, which must leave that same
        // reference in place.
        var before = made.spriteRenderers[0].Sprite;
        made.PrepeareSprites();
        Assert.Same(before, made.spriteRenderers[0].Sprite);

        loader.UnloadArea(made);
        // The destroyed state is read only after two frames have run, not straight after
        // UnloadArea.
        scenario.Frames(2);
        Assert.True(made.GameObject.IsDestroyed);
        scenario.AssertNoFaults();
    }
}
