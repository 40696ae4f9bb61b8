using Lumbrel.Engine.Preferences;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The most main levels a level catalogue loaded on this device has held, kept in the device preferences. The save
/// is read before the catalogue loads, so its level is weighed against this count; a content update only raises it.
/// </summary>
public static class KnownLevelCount
{
    public const string PrefKey = "Orrery.LocalStorage.KnownLevelCount";

    /// <summary>Keeps the catalogue's main level count when it is more than the count kept; a count never falls.</summary>
    public static void Raise(PreferenceStore store, int mainLevelCount)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (mainLevelCount <= 0 || mainLevelCount <= Read(store))
            return;
        store.SetInt(PrefKey, mainLevelCount);
        store.Save();
    }

    /// <summary>
    /// The highest main level a save can hold: the next to play after the last known level. None while no catalogue
    /// has been loaded on the device.
    /// </summary>
    public static int? HighestSavedLevel(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var count = Read(store);
        return count > 0 ? count + 1 : null;
    }

    private static int Read(PreferenceStore store) => store.HasKey(PrefKey) ? store.GetInt(PrefKey) : 0;
}
