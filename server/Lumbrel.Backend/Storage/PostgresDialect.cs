using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using System.Text.RegularExpressions;
using Npgsql;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// A PostgreSQL database that several backend processes may serve at once. Writes run concurrently, each in a
/// transaction of its own on a pooled connection: upserts and row locks keep a record's read-modify-write whole, and a
/// write whose rule spans rows runs serializable. A write the database refuses for a conflict with a concurrent one
/// (a serialization failure, a deadlock, a record changed under it) is run again, waiting longer each time, a few times.
/// </summary>
internal sealed partial class PostgresDialect : SqlDialect
{
    // Runs of a write refused for a conflict, in all; the wait before the next doubles from the first.
    private const int MaxAttempts = 8;
    private const int FirstRetryWaitMs = 2;

    private static readonly ConcurrentDictionary<string, string> Statements = new(StringComparer.Ordinal);

    // Two pools of the server's connections, each half of its "Max Pool Size": one for the statements that wait on
    // their thread (every one holds its connection only while its thread waits, so a wait for one always ends), one
    // for those awaited (a connection held over an await goes back only once a pool thread runs the rest). On one
    // pool, threads blocked waiting for a connection could leave none to run the awaited work that would free one.
    private readonly NpgsqlDataSource waitedSource;
    private readonly NpgsqlDataSource source;

    public PostgresDialect(string url)
    {
        var connectionString = ConnectionString(url);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The stores' statements are a few dozen texts: each is prepared once a connection, then only bound.
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 128;
            builder.AutoPrepareMinUsages = 2;
        }
        // The stores keep no session state (their locks are the transaction's), so a pooled connection goes back as it
        // is, without the seven reset statements Npgsql would otherwise send ahead of its next borrower's first one.
        if (!connectionString.Contains("No Reset On Close", StringComparison.OrdinalIgnoreCase))
        {
            builder.NoResetOnClose = true;
        }
        var total = builder.MaxPoolSize;
        builder.MaxPoolSize = Math.Max(1, total / 2);
        waitedSource = NpgsqlDataSource.Create(builder.ConnectionString);
        builder.MaxPoolSize = Math.Max(1, total - total / 2);
        source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Name => "postgres";

    /// <summary>Whether the database setting names a PostgreSQL database ("postgres://…" or "postgresql://…").</summary>
    public static bool Names(string? database) =>
        database is not null && (database.StartsWith("postgres://", StringComparison.Ordinal) || database.StartsWith("postgresql://", StringComparison.Ordinal));

