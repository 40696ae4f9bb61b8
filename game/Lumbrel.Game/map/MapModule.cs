/*
 * Connects the map to the rest of the game through three overrides: the JSON contracts of its
 * data, UI templates built in code, and the container bindings of its managers and signals.
 * Bindings made here belong to the container passed in, while AreaLoader is not among them and is
 * looked up by MapSceneServices in a loaded scene's container. The info balloon is the one binding
 * with its own creation method, which runs on first resolve because the binding is lazy.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Visits;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Map;

/// <summary>The map: items, skins, areas, characters and their visits, wildlife and locators.</summary>
public sealed class MapModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => MapJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        SkinSelectionTemplates.Register();
        // The key is the popup path followed by the popup's name, so changing either constant
        // changes where the template is found.
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + ExclusiveSkinPreviewPopupData.PopupName, ExclusiveSkinPreviewPopup.BuildTemplate);
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<ItemDataManager>();
        container.BindComponentWithInterfaces<SkinInfoManager>();
        container.BindComponentWithInterfaces<AreaPrefabManager>();
        container.BindComponentWithInterfaces<AreaReferenceManager>();
        // AreaLoader injects this factory and hands it to each area it initialises.
        container.BindFactory<GameObject, SpriteItemVisualAnimationHelper, SpriteItemVisualAnimationHelper.Factory>()
            .FromFactory<ComponentFactory<SpriteItemVisualAnimationHelper>>();
        container.BindComponentWithInterfaces<CharacterInfoManager>();
        container.BindComponentWithInterfaces<CharacterItemDataManager>();
        container.DeclareSignal<CharacterShowSignal>();
        container.DeclareSignal<CharacterHideSignal>();
        container.BindComponentWithInterfaces<VisitDataManager>();
        container.BindComponentWithInterfaces<IdleManager>();
        container.BindComponentWithInterfaces<CharacterAnimationManager>();
        container.BindComponentWithInterfaces<SpeechManager>();
        container.Bind<InfoBalloonManager>().FromMethod(MakeInfoBalloonManager).AsSingle().Lazy();
        // Resolves through the binding above, so both types give the same single balloon instead
        // of a second one.
        container.Bind<IRewardBalloon>().To<InfoBalloonManager>().FromResolve();
        container.BindComponent<WildlifeDataManager>();
        container.BindComponent<ItemAnimationManager>();
        // A choice's option buttons sit on the project's popup canvas, so their signal is the project's.
        container.DeclareSignal<ChoiceMadeSignal>();
        container.BindComponentWithInterfaces<LocatorManager>();
    }

    /// <summary>
    /// Uses the prefab when it loads and otherwise puts the component on a new game object; both
    /// ways go through the container.
    /// </summary>
    private static InfoBalloonManager MakeInfoBalloonManager(DiContainer container)
    {
        var template = Engine.Resources.Resources.Load<GameObject>("Prefabs/InfoBalloonCanvas");
        return template != null
            ? container.InstantiatePrefabForComponent<InfoBalloonManager>(template)
            : container.InstantiateComponentOnNewGameObject<InfoBalloonManager>();
    }
}
