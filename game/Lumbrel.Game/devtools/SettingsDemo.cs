using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>
/// For a developer to watch the settings screen: once the main scene runs, opens the settings popup and then either
/// switches to a listed language or opens the language list ("languages"); any other word only opens the popup.
/// </summary>
public static class SettingsDemo
{
    public const string LanguageListStep = "languages";

    /// <summary>Frames the main scene may take to start, preloader and first popups included.</summary>
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string step)
    {
        PopupManager? popups = null;
        LocalizationManager? localization = null;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return new DemoStep("the main scene's popups and translations ready", () =>
        {
            if (ProjectContext.Instance?.Container is not { } container)
                return false;
            popups = container.TryResolve<PopupManager>();
            localization = container.TryResolve<LocalizationManager>();
            return popups?.IsReady() == true && localization?.IsReady() == true;
        }, StartFrames);
        // Start-up popups go first, so the demo shows on a quiet screen.
        yield return DemoStep.Act("open the settings popup", () =>
        {
            popups!.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            popups.Show<SettingsPopup>();
        });
        yield return new DemoStep("the settings popup", () => popups!.GetActivePopup<SettingsPopup>() != null, 120);
        yield return DemoStep.Pause("the popup to settle", 0.35f);
        if (step == LanguageListStep)
        {
            yield return DemoStep.Act("open the language list", () => popups!.Show<LanguageSelectPopup>());
            yield return new DemoStep("the language list", () => popups!.GetActivePopup<LanguageSelectPopup>() != null, 120);
        }
        else if (localization!.GetLanguage(step, fallbackDefault: false) != null)
        {
            yield return DemoStep.Act("switch to language " + step, () => localization.ChangeLanguage(step));
            yield return new DemoStep("the screen in language " + step, () => localization.ActiveLanguage == step, 300);
        }
    }
}