    /// <summary>The Npgsql connection string of a "postgres://user:password@host:port/database?option=value" URL.</summary>
    public static string ConnectionString(string url)
    {
        var uri = new Uri(url);
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')) is { Length: > 0 } name ? name : "postgres",
            MaxPoolSize = 64,
        };
        if (uri.UserInfo.Length > 0)
        {
            var colon = uri.UserInfo.IndexOf(':');
            builder.Username = Uri.UnescapeDataString(colon < 0 ? uri.UserInfo : uri.UserInfo[..colon]);
            if (colon >= 0)
            {
                builder.Password = Uri.UnescapeDataString(uri.UserInfo[(colon + 1)..]);
            }
        }
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            builder[Uri.UnescapeDataString(equals < 0 ? pair : pair[..equals])] = equals < 0 ? "true" : Uri.UnescapeDataString(pair[(equals + 1)..]);
        }
        return builder.ConnectionString;
    }

    public override DbConnection Open() => waitedSource.OpenConnection();

    public override async ValueTask<DbConnection> OpenAsync() => await source.OpenConnectionAsync().ConfigureAwait(false);

    // Start-up's writes (the schema) wait on the calling thread; the calls' writes are awaited.
    public override T Write<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope) => WriteAsync(work, scope).GetAwaiter().GetResult();

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> work, WriteScope scope)
    {
        var level = scope == WriteScope.AcrossRows ? IsolationLevel.Serializable : IsolationLevel.ReadCommitted;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync().ConfigureAwait(false);
                await using var transaction = await connection.BeginTransactionAsync(level).ConfigureAwait(false);
                var result = work(connection, transaction);
                await transaction.CommitAsync().ConfigureAwait(false);
                return result;
            }
            catch (Exception error) when (attempt < MaxAttempts && IsConflict(error))
            {
                await Task.Delay(FirstRetryWaitMs << (attempt - 1)).ConfigureAwait(false);
            }
        }
    }

    public override string LockRows => " FOR UPDATE";

    public override string RowId => "ctid";

    // An array of the keys is looked up key by key in the index; "IN (query)" may be planned as a join over the whole table.
    public override string AmongKeys(string column, string query) => $"{column} = ANY (ARRAY({query}))";

    public override bool TryLockJob(DbConnection connection, DbTransaction transaction, string job) =>
        BackendDatabase.Scalar(connection, transaction, "SELECT pg_try_advisory_xact_lock(hashtext($job));", ("$job", job)) is true;

    public override void WaitForJob(DbConnection connection, DbTransaction transaction, string job) =>
        BackendDatabase.Scalar(connection, transaction, "SELECT pg_advisory_xact_lock(hashtext($job));", ("$job", job));

    public override long? DatabaseNowMs(DbConnection connection) =>
        Convert.ToInt64(BackendDatabase.Scalar(connection, null, "SELECT CAST(floor(extract(epoch FROM clock_timestamp()) * 1000) AS BIGINT);"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether a connection was refused because every one of this server's pooled connections stayed in use past the
    /// pool's time-out: the server is busy, while the database itself is there.
    /// </summary>
    public static bool IsPoolExhausted(Exception error) =>
        error is NpgsqlException { InnerException: TimeoutException } and not PostgresException
        && error.Message.StartsWith("The connection pool has been exhausted", StringComparison.Ordinal);

    /// <summary>Whether the write failed only for a concurrent one and is worth running again.</summary>
    public static bool IsConflict(Exception error)
    {
        for (var current = error; current is not null; current = current.InnerException)
        {
            if (current is WriteConflictException
                || current is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected })
            {
                return true;
            }
        }
        return false;
    }

    public override void PrepareSession(DbConnection connection)
    {
    }

    public override string SchemaStep(string step) =>
        BlobType().Replace(RealType().Replace(IntegerType().Replace(
            step.Replace("INTEGER PRIMARY KEY AUTOINCREMENT", "BIGINT GENERATED BY DEFAULT AS IDENTITY PRIMARY KEY", StringComparison.Ordinal), "BIGINT"), "DOUBLE PRECISION"), "BYTEA");

    /// <summary>
    /// The statement with its "$name" parameters as "@name", which Npgsql binds. A null parameter's own "IS NULL" test is
    /// settled in the text, since the database cannot tell the type of a null that only that test reads.
    /// </summary>
    public static string Statement(string sql, (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            if (value is null)
            {
                sql = sql.Replace(name + " IS NULL", "NULL IS NULL", StringComparison.Ordinal);
            }
        }
        return Statements.GetOrAdd(sql, static text => Parameter().Replace(text, "@$1"));
    }

    public static void Bind(DbCommand command, string name, object? value) => Bind(((NpgsqlCommand)command).Parameters, name, value);

    /// <summary>Binds a parameter of a batch's statement, as <see cref="Bind(DbCommand, string, object?)"/> does.</summary>
    public static void Bind(DbBatchCommand command, string name, object? value) => Bind(((NpgsqlBatchCommand)command).Parameters, name, value);

    private static void Bind(NpgsqlParameterCollection parameters, string name, object? value) =>
        parameters.AddWithValue(name.TrimStart('$', '@'), value switch
        {
            null => DBNull.Value,
            // Flags are whole numbers in the schema, as on the embedded file.
            bool flag => flag ? 1L : 0L,
            _ => value,
        });

    public override string JsonNumber(string column, string member) =>
        $"(CASE WHEN jsonb_typeof(({column})::jsonb -> {Text(member)}) = 'number' THEN (({column})::jsonb ->> {Text(member)})::double precision END)";

    public override string JsonText(string column, string member) =>
        $"(CASE jsonb_typeof(({column})::jsonb -> {Text(member)}) WHEN 'boolean' THEN (CASE WHEN (({column})::jsonb -> {Text(member)})::boolean THEN '1' ELSE '0' END) ELSE ({column})::jsonb ->> {Text(member)} END)";

    public override string JsonOrder(string column, string member, bool descending) =>
        $"({column})::jsonb -> {Text(member)} {(descending ? "DESC NULLS LAST" : "ASC NULLS FIRST")}";

    public override string ContainsIgnoringCase(string text, string part) => $"strpos(lower({text}), lower({Text(part)})) > 0";

    public override string NumbersOfJsonArray(string parameter) => $"SELECT (value)::bigint AS value FROM jsonb_array_elements_text(({Text(parameter)})::jsonb)";

    public override void Close()
    {
        waitedSource.Dispose();
        source.Dispose();
    }

    // A parameter's type is told where the SQL alone does not fix it.
    private static string Text(string expression) => expression.StartsWith('$') ? $"CAST({expression} AS TEXT)" : expression;

    [GeneratedRegex(@"\$([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Parameter();

    [GeneratedRegex(@"\bINTEGER\b")]
    private static partial Regex IntegerType();

    [GeneratedRegex(@"\bREAL\b")]
    private static partial Regex RealType();

    [GeneratedRegex(@"\bBLOB\b")]
    private static partial Regex BlobType();
}
