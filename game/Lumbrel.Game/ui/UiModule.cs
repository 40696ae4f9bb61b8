using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tutorials;
using Lumbrel.UI.Tweening;

namespace Lumbrel.UI;

/// <summary>The UI toolkit: popups and their templates, badges, tweens, pointer arrows and the tutorial's boxes.</summary>
public sealed class UiModule : GameModule
{
    public override IJsonTypeInfoResolver JsonContracts => UiJsonContext.Default;

    private static readonly List<string> PreloadedPopups = ["LevelEnterPopup", "TasksPopup"];

    // Only a tap on the map opens the level's entry, the tasks, the shop or the lives; the HUD only asks whether the
    // last three's templates exist.
    private static readonly string[] PreloadedAfterFirstScreen = [LevelEnterPopupData.PopupName, "TasksPopup", "BankPopup", LivesPopupData.PopupName];

    public override void RegisterScenes(SceneManager scenes)
    {
        SharedPopupTemplates.Register();
        UITweenTemplates.Register();
        PointerArrowTemplate.Register();
        TutorialBoxTemplate.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindInterfacesAndSelfTo<PopupPrefabManager>().FromNewComponentOnNewGameObject().AsSingle().WithArguments(new List<string>(PreloadedPopups), new PopupsAfterFirstScreen(PreloadedAfterFirstScreen)).NonLazy();
        container.BindComponentWithInterfaces<PopupManager>();
        container.DeclareSignal<PopupStateChangeSignal>();
        container.BindComponentWithInterfaces<BadgeManager>();
        container.DeclareSignal<BadgeSignal>();
        container.BindComponentWithInterfaces<TutorialManager>();
        container.BindComponent<UITweenHelper>();
        container.BindPlainWithInterfaces<TemporaryDataBuffer>();
    }

    /// <summary>The translations' service and its language signal.</summary>
    public static void BindLocalizationManager(DiContainer container)
    {
        container.DeclareSignal<LanguageChangedSignal>();
        container.BindComponentWithInterfaces<LocalizationManager>();
    }

    /// <summary>The translations: their service, the download check of the translation bundles and the font changer.</summary>
    public static void BindLocalization(DiContainer container)
    {
        BindLocalizationManager(container);
        container.BindInterfacesAndSelfTo<LocalizationDownloadChecker>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        container.BindValue("DeferInitialDownload", true);
        container.BindInterfacesAndSelfTo<LocalizationFontChanger>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
    }

    /// <summary>The sound: the music and sound switches' signals and the sound service.</summary>
    public static void BindSound(DiContainer container)
    {
        container.DeclareSignal<MusicToggleSignal>();
        container.DeclareSignal<SoundToggleSignal>();
        container.BindComponentWithInterfaces<SoundManager>();
    }

    /// <summary>The delay of the notifications' questions while the game loads, bound after the notifications.</summary>
    public static void BindNotificationDelayer(DiContainer container) => container.BindComponentWithInterfaces<NotificationLoadingDelayer>();
}
