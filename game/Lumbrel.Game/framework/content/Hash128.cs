using System.Globalization;

namespace Lumbrel.Framework.Content;

/// <summary>A 128-bit content hash, written as 32 lower-case hexadecimal digits; all zero means none.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    private readonly uint u0;
    private readonly uint u1;
    private readonly uint u2;
    private readonly uint u3;

    public Hash128(uint u0, uint u1, uint u2, uint u3)
    {
        this.u0 = u0;
        this.u1 = u1;
        this.u2 = u2;
        this.u3 = u3;
    }

    /// <summary>The four 32-bit words, first to last.</summary>
    public (uint U0, uint U1, uint U2, uint U3) Words => (u0, u1, u2, u3);

    /// <summary>True when any of the four parts is non-zero.</summary>
    public bool IsValid => (u0 | u1 | u2 | u3) != 0;

    /// <summary>The hash of 32 hexadecimal digits; any other text gives the all-zero hash.</summary>
    public static Hash128 Parse(string? text)
    {
        if (text is not { Length: 32 })
            return default;
        var span = text.AsSpan();
        if (!TryPart(span[..8], out var p0) || !TryPart(span[8..16], out var p1) || !TryPart(span[16..24], out var p2) || !TryPart(span[24..], out var p3))
            return default;
        return new Hash128(p0, p1, p2, p3);
    }

    public override string ToString() => string.Create(32, this, static (chars, hash) =>
    {
        hash.u0.TryFormat(chars[..8], out _, "x8", CultureInfo.InvariantCulture);
        hash.u1.TryFormat(chars[8..16], out _, "x8", CultureInfo.InvariantCulture);
        hash.u2.TryFormat(chars[16..24], out _, "x8", CultureInfo.InvariantCulture);
        hash.u3.TryFormat(chars[24..], out _, "x8", CultureInfo.InvariantCulture);
    });

    public bool Equals(Hash128 other) => u0 == other.u0 && u1 == other.u1 && u2 == other.u2 && u3 == other.u3;

    public override bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    // Written out so the value is the same in every process.
    public override int GetHashCode() => unchecked((int)(u0 ^ (u1 * 31) ^ (u2 * 961) ^ (u3 * 29791)));

    public static bool operator ==(Hash128 left, Hash128 right) => left.Equals(right);

    public static bool operator !=(Hash128 left, Hash128 right) => !left.Equals(right);

    private static bool TryPart(ReadOnlySpan<char> digits, out uint value)
    {
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                value = 0;
                return false;
            }
        }
        return uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }
}
