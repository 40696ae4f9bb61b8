using Lumbrel.PlayerData;

namespace Lumbrel.Social;

/// <summary>
/// The backend users whose messages may carry support rewards: a comma-separated list in the server setting
/// "SupportSenderId" (the backend's own support sender and the staff who use the support tool). Without it nobody is.
/// </summary>
public static class SupportSenders
{
    public const string Setting = "SupportSenderId";

    /// <summary>Whether the sender id is one of the support senders, compared as exact text.</summary>
    public static bool IsSupportSender(UserManager userManager, string? senderId)
    {
        if (string.IsNullOrEmpty(senderId))
            return false;
        var list = userManager.getSettings(Setting, string.Empty) ?? string.Empty;
        foreach (var sender in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.Equals(sender, senderId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
