using System.Text.RegularExpressions;

namespace Lumbrel.PlayerData;

/// <summary>The app user id the backend assigns, as far as file names may use it.</summary>
public static partial class AppUserIds
{
    /// <summary>Digits with at most one point between digits; anything else must not reach a path.</summary>
    public static bool IsWellFormed(string? appUserId) => appUserId != null && WellFormed().IsMatch(appUserId);

    [GeneratedRegex(@"^[0-9]+(\.[0-9]+)?$")]
    private static partial Regex WellFormed();
}
