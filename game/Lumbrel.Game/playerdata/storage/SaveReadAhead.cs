using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The returning player's save, read and parsed on the thread pool from the first frame on, before the data service
/// that loads it is made. The service takes it for the same player and folder, and uses it only while neither file
/// has changed since it was read (<see cref="LocalDataStorage.IsCurrent"/>); otherwise it reads the files itself.
/// </summary>
public static class SaveReadAhead
{
    /// <summary>Starts reading the save of the player this device last played as, if any.</summary>
    public static void Start(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var id = Preferences.GetString(UserManager.AppUserIdKey);
        if (id.Length == 0)
            return;
        var folder = AppPaths.Current.PersistentDataPath;
        // Parsed as the data service parses it, against the level count known when the files are read.
        var storage = new LocalDataStorage(folder, highestLevel: KnownLevelCount.HighestSavedLevel(PreferenceStore.Current));
        loop.GetShared<ReadAheads>().Start(loop, Key(folder, id), () => storage.ReadFiles(id));
    }

    /// <summary>The read of the player's files under the folder, once, when one was started; else none.</summary>
    public static BackgroundWork<LocalDataStorage.SaveFiles>? Take(EngineLoop loop, string folder, string appUserId)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return loop.GetShared<ReadAheads>().Take<LocalDataStorage.SaveFiles>(Key(folder, appUserId));
    }

    private static string Key(string folder, string appUserId) => "save\n" + folder + "\n" + appUserId;
}
