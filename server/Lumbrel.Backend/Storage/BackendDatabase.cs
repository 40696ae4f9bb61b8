using System.Data.Common;
using Npgsql;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The database the stores talk to, on either provider (the embedded SQLite file or PostgreSQL): opens connections,
/// migrates the schema at start and runs writes in transactions. Statements use "$name" parameters.
/// </summary>
internal sealed class BackendDatabase(SqlDialect dialect)
{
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
                || current is PostgresException { SqlState: PostgresErrorCodes.LockNotAvailable or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.TooManyConnections })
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
        while (Dialect.Write(MigrateOneStep))
        {
        }
    }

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
        using var connection = Dialect.Open();
        return read(connection);
    }

    /// <summary>Runs a write in one transaction: everything it does is stored, or nothing when it throws.</summary>
    public T Write<T>(Func<DbConnection, DbTransaction, T> write)
    {
        return Dialect.Write(write);
    }

    /// <summary>A parameterised command on the connection, bound to the transaction when there is one.</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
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

    public static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>Every row of a query, each turned into a value by the reader function.</summary>
    public static List<T> Rows<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> row, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(row(reader));
        }
        return rows;
    }

    /// <summary>Lets the database go: the embedded file's pooled connections close, so that it can be moved or deleted.</summary>
    public void Close() => Dialect.Close();

    private static int CurrentVersion(DbConnection connection, DbTransaction transaction)
    {
        var value = Scalar(connection, transaction, "SELECT MAX(version) FROM schema_version;");
        return value is null ? 0 : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
