using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Localization;

/// <summary>Puts a text built in code under a translation key, so templates name keys where they would write words.</summary>
public static class LocalizedTextExtensions
{
    /// <summary>Shows the key on the component's text (a button's caption); returns the component for chaining.</summary>
    public static T Localize<T>(this T component, string key, string[]? replacements = null) where T : Component
    {
        var text = component as Text ?? component.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null)
            return component;
        var label = text.GetComponent<LocalizedLabelUI>() ?? text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        label.SetLocalizationTextKey(key, replacements);
        // Until the label starts and translates itself, an English player sees the built-in English; a key without
        // it, or another language, shows nothing rather than the key or English.
        text.Value = DefaultTranslations.English.ContainsKey(key) && LocalizationManager.GetActiveLanguageCode() == LocalizationManager.DefaultLanguageCode
            ? LocalizationManager.Fallback(key, replacements)
            : string.Empty;
        return component;
    }
}
