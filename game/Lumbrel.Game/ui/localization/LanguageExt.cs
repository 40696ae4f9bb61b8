namespace Lumbrel.UI.Localization;

/// <summary>Resource paths of the flag icons of a language.</summary>
public static class LanguageExt
{
    public const string baseName = "LanguageIcons/UI_settings_icon_";
    public const string BIG = "_big";
    public const string SMALL = "_small";

    public static string GetSmallIcon(this Language lang) => baseName + lang.LanguageCode + SMALL;

    public static string GetBigIcon(this Language lang) => baseName + lang.LanguageCode + BIG;
}
