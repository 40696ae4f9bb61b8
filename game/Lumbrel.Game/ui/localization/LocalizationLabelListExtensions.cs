/*
 * Passes one key or replacement list to each label in turn, skipping null entries; each label then
 * refreshes through its own setter.
 */
namespace Lumbrel.UI.Localization;

/// <summary>Sets the key or the replacement list of many labels at once.</summary>
public static class LocalizationLabelListExtensions
{
    public static void SetLocalizationTextKey(this IReadOnlyList<LocalizationLabelBase>? labels, string key, string[]? rpList)
    {
        if (labels == null)
            return;
        foreach (var label in labels)
            label?.SetLocalizationTextKey(key, rpList);
    }

    /// <summary>
    /// A null replacement list keeps each label's current one but still refreshes the label.
    /// </summary>
    public static void SetReplacementList(this IReadOnlyList<LocalizationLabelBase>? labels, string[]? rpList)
    {
        if (labels == null)
            return;
        foreach (var label in labels)
            label?.SetReplacementList(rpList);
    }
}
