using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The one writer of a process: writes queued while a commit is under way are run together in the next
/// transaction, each under a savepoint of its own (one that throws is undone alone; a write alone in its transaction
/// needs none), and the whole is committed once, durably. A caller's write completes, or fails, only after that commit;
/// a posted write (one statement) is not waited for and makes no commit of its own: it goes with the next group of
/// waited writes, or after a second at most when none comes.
/// </summary>
internal sealed class GroupCommitWriter : IDisposable
{
    // Most writes one commit takes, so that one transaction never grows without bound.
    private const int MaxGroup = 256;

    // Most posted writes one commit takes besides; and how long a posted write waits for a group to go with.
    private const int MaxPostedInGroup = 4096;
    private const long PostedDelayMs = 1000;

    private readonly Func<DbConnection> open;
    private readonly Func<DbConnection, DbTransaction> begin;
    private readonly Queue<PendingWrite> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private bool stopping;
    private int waitedQueued;
    private int postedQueued;
    private long postedSinceMs;

    /// <summary>A writer over connections from <paramref name="open"/>, whose transactions <paramref name="begin"/> starts (and takes the database's write lock in).</summary>
    public GroupCommitWriter(Func<DbConnection> open, Func<DbConnection, DbTransaction> begin)
    {
        this.open = open;
        this.begin = begin;
        thread = new Thread(Run) { IsBackground = true, Name = "Backend writer" };
        thread.Start();
    }

    /// <summary>Queues a write; the task completes after the commit that holds it is durable, or fails with what the write threw (or the commit).</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work)
    {
        // A write that waited for the writer from inside the writer's own group would wait forever.
        if (Thread.CurrentThread == thread)
        {
            throw new InvalidOperationException("A write runs inside another write; it must use that write's connection and transaction");
        }
        var write = new PendingWrite((connection, transaction) => work(connection, transaction), waited: true);
        Enqueue(write);
        return Finished<T>(write.Done!.Task);
    }

    private static async Task<T> Finished<T>(Task<object?> done) => (T)(await done.ConfigureAwait(false))!;

    /// <summary>A write waited for on the calling thread: for start-up and background work, never a request's.</summary>
    public T Write<T>(Func<DbConnection, DbTransaction, T> work) => WriteAsync(work).GetAwaiter().GetResult();

    /// <summary>
    /// Queues a write of one statement that nobody waits for: it is committed no later than any write queued after it,
    /// within a second when none is; it runs without a savepoint of its own (a failing statement undoes only itself), and its failure is dropped.
    /// </summary>
    public void Post(Action<DbConnection, DbTransaction> work)
    {
        if (Thread.CurrentThread == thread)
        {
            throw new InvalidOperationException("A write is posted from inside another write");
        }
        Enqueue(new PendingWrite((connection, transaction) =>
        {
            work(connection, transaction);
            return null;
        }, waited: false));
    }

    private void Enqueue(PendingWrite write)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            queue.Enqueue(write);
            if (write.Waited)
            {
                waitedQueued++;
                Monitor.Pulse(gate);
            }
            else if (postedQueued++ == 0)
            {
                // The writer, idle, now waits a second at most for a group to take this one with.
                postedSinceMs = Environment.TickCount64;
                Monitor.Pulse(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        var group = new List<PendingWrite>();
        // The writer's own connection, opened once and kept with its prepared statements; one that failed is dropped and opened again.
        DbConnection? connection = null;
        while (Take(group))
        {
            try
            {
                if (connection is null)
                {
                    connection = open();
                    BackendDatabase.KeepCommands(connection);
                }
                using var transaction = begin(connection);
                if (group.Count == 1)
                {
                    // Alone in its transaction: a write that throws is undone with the transaction itself.
                    if (group[0].Run(connection, transaction))
                    {
                        transaction.Commit();
                    }
                    else
                    {
                        transaction.Rollback();
                    }
                }
                else
                {
                    foreach (var write in group)
                    {
                        write.RunUnderSavepoint(connection, transaction);
                    }
                    transaction.Commit();
                }
            }
            catch (Exception error)
            {
                // The commit itself failed: none of the group is stored.
                foreach (var write in group)
                {
                    write.Fail(error);
                }
                Close(connection);
                connection = null;
            }
            foreach (var write in group)
            {
                write.Finish();
            }
            group.Clear();
        }
        Close(connection);
    }

    private static void Close(DbConnection? connection)
    {
        if (connection is not null)
        {
            BackendDatabase.ForgetCommands(connection);
            connection.Dispose();
        }
    }

    private bool Take(List<PendingWrite> group)
    {
        lock (gate)
        {
            while (waitedQueued == 0)
            {
                if (postedQueued > 0)
                {
                    var waitedMs = Environment.TickCount64 - postedSinceMs;
                    if (stopping || waitedMs >= PostedDelayMs)
                    {
                        break;
                    }
                    Monitor.Wait(gate, (int)(PostedDelayMs - waitedMs));
                    continue;
                }
                if (stopping)
                {
                    return false;
                }
                Monitor.Wait(gate);
            }
            var waited = 0;
            var posted = 0;
            while (queue.Count > 0 && waited < MaxGroup && posted < MaxPostedInGroup)
            {
                var write = queue.Dequeue();
                group.Add(write);
                if (write.Waited)
                {
                    waited++;
                }
                else
                {
                    posted++;
                }
            }
            waitedQueued -= waited;
            postedQueued -= posted;
            postedSinceMs = Environment.TickCount64;
            return true;
        }
    }

    private sealed class PendingWrite(Func<DbConnection, DbTransaction, object?> work, bool waited)
    {
        // Completed after the commit; the waiting call goes on on a pool thread, never on the writer's.
        public TaskCompletionSource<object?>? Done { get; } = waited ? new(TaskCreationOptions.RunContinuationsAsynchronously) : null;

        public bool Waited => waited;

        public object? Result { get; private set; }

        public Exception? Error { get; private set; }

        /// <summary>Runs the write in the transaction; false when it threw.</summary>
        public bool Run(DbConnection connection, DbTransaction transaction)
        {
            try
            {
                Result = work(connection, transaction);
                return true;
            }
            catch (Exception error)
            {
                Error = error;
                return false;
            }
        }

        public void Finish()
        {
            if (Error is { } error)
            {
                Done?.SetException(error);
            }
            else
            {
                Done?.SetResult(Result);
            }
        }

        public void RunUnderSavepoint(DbConnection connection, DbTransaction transaction)
        {
            if (!waited)
            {
                Run(connection, transaction);
                return;
            }
            BackendDatabase.Execute(connection, transaction, "SAVEPOINT one_write;");
            try
            {
                Result = work(connection, transaction);
                BackendDatabase.Execute(connection, transaction, "RELEASE one_write;");
            }
            catch (Exception error)
            {
                Error = error;
                BackendDatabase.Execute(connection, transaction, "ROLLBACK TO one_write;");
                BackendDatabase.Execute(connection, transaction, "RELEASE one_write;");
            }
        }

        public void Fail(Exception error)
        {
            Result = null;
            Error ??= error;
        }
    }
}
