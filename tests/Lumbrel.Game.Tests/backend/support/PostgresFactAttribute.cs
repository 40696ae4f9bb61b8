using Npgsql;

namespace Lumbrel.Game.Tests.Backend.Support;

/// <summary>
/// A test against a backend on PostgreSQL, on a fresh database of the server the variable names (a postgres:// URL of a
/// role that may create databases; .ci/run starts one), or else of a throwaway cluster of the test run's own; skipped,
/// saying so, where neither is there (PostgreSQL not installed).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresFactAttribute : FactAttribute
{
    public const string Variable = "LUMBREL_TEST_POSTGRES";

    public PostgresFactAttribute()
    {
        if (ServerUrl is null)
        {
            Skip = $"needs a PostgreSQL server: {Lumbrel.Backend.Tests.Support.PostgresTestCluster.Failure}; or set {Variable} to a postgres:// URL";
        }
    }

    private static string? ServerUrl => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } url ? url : Lumbrel.Backend.Tests.Support.PostgresTestCluster.Url;

    /// <summary>The URL of a new, empty database on the server.</summary>
    public static string NewDatabase()
    {
        var server = ServerUrl ?? throw new InvalidOperationException(Variable + " is not set");
        var name = "lumbrel_game_test_" + Guid.NewGuid().ToString("N");
        using var admin = new NpgsqlConnection(Lumbrel.Backend.BackendServer.PostgresConnectionString(server));
        admin.Open();
        // The name is made here of hex digits only.
        using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
        create.ExecuteNonQuery();
        return new UriBuilder(server) { Path = "/" + name }.Uri.ToString();
    }
}
