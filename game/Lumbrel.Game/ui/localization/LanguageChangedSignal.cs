/*
 * Tells the font changer and labels to refresh, carrying the new code.
 */
namespace Lumbrel.UI.Localization;

/// <summary>The display language changed.</summary>
public sealed class LanguageChangedSignal(string activeLanguageCode)
{
    public string ActiveLanguageCode { get; } = activeLanguageCode;
}
