using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;

namespace Lumbrel.UI;

/// <summary>
/// For a developer to watch the settings screen: once the main scene runs, opens the settings popup and then either
/// switches to a listed language or opens the language list ("languages"); any other word only opens the popup.
/// </summary>
public sealed class SettingsPopupDemo : Behaviour
{
    public const string LanguageListStep = "languages";
    private const int SettleFrames = 20;

    private string step = string.Empty;
    private int frames;
    private bool isShown;
    private bool isDone;

    /// <summary>Adds the demo to the main scene when it loads.</summary>
    public static void Attach(EngineLoop loop, string step)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != SceneNames.MainScene)
                return;
            var host = new GameObject(nameof(SettingsPopupDemo));
            host.AddComponent<SettingsPopupDemo>().step = step ?? string.Empty;
        };
    }

    protected override void Update()
    {
        if (isDone || ProjectContext.Instance?.Container is not { } container)
            return;
        var popups = container.TryResolve<PopupManager>();
        var localization = container.TryResolve<LocalizationManager>();
        if (popups == null || localization == null || !popups.IsReady() || !localization.IsReady())
            return;
        if (!isShown)
        {
            // Start-up popups go first, so the demo shows on a quiet screen.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            popups.Show<SettingsPopup>();
            isShown = true;
            return;
        }
        if (++frames < SettleFrames)
            return;
        isDone = true;
        if (step == LanguageListStep)
            popups.Show<LanguageSelectPopup>();
        else if (localization.GetLanguage(step, fallbackDefault: false) != null)
            localization.ChangeLanguage(step);
    }
}
