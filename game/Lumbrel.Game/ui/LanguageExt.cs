/*
 * Joins a shared prefix, the language's code as it stands and a size suffix into a path; loading
 * the icon is left to the caller.
 */
namespace Lumbrel.UI;

/// <summary>Resource paths of the flag icons of a language.</summary>
public static class LanguageExt
{
#pragma warning disable IDE1006 // Names of the language icon paths as the icon resources are named.
    public const string baseName = "LanguageIcons/UI_settings_icon_";
#pragma warning restore IDE1006
    public const string BIG = "_big";
    public const string SMALL = "_small";

    /// <summary>
    /// A LanguageCode of "en" gives "LanguageIcons/UI_settings_icon_en_small".
    /// </summary>
    public static string GetSmallIcon(this Language lang) => baseName + lang.LanguageCode + SMALL;

    public static string GetBigIcon(this Language lang) => baseName + lang.LanguageCode + BIG;
}
