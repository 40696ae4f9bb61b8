using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Storage;

/// <summary>The embedded provider: one SQLite file in write-ahead-log mode, durable commits (synchronous=FULL), writes committed in groups.</summary>
internal sealed class SqliteDialect(string path) : SqlDialect
{
    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        Pooling = true,
        // The busy time-out: a write waits this long for another writer's lock, then the call is answered 503.
        DefaultTimeout = 3,
    }.ToString();

    private static readonly object Prepared = new();

    // The pooled connections whose settings are made.
    private readonly ConditionalWeakTable<SQLitePCL.sqlite3, object> prepared = new();

    private GroupCommitWriter? writer;

    public override string Name => "sqlite";

    public override bool WritesOneAtATime => true;

    public override string RowId => "rowid";

    public override DbConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // Once per pooled connection: its native handle outlives each SqliteConnection that borrows it.
        if (!prepared.TryGetValue(connection.Handle!, out _))
        {
            BackendDatabase.Execute(connection, null, "PRAGMA foreign_keys=ON; PRAGMA synchronous=FULL;");
            prepared.AddOrUpdate(connection.Handle!, Prepared);
        }
        return connection;
    }

    // One writer in the process, committing queued writes together; "BEGIN IMMEDIATE" takes the file's write lock at
    // the start, so no other process interleaves a read-modify-write.
    public override T Write<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope) => Writer().Write(work);

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope) => Writer().WriteAsync(work);

    private GroupCommitWriter Writer()
    {
        var current = Volatile.Read(ref writer);
        if (current is null)
        {
            var made = new GroupCommitWriter(Open, connection => ((SqliteConnection)connection).BeginTransaction(deferred: false));
            current = Interlocked.CompareExchange(ref writer, made, null) ?? made;
            if (!ReferenceEquals(current, made))
            {
                made.Dispose();
            }
        }
        return current;
    }

    public override void Post(Action<DbConnection, DbTransaction> work) => Writer().Post(work);

    public override void PrepareSession(DbConnection connection) => BackendDatabase.Execute(connection, null, "PRAGMA journal_mode=WAL;");

    // A table PostgreSQL need not log (its rows matter only while they are young) is a plain one in the file. A line a
    // shared database alone needs (a unique index that keeps concurrent servers apart, where this file's one writer
    // decides in memory) is left out: its random keys would only spread each commit's pages over the file.
    public override string SchemaStep(string step) => string.Join('\n', step.Replace("CREATE UNLOGGED TABLE", "CREATE TABLE", StringComparison.Ordinal)
        .Split('\n').Where(line => !line.EndsWith(SharedDatabaseOnly, StringComparison.Ordinal)));

    public static string Statement(string sql) => sql;

    public static void Bind(DbCommand command, string name, object? value) =>
        ((SqliteCommand)command).Parameters.AddWithValue(name, value ?? DBNull.Value);

    public override string JsonNumber(string column, string member) =>
        $"(CASE WHEN json_type({column}, '$.' || {member}) IN ('integer', 'real') THEN json_extract({column}, '$.' || {member}) END)";

    public override string JsonText(string column, string member) => $"CAST(json_extract({column}, '$.' || {member}) AS TEXT)";

    public override string JsonOrder(string column, string member, bool descending) =>
        $"json_extract({column}, '$.' || {member}) {(descending ? "DESC" : "ASC")}";

    public override string ContainsIgnoringCase(string text, string part) => $"instr(lower({text}), lower({part})) > 0";

    public override string NumbersOfJsonArray(string parameter) => $"SELECT value FROM json_each({parameter})";

    public override void Close()
    {
        Interlocked.Exchange(ref writer, null)?.Dispose();
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
