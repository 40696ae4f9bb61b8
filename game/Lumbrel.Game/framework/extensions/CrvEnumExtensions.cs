namespace Lumbrel.Framework.Extensions;

/// <summary>Flag tests and names of enum values.</summary>
public static class CrvEnumExtensions
{
    /// <summary>Whether every bit of the flag is set; a zero flag gives true.</summary>
    public static bool HasFlag<T>(this T enumValue, T flag) where T : struct, Enum
    {
        var value = Convert.ToInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture);
        var bits = Convert.ToInt64(flag, System.Globalization.CultureInfo.InvariantCulture);
        return (value & bits) == bits;
    }

    public static string? GetEnumName<T>(this T enumValue) where T : struct, Enum => Enum.GetName(enumValue);
}
