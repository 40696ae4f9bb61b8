namespace Lumbrel.Economy.Store;

/// <summary>The store's extra services beside purchases.</summary>
public interface IStoreExtensionProvider
{
    /// <summary>The store's name as the player knows it.</summary>
    string StoreName { get; }
}
