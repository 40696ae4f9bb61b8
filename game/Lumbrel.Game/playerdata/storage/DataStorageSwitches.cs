namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The load and save switches of one record store. The container binds values by type and id only, so the two
/// stores' "EnableLoad" and "EnableSync" travel as one record per store, bound under the store's name.
/// </summary>
public sealed record DataStorageSwitches(bool EnableLoad, bool EnableSync);
