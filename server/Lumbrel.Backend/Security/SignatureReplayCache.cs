using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Security;

/// <summary>
/// The MAC signatures a server already took, each held until its time stamp is too old to be taken again: a signature is
/// good once. An entry is a 64-bit hash of token and signature, kept in a slice of the time its stamp runs out; a
/// slice is dropped whole once that time is past, so no purge walks the entries. Bounded: when full of live entries,
/// new signatures are refused rather than old ones forgotten.
/// </summary>
internal sealed class SignatureReplayCache
{
    /// <summary>
    /// Most signatures held at once: 10,000 signed calls a second, sustained, over the longest a stamp is held
    /// (a stamp taken on time is held its age limit and one slice, some 310 s); 80 to 160 MB when full.
    /// </summary>
    public const int DefaultCapacity = 4_000_000;

    /// <summary>The span of time whose running-out signatures share one slice, in milliseconds.</summary>
    public const long SliceMs = 10_000;

    // Cleared slices kept for reuse, so that a busy server does not make and drop a large set every slice.
    private const int SpareSlices = 2;

    private readonly ServerClock clock;
    private readonly int capacity;
    private readonly Dictionary<long, HashSet<ulong>> slices = [];
    private readonly Stack<HashSet<ulong>> spare = new();
    private readonly Lock gate = new();
    private long nextPurgeMs = long.MinValue;
    private int count;

    /// <summary>A cache on the server's clock, holding at most <paramref name="capacity"/> signatures.</summary>
    public SignatureReplayCache(ServerClock clock, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        this.clock = clock;
        this.capacity = capacity;
    }

    /// <summary>The signatures held now, live or waiting for their slice to be dropped.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>
    /// Spends a signature whose stamp is taken until <paramref name="validUntilMs"/> (server time): taken only the
    /// first time, while its time lasts and while the cache has room.
    /// </summary>
    public SignatureUse Use(string tokenHash, string signature, long validUntilMs) => Use(Key(tokenHash, signature), validUntilMs);

    /// <summary>Spends a signature by its key (<see cref="Key"/>), as <see cref="Use(string, string, long)"/> does.</summary>
    public SignatureUse Use(ulong key, long validUntilMs)
    {
        lock (gate)
        {
            // The time is read under the lock: a slice is dropped only once its time is past, and from then on no
            // signature of that time is taken, so a dropped entry is never needed again.
            var now = clock.UnixMilliseconds;
            if (validUntilMs < now)
            {
                return SignatureUse.Expired;
            }
            if (now >= nextPurgeMs || count >= capacity)
            {
                Purge(now);
            }
            var index = validUntilMs / SliceMs;
            if (slices.TryGetValue(index, out var slice) && slice.Contains(key))
            {
                return SignatureUse.Replayed;
            }
            if (count >= capacity)
            {
                return SignatureUse.Full;
            }
            if (slice is null)
            {
                slice = spare.TryPop(out var reused) ? reused : [];
                slices.Add(index, slice);
            }
            slice.Add(key);
            count++;
            return SignatureUse.Taken;
        }
    }

    // Drops every slice whose whole span has run out: a few dozen slices looked at, once a slice's time.
    private void Purge(long now)
    {
        nextPurgeMs = now + SliceMs;
        List<long>? ended = null;
        foreach (var index in slices.Keys)
        {
            if ((index + 1) * SliceMs <= now)
            {
                (ended ??= []).Add(index);
            }
        }
        if (ended is null)
        {
            return;
        }
        foreach (var index in ended)
        {
            slices.Remove(index, out var slice);
            count -= slice!.Count;
            if (spare.Count < SpareSlices)
            {
                slice.Clear();
                spare.Push(slice);
            }
        }
    }

    // The first 64 bits of SHA-256 over token and signature. The same pair always gives the same key, so a replay is
    // always found; another pair shares a live key one time in 2^64 / (entries held), and then it is refused, never let through.
    public static ulong Key(string tokenHash, string signature)
    {
        var length = Encoding.UTF8.GetByteCount(tokenHash) + 1 + Encoding.UTF8.GetByteCount(signature);
        byte[]? rented = null;
        var text = length <= 256 ? stackalloc byte[256] : (rented = ArrayPool<byte>.Shared.Rent(length));
        try
        {
            var written = Encoding.UTF8.GetBytes(tokenHash, text);
            text[written++] = (byte)'\n';
            written += Encoding.UTF8.GetBytes(signature, text[written..]);
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            SHA256.HashData(text[..written], hash);
            return BinaryPrimitives.ReadUInt64LittleEndian(hash);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }
}
