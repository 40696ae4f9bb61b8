using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Loading;

/// <summary>The welcome scene's "loading" label, in the player's language before any translation has loaded.</summary>
public sealed class WelcomeSceneLoadingText : Behaviour
{
    public const string DefaultText = "Loading...";

    public Text? Text;

    /// <summary>Language code to the text shown.</summary>
    public Dictionary<string, string> LanguageKeysToLoadingTexts = new(StringComparer.Ordinal);

    /// <summary>The text for a language code; the default for a code not in the map.</summary>
    public string TextFor(string languageCode) => LanguageKeysToLoadingTexts.GetValueOrDefault(languageCode, DefaultText);

    protected override void Start()
    {
        Text ??= GetComponent<Text>();
        if (Text != null)
            Text.Value = TextFor(LocalizationManager.GetActiveLanguageCode());
    }
}
