using System.Net.Sockets;
using Npgsql;

namespace Lumbrel.Backend.Storage;

/// <summary>A database server that is away (stopped, restarting, refusing connections): calls are answered 503 until it is back.</summary>
internal static class DatabaseOutage
{
    /// <summary>Seconds a caller is asked to wait while the database is away.</summary>
    public const int RetryAfterSeconds = 5;

    /// <summary>Whether a failure is the database server being unreachable or shutting down, rather than a fault of the call.</summary>
    public static bool IsOutage(Exception error)
    {
        for (var current = error; current is not null; current = current.InnerException)
        {
            switch (current)
            {
                case PostgresException postgres:
                    // Connection failures, shutdowns and a database that takes no connections now.
                    if (postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
                        || postgres.SqlState is PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown or PostgresErrorCodes.CannotConnectNow
                            or PostgresErrorCodes.ObjectNotInPrerequisiteState)
                    {
                        return true;
                    }
                    break;
                case NpgsqlException npgsql when npgsql is not PostgresException && (npgsql.IsTransient || npgsql.InnerException is SocketException or IOException or TimeoutException):
                    return true;
                case SocketException:
                    return true;
            }
        }
        return false;
    }

    /// <summary>The answer to a call while the database is away.</summary>
    public static ApiProblem Problem() =>
        new(503, "database-unavailable", "The database is away, try again shortly") { RetryAfterSeconds = RetryAfterSeconds };
}
