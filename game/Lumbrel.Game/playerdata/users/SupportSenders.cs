namespace Lumbrel.PlayerData.Users;

/// <summary>
/// The backend users whose support messages carry rewards: the server setting "SupportSenderIds", ids separated by
/// ",". Without the setting nobody is trusted; ids compare as exact text.
/// </summary>
public static class SupportSenders
{
    public const string SettingKey = "SupportSenderIds";

    public static bool IsSupportSender(this UserManager userManager, string? senderId)
    {
        ArgumentNullException.ThrowIfNull(userManager);
        if (string.IsNullOrEmpty(senderId))
            return false;
        var list = userManager.getSettings(SettingKey, string.Empty) ?? string.Empty;
        foreach (var id in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.Equals(id, senderId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
