using System.Globalization;

namespace Lumbrel.Backend.Http;

/// <summary>App user ids: the numeric user id, ".", the app id.</summary>
internal sealed class AppUserIds(string appId)
{
    public string AppId { get; } = appId;

    public string Format(long userId) => userId.ToString(CultureInfo.InvariantCulture) + "." + AppId;

    /// <summary>Reads a whole app user id of this app; with allowBare, a numeric id alone is taken as well.</summary>
    public bool TryParse(string text, bool allowBare, out long userId)
    {
        var dot = text.IndexOf('.');
        var number = dot < 0 ? text : text[..dot];
        if (dot < 0 && !allowBare || dot >= 0 && !string.Equals(text[(dot + 1)..], AppId, StringComparison.Ordinal))
        {
            userId = 0;
            return false;
        }
        return long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out userId) && userId > 0;
    }
}
