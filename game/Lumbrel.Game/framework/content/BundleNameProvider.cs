namespace Lumbrel.Framework.Content;

/// <summary>Translation tables live in a bundle per language; every other collection lives in "collections".</summary>
public sealed class BundleNameProvider : IBundleNameProvider
{
    private const string TranslationPrefix = "Translation-";
    private const string TranslationBundlePrefix = "translation_";
    private const string CollectionsBundle = "collections";

    public string GetBundleName(string assetName)
    {
        if (assetName != null && assetName.StartsWith(TranslationPrefix, StringComparison.Ordinal))
            return assetName.Replace(TranslationPrefix, TranslationBundlePrefix, StringComparison.Ordinal);
        return CollectionsBundle;
    }
}
