using System.Globalization;

namespace Lumbrel.Framework.Logging;

/// <summary>
/// The boxed values and formatted texts of log extras: small whole numbers and the flags from one table, other values
/// kept by key, so that a key whose value is the same as at its last record gets the same box or text again instead
/// of a new one. A box is never changed, so sinks may share it. Used on one thread at a time.
/// </summary>
public sealed class LogValueBoxes(int keys = LogValueBoxes.DefaultKeys)
{
    private const int DefaultKeys = 32;
    private const int SmallestInt = -1;
    private const int LargestInt = 255;

    private static readonly object True = true;
    private static readonly object False = false;
    private static readonly object[] SmallInts = MakeSmallInts();
    private const string HundredthsFormat = "0.00";
    private static readonly string[] Hundredths = MakeHundredths();

    private readonly Dictionary<string, object> boxes = new(keys, StringComparer.Ordinal);
    private readonly Dictionary<string, (int Bits, string Format, string Text)> texts = new(keys, StringComparer.Ordinal);

    public static object Of(bool value) => value ? True : False;

    public object Of(string key, int value)
    {
        if (value is >= SmallestInt and <= LargestInt)
            return SmallInts[value - SmallestInt];
        if (boxes.TryGetValue(key, out var kept) && kept is int last && last == value)
            return kept;
        object box = value;
        boxes[key] = box;
        return box;
    }

    public object Of(string key, long value)
    {
        if (boxes.TryGetValue(key, out var kept) && kept is long last && last == value)
            return kept;
        object box = value;
        boxes[key] = box;
        return box;
    }

    // Compared by their bits, so that -0 and 0 keep boxes of their own.
    public object Of(string key, float value)
    {
        if (boxes.TryGetValue(key, out var kept) && kept is float last && BitConverter.SingleToInt32Bits(last) == BitConverter.SingleToInt32Bits(value))
            return kept;
        object box = value;
        boxes[key] = box;
        return box;
    }

    private static object[] MakeSmallInts()
    {
        var table = new object[LargestInt - SmallestInt + 1];
        for (var i = 0; i < table.Length; i++)
            table[i] = i + SmallestInt;
        return table;
    }

    /// <summary>The value in the format, invariant, as <see cref="float.ToString(string, IFormatProvider)"/> writes it.</summary>
    public string Text(string key, float value, string format)
    {
        var bits = BitConverter.SingleToInt32Bits(value);
        if (texts.TryGetValue(key, out var kept) && kept.Bits == bits && ReferenceEquals(kept.Format, format))
            return kept.Text;
        var text = HundredthText(value, format) ?? value.ToString(format, CultureInfo.InvariantCulture);
        texts[key] = (bits, format, text);
        return text;
    }

    // A ratio written with two decimals ("0.00" to "1.00") is one of a table's texts, found by the digits written.
    private static string? HundredthText(float value, string format)
    {
        Span<char> written = stackalloc char[16];
        if (format != HundredthsFormat || !value.TryFormat(written, out var length, format, CultureInfo.InvariantCulture)
            || length != 4 || written[1] != '.' || !char.IsAsciiDigit(written[0]) || !char.IsAsciiDigit(written[2]) || !char.IsAsciiDigit(written[3]))
            return null;
        var hundredths = (written[0] - '0') * 100 + (written[2] - '0') * 10 + (written[3] - '0');
        return hundredths < Hundredths.Length ? Hundredths[hundredths] : null;
    }

    private static string[] MakeHundredths()
    {
        var table = new string[101];
        for (var i = 0; i < table.Length; i++)
            table[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 100}.{i % 100:00}");
        return table;
    }
}
