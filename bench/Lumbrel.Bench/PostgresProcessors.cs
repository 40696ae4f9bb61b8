using System.Globalization;
using Lumbrel.Backend;
using Npgsql;

namespace Lumbrel.Bench;

/// <summary>
/// A PostgreSQL server on this machine moved to a set of processors: its postmaster (the parent of the backend that
/// serves a connection), then every process the postmaster has started; the backends it starts later take its set.
/// </summary>
public static class PostgresProcessors
{
    /// <summary>Moves the server of the URL; gives the postmaster's id and how many processes were moved.</summary>
    public static (int Postmaster, int Moved) Pin(string server, IReadOnlyCollection<int> processors)
    {
        int postmaster;
        using (var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(BackendServer.PostgresConnectionString(server)) { Pooling = false }.ConnectionString))
        {
            connection.Open();
            using var command = new NpgsqlCommand("SELECT pg_backend_pid()", connection);
            var backend = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            // Looked up while the backend lives. A server elsewhere (another machine, another container) has backend ids that name no process here, or another one.
            if (!IsPostgres(backend) || ParentOf(backend) is not { } parent || !IsPostgres(parent))
            {
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                    $"PostgreSQL's backend {backend} is not a postgres process of this machine: processor sets need the database on this machine"));
            }
            postmaster = parent;
        }
        var moved = ServerProcessorPlan.Pin(postmaster, processors) ? 1 : 0;
        moved += ChildrenOf(postmaster).Count(child => ServerProcessorPlan.Pin(child, processors));
        return (postmaster, moved);
    }

    private static bool IsPostgres(int processId) =>
        File.Exists($"/proc/{processId}/comm") && File.ReadAllText($"/proc/{processId}/comm").StartsWith("postgres", StringComparison.Ordinal);

    // The fourth field of /proc/PID/stat, after the command's name in parentheses (which may hold spaces).
    private static int? ParentOf(int processId)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{processId}/stat");
            return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The processes whose parent is the given one.</summary>
    public static int[] ChildrenOf(int processId) =>
        Directory.EnumerateDirectories("/proc")
            .Select(Path.GetFileName)
            .Select(name => int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id > 0 && ParentOf(id) == processId)
            .ToArray();
}
