using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The database the stores talk to, on either provider (the embedded SQLite file or PostgreSQL): opens connections,
/// migrates the schema at start and runs writes in transactions. Statements use "$name" parameters.
/// </summary>
internal sealed class BackendDatabase(SqlDialect dialect)
{
    private static readonly ConditionalWeakTable<DbConnection, KeptCommands> KeptByConnection = new();

    /// <summary>The provider's differences, for the few statements that need them.</summary>
    public SqlDialect Dialect { get; } = dialect;

    /// <summary>The database a setting names: a "postgres://…" URL, or else the embedded file at the path given.</summary>
    public static BackendDatabase For(string? database, string embeddedPath) =>
        new(PostgresDialect.Names(database) ? new PostgresDialect(database!) : new SqliteDialect(embeddedPath));

    /// <summary>Seconds a caller is asked to wait when the database is busy.</summary>
    public const int BusyRetryAfterSeconds = 2;

    /// <summary>Whether a failure is the database being locked by another writer past the busy time-out: worth a retry.</summary>
    public static bool IsBusy(Exception error)
    {
        for (var current = error; current is not null; current = current.InnerException)
        {
            if (current is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 5 or 6 }
                || current is PostgresException { SqlState: PostgresErrorCodes.LockNotAvailable or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.SerializationFailure }
                || current is WriteConflictException
                || PostgresDialect.IsPoolExhausted(current))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Creates or upgrades the schema to the newest version, one version a transaction; safe when several servers start at once.</summary>
    public void Migrate()
    {
        using (var connection = Dialect.Open())
        {
            Dialect.PrepareSession(connection);
        }
        while (WriteSchema(MigrateOneStep))
        {
        }
    }

    /// <summary>A change of the schema (tables made if missing): one server at a time on a shared database.</summary>
    public T WriteSchema<T>(Func<DbConnection, DbTransaction, T> change) => Write((connection, transaction) =>
    {
        Dialect.WaitForJob(connection, transaction, SchemaJob);
        return change(connection, transaction);
    });

    private const string SchemaJob = "lumbrel schema";

    private bool MigrateOneStep(DbConnection connection, DbTransaction transaction)
    {
        Execute(connection, transaction, Dialect.SchemaStep("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);"));
        var version = CurrentVersion(connection, transaction) + 1;
        if (version > SchemaMigrations.Steps.Count)
        {
            return false;
        }
        Execute(connection, transaction, Dialect.SchemaStep(SchemaMigrations.Steps[version - 1]));
        Execute(connection, transaction, "DELETE FROM schema_version;");
        Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES ($v);", ("$v", version));
        return true;
    }

    /// <summary>Runs a read on its own connection.</summary>
    public T Read<T>(Func<DbConnection, T> read)
    {
        PendingSignature.SpendFirst(this);
        using var connection = Dialect.Open();
        return read(connection);
    }

    /// <summary>
    /// Runs a write in one transaction: everything it does is stored, or nothing when it throws. A record it reads to
    /// change is read with <see cref="SqlDialect.LockRows"/>, or changed by one statement (an upsert, an update of
    /// itself); a write whose rule reads other rows uses <see cref="WriteAcrossRowsAsync{T}"/>. It waits on the calling
    /// thread, for start-up's and an operator's writes; a call's write is <see cref="WriteAsync{T}"/>.
    /// </summary>
    public T Write<T>(Func<DbConnection, DbTransaction, T> write)
    {
        PendingSignature.SpendFirst(this);
        return Dialect.Write(write, WriteScope.OwnRows);
    }

    /// <summary>
    /// The write a call makes, awaited: the task completes once the write is durable (on the embedded file, once the
    /// writer's group commit holding it is synced), so that no request thread waits for a commit.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write) => TransactionAsync(write, WriteScope.OwnRows);

    /// <summary>
    /// A write of one statement, atomic by itself: where writes run concurrently it commits alone (one round trip, no
    /// transaction around it); where one writer runs at a time it takes its turn. Gives the rows it changed.
    /// </summary>
    public int WriteStatement(string sql, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return Write((connection, transaction) => Execute(connection, transaction, sql, parameters));
        }
        PendingSignature.SpendFirst(this);
        using var connection = Dialect.Open();
        return Execute(connection, null, sql, parameters);
    }

