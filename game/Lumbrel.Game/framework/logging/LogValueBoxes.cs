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
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        texts[key] = (bits, format, text);
        return text;
    }
}
