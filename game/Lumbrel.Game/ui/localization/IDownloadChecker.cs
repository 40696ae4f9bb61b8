namespace Lumbrel.UI.Localization;

/// <summary>Tells whether a language can be shown only after a download.</summary>
public interface IDownloadChecker
{
    /// <summary>True when the language's translation or font bundle is not on the device.</summary>
    bool IsDownloadRequired(string languageCode);
}
