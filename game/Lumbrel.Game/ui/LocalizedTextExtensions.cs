using Lumbrel.Engine.UI;

namespace Lumbrel.UI;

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
        // Shown at once as the built-in English; the label translates itself when it starts.
        text.Value = LocalizationManager.Fallback(key, replacements);
        return component;
    }
}
