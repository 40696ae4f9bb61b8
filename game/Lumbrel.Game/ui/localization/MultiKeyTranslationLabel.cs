using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.UI.Localization;

/// <summary>Shows one key, picked at random when it starts, of the family of keys that begin with its prefix.</summary>
public sealed class MultiKeyTranslationLabel : Behaviour
{
    [Inject]
    private LocalizationManager? _localizationManager = null;

    private string _currentKey = string.Empty;

    public string Prefix = string.Empty;
    public LocalizedLabelUI? LabelUI;

    public string CurrentKey => _currentKey;

    protected override void Start()
    {
        LabelUI ??= GetComponent<LocalizedLabelUI>();
        var keys = _localizationManager?.GetLocalizationKeysWithPrefix(Prefix);
        if (keys == null || keys.Count == 0)
            return;
        _currentKey = keys.GetRandomElement() ?? string.Empty;
        LabelUI?.SetLocalizationTextKey(_currentKey);
    }
}
