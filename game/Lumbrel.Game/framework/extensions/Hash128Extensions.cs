using Lumbrel.Framework.Content;

namespace Lumbrel.Framework.Extensions;

/// <summary>Combinations of 128-bit hashes.</summary>
public static class Hash128Extensions
{
    /// <summary>The word-by-word exclusive-or of two hashes.</summary>
    public static Hash128 Xor(this Hash128 first, Hash128 second)
    {
        var (a0, a1, a2, a3) = first.Words;
        var (b0, b1, b2, b3) = second.Words;
        return new Hash128(a0 ^ b0, a1 ^ b1, a2 ^ b2, a3 ^ b3);
    }
}
