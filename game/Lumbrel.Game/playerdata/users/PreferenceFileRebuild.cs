using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.PlayerData.Users;

/// <summary>
/// The save decides who the player is: a preference file found broken at this start (and kept aside) is rebuilt
/// from the identity the newest save carries, so the player signs in again as the same player, offline and online,
/// in the language the save holds. Runs once a loop, on the first frame and again when the identity is first asked.
/// </summary>
public static class PreferenceFileRebuild
{
    private const string ClassName = nameof(PreferenceFileRebuild);

    /// <summary>Rebuilds the player's keys when the loop's preference file was broken and holds no identifier yet.</summary>
    public static void Run(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var outcome = loop.GetShared<Outcome>();
        if (outcome.Ran)
            return;
        outcome.Ran = true;
        var store = PreferenceStore.Of(loop);
        if (!store.FoundBrokenFile || store.HasKey(UserManager.UniqueIdentifierKey))
            return;
        if (new LocalDataStorage(AppPaths.Of(loop).PersistentDataPath).FindIdentity() is not { } found)
        {
            LogManager.sendLogErrorEvent("The preference file was broken and no save carries an identity: a new player starts", LogPriority.HIGH, ClassName, nameof(Run));
            return;
        }
        var (appUserId, identity, language) = found;
        store.SetString(UserManager.UniqueIdentifierKey, identity.UniqueIdentifier);
        store.SetString(UserManager.AppUserIdKey, appUserId);
        if (identity.IsMockUser)
            store.SetInt(UserManager.MockUserKey, 1);
        if (identity.DeviceId.Length > 0)
            store.SetString(UserManager.DeviceIdKey, identity.DeviceId);
        if (identity.Platform.Length > 0)
            store.SetString(UserManager.DevelopmentPlatformKey, identity.Platform);
        if (language.Length > 0)
            store.SetString(LocalizationManager.PrefKeyLanguage, language);
        store.Save();
        outcome.Restored = true;
        LogManager.sendLogWarningEvent("The preference file was broken; the player " + appUserId + " was restored from the save", LogPriority.HIGH, ClassName);
    }

    /// <summary>The loop's preference file was rebuilt from the save at this start.</summary>
    public static bool IsRestored(EngineLoop loop) => loop.GetShared<Outcome>().Restored;

    private sealed class Outcome
    {
        public bool Ran;
        public bool Restored;
    }
}
