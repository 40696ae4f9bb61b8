using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>
/// The database provider a backend test runs on: every test runs once on the embedded SQLite file and once on
/// PostgreSQL, whose server the variable <see cref="PostgresVariable"/> names (a "postgres://…" URL of a role that may
/// create databases), or else a cluster of the run's own (<see cref="PostgresTestCluster"/>). Where neither is there,
/// the PostgreSQL cases are not made at all, and one skipped test says so. Each PostgreSQL case gets a database of its
/// own, named after its data folder.
/// </summary>
public static class TestDatabase
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "LUMBREL_TEST_POSTGRES";

    private static readonly Lazy<IReadOnlyList<string>> Available = new(() => ServerUrl is null ? [Sqlite] : [Sqlite, Postgres]);

    /// <summary>The providers whose cases run here.</summary>
    public static IReadOnlyList<string> Providers => Available.Value;

    private static readonly AsyncLocal<string?> Current = new();

    /// <summary>The provider of the running test; SQLite outside a provider's case.</summary>
    public static string Provider => Current.Value ?? Sqlite;

    public static string? ServerUrl => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } url ? url : PostgresTestCluster.Url;

    /// <summary>Why a provider's cases cannot run here, or null when they can.</summary>
    public static string? SkipReason(string provider) => provider == Postgres && ServerUrl is null
        ? $"The backend's PostgreSQL cases did not run: {PostgresTestCluster.Failure}; or set {PostgresVariable} to a postgres:// URL"
        : null;

    internal static void Enter(string provider) => Current.Value = provider;

    /// <summary>The database setting for a backend whose data folder is this: empty on SQLite, a database of the folder's own on PostgreSQL.</summary>
    public static string DatabaseFor(string folder)
    {
        if (Provider != Postgres)
        {
            return "";
        }
        var server = ServerUrl ?? throw new InvalidOperationException(SkipReason(Postgres));
        var name = NameFor(folder);
        using (var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(server)))
        {
            admin.Open();
            using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @name", admin);
            exists.Parameters.AddWithValue("name", name);
            if (exists.ExecuteScalar() is null)
            {
                // The name is made here of hex digits only.
                using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
                create.ExecuteNonQuery();
            }
        }
        var builder = new UriBuilder(server) { Path = "/" + name };
        return builder.Uri.ToString();
    }

    /// <summary>The query that lists the tables of the database <see cref="Open"/> gives.</summary>
    public static string TablesQuery => Provider == Postgres
        ? "SELECT tablename FROM pg_tables WHERE schemaname = 'public'"
        : "SELECT name FROM sqlite_master WHERE type = 'table'";

    /// <summary>A connection of the test's own to the database of a backend's data folder.</summary>
    public static DbConnection Open(string folder)
    {
        DbConnection connection = Provider == Postgres
            ? new NpgsqlConnection(BackendServer.PostgresConnectionString(DatabaseFor(folder)))
            : new SqliteConnection($"Data Source={Path.Combine(folder, BackendServer.DatabaseFileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>Drops the folder's database, once its servers stopped.</summary>
    public static void Drop(string folder)
    {
        if (Provider != Postgres || ServerUrl is not { } server)
        {
            return;
        }
        using var admin = new NpgsqlConnection(BackendServer.PostgresConnectionString(server));
        admin.Open();
        using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {NameFor(folder)} WITH (FORCE)", admin);
        drop.ExecuteNonQuery();
    }

    private static string NameFor(string folder) =>
        "lumbrel_test_" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(folder))))[..24];
}
