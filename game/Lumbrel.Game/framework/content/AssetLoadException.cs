namespace Lumbrel.Framework.Content;

/// <summary>A requested asset could not be loaded.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException() : base("Cannot load requested asset")
    {
    }
}
