using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;

namespace Lumbrel.PlayerData;

/// <summary>Opens the store page the server setting "storeUrlGgl" names.</summary>
public static class StoreHelper
{
    public const string StoreUrlSetting = "storeUrlGgl";

    /// <summary>Opens an https address only, handed to the opener as one argument; false (logged) for anything else.</summary>
    public static bool OpenStoreLink(UserManager userManager)
    {
        var link = userManager.getSettings(StoreUrlSetting, string.Empty);
        if (!Uri.TryCreate(link?.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            LogManager.sendLogWarningEvent("Store link refused: only https addresses are opened.", LogPriority.NORMAL, nameof(StoreHelper), nameof(OpenStoreLink));
            return false;
        }
        return ExternalLinks.Open(uri.AbsoluteUri);
    }
}
