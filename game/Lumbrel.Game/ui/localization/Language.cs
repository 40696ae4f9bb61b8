namespace Lumbrel.UI.Localization;

/// <summary>A display language: its code ("en", "hk") and its name written in that language.</summary>
public sealed class Language
{
    public string LanguageCode = string.Empty;
    public string Name = string.Empty;
}
