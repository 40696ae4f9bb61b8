/*
 * Registers the templates of the settings popups. Each popup type is paired with its static
 * BuildTemplate method, so the popup manager can be asked for a popup by type alone, as
 * SettingsPopup does with Show<CrossPromotionPopup>. A type missing from this list has no template
 * from here.
 */
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Settings;

/// <summary>The settings: the settings popup and the popups it opens, and the player's settings record.</summary>
public sealed class SettingsModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        UiSettingsTemplates.Register<SettingsPopup>(SettingsPopup.BuildTemplate);
        UiSettingsTemplates.Register<LanguageSelectPopup>(LanguageSelectPopup.BuildTemplate);
        UiSettingsTemplates.Register<LanguageNoConnectionPopup>(LanguageNoConnectionPopup.BuildTemplate);
        UiSettingsTemplates.Register<NotifyMePopup>(NotifyMePopup.BuildTemplate);
        UiSettingsTemplates.Register<NotificationWarningPopup>(NotificationWarningPopup.BuildTemplate);
        UiSettingsTemplates.Register<CrossPromotionPopup>(CrossPromotionPopup.BuildTemplate);
        UiSettingsTemplates.Register<BecomeTesterPopup>(BecomeTesterPopup.BuildTemplate);
    }
}
