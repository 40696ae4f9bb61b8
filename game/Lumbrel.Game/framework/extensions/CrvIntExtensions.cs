using System.Globalization;

namespace Lumbrel.Framework.Extensions;

/// <summary>Number formats of the UI.</summary>
public static class CrvIntExtensions
{
    /// <summary>Group separators, no decimals, by the current culture.</summary>
    public static string ToFormat(this int value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);

    /// <summary>"+5", "-5" or "0".</summary>
    public static string ToSignedString(this int value) => value.ToString("+#;-#;0", CultureInfo.InvariantCulture);
}
