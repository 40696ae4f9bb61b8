using Lumbrel.Engine.Injection;

namespace Lumbrel.UI;

/// <summary>Base of labels shown by translation key, with placeholders given as name, value pairs.</summary>
public abstract class LocalizationLabelBase : Behaviour
{
    [Inject(Optional = true)]
    private LocalizationManager? localizationManager = null;

    private string[]? replacements;

    /// <summary>The key shown.</summary>
    public string TextKey { get; private set; } = string.Empty;

    public void SetLocalizationTextKey(string key) => SetLocalizationTextKey(key, null);

    public void SetLocalizationTextKey(string key, string[]? rpList)
    {
        TextKey = key;
        replacements = rpList;
        Refresh();
    }

    /// <summary>Shows the translation of the key again.</summary>
    public void Refresh()
    {
        if (TextKey.Length == 0)
            return;
        var text = localizationManager?.GetLocalizedString(TextKey, replacements) ?? LocalizationManager.Fallback(TextKey, replacements);
        Show(text);
    }

    protected abstract void Show(string text);

    protected override void Start() => Refresh();
}
