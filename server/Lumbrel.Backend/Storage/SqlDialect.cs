using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// What differs between the database providers: opening connections, how writes run (one grouped writer, or concurrent transactions),
/// parameter binding, schema types, and the few SQL functions the stores use (JSON fields, text search).
/// Stores write "$name" parameters and standard SQL (ON CONFLICT upserts, RETURNING, IS NOT DISTINCT FROM).
/// </summary>
internal abstract class SqlDialect
{
    /// <summary>A short name for logs: "sqlite" or "postgres".</summary>
    public abstract string Name { get; }

    public abstract DbConnection Open();

    /// <summary>Opens a connection, awaited where opening may wait on the network or a pool.</summary>
    public virtual ValueTask<DbConnection> OpenAsync() => ValueTask.FromResult(Open());

    /// <summary>
    /// Runs a write in one transaction, committed whole or not at all, returning once it is durable. A write may be run
    /// again when a concurrent one conflicted with it, so it changes nothing outside the database.
    /// </summary>
    public abstract T Write<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope);

    /// <summary>The same write, awaited: the task completes once it is durable, and no thread waits for the commit meanwhile.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope);

    /// <summary>The end of a schema line that only a database several servers share needs.</summary>
    public const string SharedDatabaseOnly = "-- shared database only";

    /// <summary>The column that names a row of any table by where it is stored ("rowid", "ctid").</summary>
    public abstract string RowId { get; }

    /// <summary>A condition that the column holds one of the keys a query gives (a bounded batch), each found by the column's index.</summary>
    public virtual string AmongKeys(string column, string query) => $"{column} IN ({query})";

    /// <summary>Whether one writer runs at a time, in this process alone (the embedded file).</summary>
    public virtual bool WritesOneAtATime => false;

    /// <summary>Where one writer runs at a time, queues a write nobody waits for, committed no later than any write queued after it.</summary>
    public virtual void Post(Action<DbConnection, DbTransaction> work) => throw new NotSupportedException("Writes are not queued on this database");

    /// <summary>What a query that reads rows a write will change ends with to lock them until the commit; empty where writes run one at a time.</summary>
    public virtual string LockRows => "";

    /// <summary>
    /// Takes the lock of a job that runs once across every server on the database, until the transaction ends; false
    /// when another server holds it. Where one writer runs at a time, always true.
    /// </summary>
    public virtual bool TryLockJob(DbConnection connection, DbTransaction transaction, string job) => true;

    /// <summary>Waits for the lock of a job that runs once across every server (a schema change), held until the transaction ends.</summary>
    public virtual void WaitForJob(DbConnection connection, DbTransaction transaction, string job)
    {
    }

    /// <summary>The database's clock, in milliseconds since 1970-01-01 UTC; null where the database is this machine's file.</summary>
    public virtual long? DatabaseNowMs(DbConnection connection) => null;

    /// <summary>Settings of the database that hold beyond one transaction, set before the schema steps.</summary>
    public abstract void PrepareSession(DbConnection connection);

    /// <summary>A schema step in this provider's column types.</summary>
    public abstract string SchemaStep(string step);

    /// <summary>The JSON member (an SQL text expression: a quoted name or a parameter) of a text column as a number; null when it is missing or no number.</summary>
    public abstract string JsonNumber(string column, string member);

    /// <summary>The JSON member of a text column as text; null when missing.</summary>
    public abstract string JsonText(string column, string member);

    /// <summary>The JSON member of a text column in its own order: numbers as numbers, text as text, missing ones first.</summary>
    public abstract string JsonOrder(string column, string member, bool descending);

    /// <summary>Whether the text holds the other, both lowered.</summary>
    public abstract string ContainsIgnoringCase(string text, string part);

    /// <summary>The numbers of a JSON array bound as a text parameter, as a one-column table "value".</summary>
    public abstract string NumbersOfJsonArray(string parameter);

    /// <summary>Lets the files or pools of the database go, so that it can be moved or deleted.</summary>
    public abstract void Close();
}
