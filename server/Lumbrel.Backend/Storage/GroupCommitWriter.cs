using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The one writer of a process: writes queued while a commit is under way are run together in the next
/// transaction, each under a savepoint of its own (one that throws is undone alone), and the whole is committed once,
/// durably. A caller's write returns, or throws, only after that commit.
/// </summary>
internal sealed class GroupCommitWriter : IDisposable
{
    // Most writes one commit takes, so that one transaction never grows without bound.
    private const int MaxGroup = 256;

    private readonly Func<DbConnection> open;
    private readonly Func<DbConnection, DbTransaction> begin;
    private readonly Queue<PendingWrite> queue = new();
    private readonly object gate = new();
    private readonly Thread thread;
    private bool stopping;

    /// <summary>A writer over connections from <paramref name="open"/>, whose transactions <paramref name="begin"/> starts (and takes the database's write lock in).</summary>
    public GroupCommitWriter(Func<DbConnection> open, Func<DbConnection, DbTransaction> begin)
    {
        this.open = open;
        this.begin = begin;
        thread = new Thread(Run) { IsBackground = true, Name = "Backend writer" };
        thread.Start();
    }

    public T Write<T>(Func<DbConnection, DbTransaction, T> work)
    {
        // A write that waited for the writer from inside the writer's own group would wait forever.
        if (Thread.CurrentThread == thread)
        {
            throw new InvalidOperationException("A write runs inside another write; it must use that write's connection and transaction");
        }
        using var write = new PendingWrite((connection, transaction) => work(connection, transaction));
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            queue.Enqueue(write);
            Monitor.Pulse(gate);
        }
        write.Done.Wait();
        if (write.Error is { } error)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }
        return (T)write.Result!;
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
                foreach (var write in group)
                {
                    write.RunUnderSavepoint(connection, transaction);
                }
                transaction.Commit();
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
                write.Done.Set();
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
            while (queue.Count == 0)
            {
                if (stopping)
                {
                    return false;
                }
                Monitor.Wait(gate);
            }
            while (queue.Count > 0 && group.Count < MaxGroup)
            {
                group.Add(queue.Dequeue());
            }
            return true;
        }
    }

    private sealed class PendingWrite(Func<DbConnection, DbTransaction, object?> work) : IDisposable
    {
        // No spinning: the wait is for a commit's sync to disk, milliseconds, and a spinning caller only takes processor time from the others.
        public ManualResetEventSlim Done { get; } = new(initialState: false, spinCount: 0);

        public object? Result { get; private set; }

        public Exception? Error { get; private set; }

        public void RunUnderSavepoint(DbConnection connection, DbTransaction transaction)
        {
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

        public void Dispose() => Done.Dispose();
    }
}
