namespace Lumbrel.Framework.Content;

/// <summary>Tells which bundle holds a data collection.</summary>
public interface IBundleNameProvider
{
    string GetBundleName(string assetName);
}