    /// <summary>The statement of <see cref="WriteStatement"/>, awaited: no thread waits for the database's answer.</summary>
    public async Task<int> WriteStatementAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return await WriteAsync((connection, transaction) => Execute(connection, transaction, sql, parameters)).ConfigureAwait(false);
        }
        return await OneStatementAsync(sql, parameters, static async batch =>
        {
            await batch.ExecuteNonQueryAsync().ConfigureAwait(false);
            return batch.BatchCommands[^1].RecordsAffected;
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// A write of one statement that gives one value (its RETURNING column; null when it changed no row), atomic by
    /// itself as <see cref="WriteStatementAsync"/> is.
    /// </summary>
    public async Task<object?> WriteScalarStatementAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return await WriteAsync((connection, transaction) => Scalar(connection, transaction, sql, parameters)).ConfigureAwait(false);
        }
        return await OneStatementAsync(sql, parameters, ScalarAsync).ConfigureAwait(false);
    }

    /// <summary>
    /// A write of one statement that gives rows (its RETURNING or final SELECT), each turned into a value by the reader
    /// function, atomic by itself as <see cref="WriteStatementAsync"/> is.
    /// </summary>
    public async Task<List<T>> WriteRowsStatementAsync<T>(string sql, Func<DbDataReader, T> row, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return await WriteAsync((connection, transaction) => Rows(connection, transaction, sql, row, parameters)).ConfigureAwait(false);
        }
        return await OneStatementAsync(sql, parameters, batch => RowsAsync(batch, row)).ConfigureAwait(false);
    }

    /// <summary>Every row of a query on its own connection, each turned into a value by the reader function, awaited: no thread waits for the database's answer.</summary>
    public async Task<List<T>> ReadRowsAsync<T>(string sql, Func<DbDataReader, T> row, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return Read(connection => Rows(connection, null, sql, row, parameters));
        }
        return await OneStatementAsync(sql, parameters, batch => RowsAsync(batch, row)).ConfigureAwait(false);
    }

    private static async Task<List<T>> RowsAsync<T>(DbBatch batch, Func<DbDataReader, T> row)
    {
        await using var reader = await batch.ExecuteReaderAsync().ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            rows.Add(row(reader));
        }
        return rows;
    }

    /// <summary>A read of one value on its own connection, awaited: no thread waits for the database's answer.</summary>
    public async Task<object?> ReadScalarAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        if (Dialect.WritesOneAtATime)
        {
            return Read(connection => Scalar(connection, null, sql, parameters));
        }
        return await OneStatementAsync(sql, parameters, ScalarAsync).ConfigureAwait(false);
    }

    /// <summary>
    /// One statement on a pooled connection of its own, awaited. The running call's signature, when it waits to be
    /// spent (<see cref="PendingSignature"/>), goes ahead of it in the same round trip and the same implicit
    /// transaction: a signature spent before fails both, so the statement neither writes nor answers; a statement that
    /// fails takes the signature's insert back with it, and the signature waits for the call's next use of the database.
    /// </summary>
    private async Task<TResult> OneStatementAsync<TResult>(string sql, (string Name, object? Value)[] parameters, Func<DbBatch, Task<TResult>> run)
    {
        var signature = PendingSignature.Claim(this);
        if (signature is null)
        {
            PendingSignature.ThrowIfRefused(this);
        }
        try
        {
            await using var connection = await Dialect.OpenAsync().ConfigureAwait(false);
            await using var batch = connection.CreateBatch();
            if (signature is not null)
            {
                StatementRun?.Invoke(connection, PendingSignature.CarriedInsert, signature.Parameters);
                batch.BatchCommands.Add(BatchCommand(batch, PendingSignature.CarriedInsert, signature.Parameters));
            }
            StatementRun?.Invoke(connection, sql, parameters);
            batch.BatchCommands.Add(BatchCommand(batch, sql, parameters));
            var result = await run(batch).ConfigureAwait(false);
            signature?.Took();
            return result;
        }
        catch (PostgresException error) when (signature is not null && error.SqlState == PostgresErrorCodes.UniqueViolation && error.ConstraintName == PendingSignature.KeyIndex)
        {
            throw signature.Replayed();
        }
        catch (DbException) when (signature is not null)
        {
            signature.Release();
            throw;
        }
        catch when (signature is not null)
        {
            // Past the database's answer: the round trip went through, the signature with it.
            signature.Took();
            throw;
        }
    }

    private static async Task<object?> ScalarAsync(DbBatch batch)
    {
        await using var reader = await batch.ExecuteReaderAsync().ConfigureAwait(false);
        return await reader.ReadAsync().ConfigureAwait(false) ? ValueOf(reader.GetValue(0)) : null;
    }

    /// <summary>A write whose rule spans rows it does not change (a limit on a count, a ranking): serializable where writes run concurrently.</summary>
    public Task<T> WriteAcrossRowsAsync<T>(Func<DbConnection, DbTransaction, T> write) => TransactionAsync(write, WriteScope.AcrossRows);

    private async Task<T> TransactionAsync<T>(Func<DbConnection, DbTransaction, T> write, WriteScope scope)
    {
        await PendingSignature.SpendFirstAsync(this).ConfigureAwait(false);
        return await Dialect.WriteAsync(write, scope).ConfigureAwait(false);
    }

    /// <summary>Keeps prepared commands on a connection that lives long (the writer's) until <see cref="ForgetCommands"/>; other connections prepare each statement anew.</summary>
    public static void KeepCommands(DbConnection connection)
    {
        if (connection is SqliteConnection)
        {
            KeptByConnection.AddOrUpdate(connection, new KeptCommands());
        }
    }

    /// <summary>Lets the commands kept on the connection go, before it is closed.</summary>
    public static void ForgetCommands(DbConnection connection)
    {
        if (KeptByConnection.TryGetValue(connection, out var kept))
        {
            KeptByConnection.Remove(connection);
            kept.Dispose();
        }
    }

    public static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters) =>
        Run(connection, transaction, sql, parameters, static (command, _) => command.ExecuteNonQuery(), 0);

    public static object? Scalar(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters) =>
        Run(connection, transaction, sql, parameters, static (command, _) => ValueOf(command.ExecuteScalar()), 0);

    /// <summary>Every row of a query, each turned into a value by the reader function.</summary>
    public static List<T> Rows<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> row, params (string Name, object? Value)[] parameters) =>
        Run(connection, transaction, sql, parameters, static (command, row) =>
        {
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
            {
                rows.Add(row(reader));
            }
            return rows;
        }, row);

    private static object? ValueOf(object? scalar) => scalar is DBNull ? null : scalar;

    /// <summary>Told every statement the stores run, with its connection and parameters: for tests that look at each statement's plan.</summary>
    internal static Action<DbConnection, string, (string Name, object? Value)[]>? StatementRun { get; set; }

    // Runs a statement on the connection's kept command for its text where there is one free, else on a new command.
    private static TResult Run<TResult, TState>(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters,
        Func<DbCommand, TState, TResult> run, TState state)
    {
        StatementRun?.Invoke(connection, sql, parameters);
        if (KeptByConnection.TryGetValue(connection, out var commands) && commands.Take((SqliteConnection)connection, sql) is { } kept)
        {
            var command = kept.Command;
            command.Transaction = (SqliteTransaction?)transaction;
            command.Parameters.Clear();
            foreach (var (name, value) in parameters)
            {
                SqliteDialect.Bind(command, name, value);
            }
            kept.InUse = true;
            try
            {
                return run(command, state);
            }
            finally
            {
                kept.InUse = false;
            }
        }
        using var fresh = Command(connection, transaction, sql, parameters);
        return run(fresh, state);
    }

    // A parameterised command on the connection, bound to the transaction when there is one.
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        var postgres = connection is NpgsqlConnection;
        command.CommandText = postgres ? PostgresDialect.Statement(sql, parameters) : SqliteDialect.Statement(sql);
        foreach (var (name, value) in parameters)
        {
            if (postgres)
            {
                PostgresDialect.Bind(command, name, value);
            }
            else
            {
                SqliteDialect.Bind(command, name, value);
            }
        }
        return command;
    }

    // A parameterised statement of a batch, as Command makes one.
    private static DbBatchCommand BatchCommand(DbBatch batch, string sql, (string Name, object? Value)[] parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = PostgresDialect.Statement(sql, parameters);
        foreach (var (name, value) in parameters)
        {
            PostgresDialect.Bind(command, name, value);
        }
        return command;
    }

    /// <summary>Lets the database go: the embedded file's pooled connections close, so that it can be moved or deleted.</summary>
    public void Close() => Dialect.Close();

    private static int CurrentVersion(DbConnection connection, DbTransaction transaction)
    {
        var value = Scalar(connection, transaction, "SELECT MAX(version) FROM schema_version;");
        return value is null ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
