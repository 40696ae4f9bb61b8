using System.Globalization;

namespace Lumbrel.Backend.Storage;

/// <summary>One message of a mailbox; its id is its server time in milliseconds, shown as seconds with three decimals.</summary>
internal sealed record StoredMessage(string Box, long MidMs, string From, string Type, string? Message, string? Phase, int Exp)
{
    public string Mid => FormatMid(MidMs);

    public static string FormatMid(long midMs) =>
        (midMs / 1000).ToString(CultureInfo.InvariantCulture) + "." + (midMs % 1000).ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>The milliseconds of a message id or paging time in decimal seconds, or null when it is not one.</summary>
    public static long? ParseMid(string? text) =>
        decimal.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            && seconds is >= 0 and < 1_000_000_000_000m
            ? (long)decimal.Truncate(seconds * 1000)
            : null;
}
