namespace Lumbrel.Backend.Storage;

/// <summary>
/// A signed call's signature, checked but not yet spent, on a database whose writes run concurrently. While its call
/// runs (<see cref="Current"/>), the call's first one-statement read or write spends it in the same round trip, ahead of
/// the statement and in its transaction (a spent one fails both: nothing written, nothing read); any other use of the
/// database spends it alone first; and the call's end spends it when no statement did (<see cref="SettleAsync"/>).
/// Work that a call starts and that outlives it (a timer, a task) inherits the call's flow: once the call has settled,
/// the signature is closed, so such work neither claims it nor is refused by it.
/// </summary>
internal sealed class PendingSignature(BackendDatabase database, long key, long expiresAt)
{
    /// <summary>The spending that rides on a statement: a signature already spent breaks the key's unique index, which fails the whole round trip.</summary>
    public const string CarriedInsert = "INSERT INTO used_signatures (key, expires_at) VALUES ($signatureKey, $signatureExpires);";

    /// <summary>The spending alone: one row when the signature was not spent before.</summary>
    public const string LoneInsert = "INSERT INTO used_signatures (key, expires_at) VALUES ($signatureKey, $signatureExpires) ON CONFLICT DO NOTHING;";

    /// <summary>
    /// The unique index whose breach tells a signature spent before: of its expiry, then its key. A replay signs the
    /// same stamp, so it has the same expiry as well as the same key; and the index serves the pruning of expired ones
    /// too, with a new row's entry at its young end instead of at a random place of a second index.
    /// </summary>
    public const string KeyIndex = "used_signatures_once";

    private const int Waiting = 0;
    private const int Claimed = 1;
    private const int Spent = 2;
    private const int Refused = 3;

    private static readonly AsyncLocal<PendingSignature?> Ambient = new();

    private readonly BackendDatabase database = database;
    private int state;
    private volatile bool closed;
    private TaskCompletionSource? decided;

    /// <summary>The signature of the call running on this flow, or none.</summary>
    public static PendingSignature? Current
    {
        get => Ambient.Value;
        set => Ambient.Value = value;
    }

    /// <summary>The insert's parameters.</summary>
    public (string Name, object? Value)[] Parameters { get; } = [("$signatureKey", key), ("$signatureExpires", expiresAt)];

    /// <summary>The running call's signature when it waits to be spent on this database, claimed for the caller's statement; else null.</summary>
    public static PendingSignature? Claim(BackendDatabase on) =>
        Current is { } pending && pending.database == on && !pending.closed && Interlocked.CompareExchange(ref pending.state, Claimed, Waiting) == Waiting ? pending : null;

    /// <summary>The claimed signature went in with its statement.</summary>
    public void Took() => Decide(Spent);

    /// <summary>The claimed signature was spent before: the call is refused.</summary>
    public ApiProblem Replayed()
    {
        Decide(Refused);
        return ReplayedProblem();
    }

    /// <summary>The claimed signature's round trip failed before the database took it: the next statement, or the call's end, spends it.</summary>
    public void Release()
    {
        if (Interlocked.CompareExchange(ref state, Waiting, Claimed) == Claimed)
        {
            Volatile.Read(ref decided)?.TrySetResult();
        }
    }

    /// <summary>
    /// Before a use of the database that cannot carry the signature: spends it alone when it is still waiting, and
    /// refuses the call when it was spent before.
    /// </summary>
    public static async ValueTask SpendFirstAsync(BackendDatabase on)
    {
        if (Claim(on) is { } pending)
        {
            await pending.SpendAloneAsync().ConfigureAwait(false);
        }
        ThrowIfRefused(on);
    }

    /// <summary><see cref="SpendFirstAsync"/> for the uses that wait on their thread.</summary>
    public static void SpendFirst(BackendDatabase on)
    {
        if (Claim(on) is { } pending)
        {
            int stored;
            try
            {
                stored = on.WriteStatement(LoneInsert, pending.Parameters);
            }
            catch
            {
                pending.Release();
                throw;
            }
            pending.Decided(stored);
        }
        ThrowIfRefused(on);
    }

    /// <summary>Refuses the call when the running call's signature was found spent before on this database.</summary>
    public static void ThrowIfRefused(BackendDatabase on)
    {
        if (Current is { } pending && pending.database == on && !pending.closed && Volatile.Read(ref pending.state) == Refused)
        {
            throw ReplayedProblem();
        }
    }

    /// <summary>
    /// At the call's end: a statement of the call's flow still holding the signature is waited for, a signature that no
    /// statement took is spent alone, and the call is refused when it was spent before. The signature is closed after.
    /// </summary>
    public async Task SettleAsync()
    {
        closed = true;
        while (Volatile.Read(ref state) == Claimed)
        {
            var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            Interlocked.Exchange(ref decided, waiter);
            if (Volatile.Read(ref state) != Claimed)
            {
                break;
            }
            await waiter.Task.ConfigureAwait(false);
        }
        if (Interlocked.CompareExchange(ref state, Claimed, Waiting) == Waiting)
        {
            await SpendAloneAsync().ConfigureAwait(false);
        }
        if (Volatile.Read(ref state) == Refused)
        {
            throw ReplayedProblem();
        }
    }

    private static ApiProblem ReplayedProblem() => ApiProblem.Unauthorized("signature-replayed", "The request signature was already used");

    private async Task SpendAloneAsync()
    {
        int stored;
        try
        {
            stored = await database.WriteStatementAsync(LoneInsert, Parameters).ConfigureAwait(false);
        }
        catch
        {
            Release();
            throw;
        }
        Decided(stored);
    }

    // The lone insert stored a row: the signature is this call's; none: it was spent before.
    private void Decided(int stored) => Decide(stored == 1 ? Spent : Refused);

    private void Decide(int outcome)
    {
        Interlocked.Exchange(ref state, outcome);
        Volatile.Read(ref decided)?.TrySetResult();
    }
}
