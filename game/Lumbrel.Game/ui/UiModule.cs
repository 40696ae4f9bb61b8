using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>The UI toolkit: popups and their templates, badges, tweens, pointer arrows and the tutorial's boxes.</summary>
public sealed class UiModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => UiJsonContext.Default;

    private static readonly List<string> PreloadedPopups = ["LevelEnterPopup", "TasksPopup"];

    public override void RegisterScenes(SceneManager scenes)
    {
        SharedPopupTemplates.Register();
        UITweenTemplates.Register();
        PointerArrowTemplate.Register();
        TutorialBoxTemplate.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<PopupPrefabManager>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(new List<string>(PreloadedPopups)).NonLazy();
        container.BindComponentWithInterfaces<PopupManager>();
        container.DeclareSignal<PopupStateChangeSignal>();
        container.BindComponentWithInterfaces<BadgeManager>();
        container.DeclareSignal<BadgeSignal>();
        container.BindComponentWithInterfaces<TutorialManager>();
        container.BindComponent<UITweenHelper>();
        container.BindPlainWithInterfaces<TemporaryDataBuffer>();
    }
}
