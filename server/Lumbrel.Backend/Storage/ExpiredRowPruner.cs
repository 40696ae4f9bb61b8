using Microsoft.Extensions.Logging;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// Deletes rows that have run out (access tokens a day after their end, spent signatures once their stamps are too old,
/// clan counters past their expiry with their tasks and shares) in the background, in small batches, so that no request pays for them. On a shared database one server prunes at a
/// time: a batch takes the job's lock or is left to the server that holds it.
/// </summary>
internal sealed class ExpiredRowPruner : IAsyncDisposable
{
    /// <summary>Rows one batch deletes, so that one batch holds the writer only briefly.</summary>
    public const int BatchRows = 500;

    /// <summary>Batches one round deletes at most; the rest waits for the next round.</summary>
    public const int MaxBatches = 200;

    /// <summary>Seconds an access token is kept after it ends.</summary>
    public const long TokenGraceSeconds = 86400;

    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    private readonly BackendDatabase database;
    private readonly ServerClock clock;
    private readonly ILogger logger;
    private readonly Timer timer;
    private readonly Lock gate = new();
    private Task roundInFlight = Task.CompletedTask;
    private bool disposed;
    private int running;

    public ExpiredRowPruner(BackendDatabase database, ServerClock clock, ILogger logger)
    {
        this.database = database;
        this.clock = clock;
        this.logger = logger;
        timer = new Timer(_ => StartRound(), null, Interval, Interval);
    }

    /// <summary>One round: every kind of expired row, batch by batch; gives the rows deleted.</summary>
    public async Task<int> RoundAsync()
    {
        if (Interlocked.Exchange(ref running, 1) == 1)
        {
            return 0;
        }
        try
        {
            return await PruneAsync("tokens", "expires_at < $before", "expires_at", clock.UnixSeconds - TokenGraceSeconds)
                + await PruneAsync("used_signatures", "expires_at < $before", "expires_at", clock.UnixMilliseconds)
                // A counter's expiry of 0 is none; its tasks and their shares go with it.
                + await PruneAsync("counters", "exp > 0 AND exp <= $before", "exp", clock.UnixSeconds);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            logger.LogWarning("Pruning expired rows failed: {Error}", error.GetType().Name);
            return 0;
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }

    // The table and its condition are the constants above, never outside input; the condition is served by an index
    // on the expiry column. Rows are named by where they are stored.
    private async Task<int> PruneAsync(string table, string expired, string expiry, long before)
    {
        var key = database.Dialect.RowId;
        var deleted = 0;
        for (var batch = 0; batch < MaxBatches; batch++)
        {
            var rows = await database.WriteAsync((connection, transaction) =>
                !database.Dialect.TryLockJob(connection, transaction, "prune " + table) ? -1 : BackendDatabase.Execute(connection, transaction,
                    $"DELETE FROM {table} WHERE {database.Dialect.AmongKeys(key, $"SELECT {key} FROM {table} WHERE {expired} ORDER BY {expiry} LIMIT $batch")};",
                    ("$before", before), ("$batch", BatchRows)));
            if (rows < 0)
            {
                break;
            }
            deleted += rows;
            if (rows < BatchRows)
            {
                break;
            }
        }
        return deleted;
    }

    // A round the timer started is kept, so that a stop waits for it instead of leaving it writing to a closed database.
    private void StartRound()
    {
        lock (gate)
        {
            if (!disposed && roundInFlight.IsCompleted)
            {
                roundInFlight = RoundAsync();
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await timer.DisposeAsync();
        Task last;
        lock (gate)
        {
            disposed = true;
            last = roundInFlight;
        }
        await last;
    }
}
