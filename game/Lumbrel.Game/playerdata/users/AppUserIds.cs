using System.Text.RegularExpressions;

namespace Lumbrel.PlayerData.Users;

/// <summary>The app user id the backend assigns, as far as file names may use it.</summary>
public static partial class AppUserIds
{
    /// <summary>Digits with at most one point between digits; anything else must not reach a path.</summary>
    public static bool IsWellFormed(string? appUserId) => appUserId != null && WellFormed().IsMatch(appUserId);

    /// <summary>
    /// A whole app user id as the backend writes it, a number and the app's id ("1.lumbrel"), or a number alone;
    /// letters, digits, '_' and '-' only after the point, so it can name a file and nothing else.
    /// </summary>
    public static bool IsFileSafe(string? appUserId) => appUserId != null && FileSafe().IsMatch(appUserId);

    [GeneratedRegex(@"^[0-9]+(\.[0-9]+)?$")]
    private static partial Regex WellFormed();

    [GeneratedRegex(@"^[0-9]{1,20}(\.[A-Za-z0-9_-]{1,40})?$")]
    private static partial Regex FileSafe();
}
