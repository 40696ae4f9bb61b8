using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Localization;

/// <summary>Tells whether a language still needs a download: its translation bundle or its font bundle.</summary>
public class LocalizationDownloadChecker : Service, IDownloadChecker
{
    public const string TranslationBundlePrefix = "translation_";

    [Inject]
    private IAssetLoader? assetLoader = null;

    /// <summary>True when the language's translation or font bundle is not on the device.</summary>
    public bool IsDownloadRequired(string languageCode)
    {
        if (assetLoader == null || !assetLoader.IsBundleIndexReady())
            return false;
        if (assetLoader.IsDownloadRequired(TranslationBundlePrefix + languageCode))
            return true;
        return FontHelper.GetConfig(languageCode) is { } font && assetLoader.IsDownloadRequired(font.BundleName);
    }

    /// <summary>Ready once the bundle index is, so the answers above are about the device's real bundles.</summary>
    protected override IEnumerator InitializeManager()
    {
        while (assetLoader != null && !assetLoader.IsBundleIndexReady())
            yield return null;
        SetManagerReady();
    }
}
