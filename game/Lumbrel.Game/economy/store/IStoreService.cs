namespace Lumbrel.Economy.Store;

/// <summary>The platform's in-app purchase service.</summary>
public interface IStoreService
{
    /// <summary>Starts the store with the given consumable products; the listener hears the outcome.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<string> consumableProductIds);
}
