/*
 * Keeps telemetry reports in one database table. The constructor creates the table and its index,
 * so an instance is ready for inserts once built. The channel set and size limit are only declared
 * here: the insert checks neither, so a caller must apply both first.
 */
namespace Lumbrel.Backend.Telemetry;

/// <summary>What the outside-service stand-ins received: one row a report, by channel and player.</summary>
internal sealed class TelemetryReportStore
{
    /// <summary>The channels a report may go to.</summary>
    public static readonly IReadOnlySet<string> Channels = new HashSet<string>(StringComparer.Ordinal) { "analytics", "attribution", "crash" };

    public const int MaxReportBytes = 64 * 1024;

    private readonly BackendDatabase database;

    /// <summary>
    /// Each statement has IF NOT EXISTS, so running this on a database that already has the table
    /// keeps its rows.
    /// </summary>
    public TelemetryReportStore(BackendDatabase database)
    {
        this.database = database;
        database.WriteSchema((connection, transaction) => BackendDatabase.Execute(connection, transaction, database.Dialect.SchemaStep("""
            CREATE TABLE IF NOT EXISTS telemetry_reports (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                channel TEXT NOT NULL,
                user_id INTEGER NOT NULL,
                received_at INTEGER NOT NULL,
                report TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS telemetry_reports_user ON telemetry_reports (user_id, channel, id);
            """)));
    }

    /// <summary>
    /// RETURNING hands back the generated id from the insert itself, with no second query. Nothing
    /// marks duplicates: the same report sent twice makes two rows with two ids.
    /// </summary>
    public Task<long> AddAsync(string channel, long userId, string report, long now) => database.WriteAsync((connection, transaction) =>
        (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO telemetry_reports (channel, user_id, received_at, report) VALUES ($channel, $user, $now, $report) RETURNING id;",
            ("$channel", channel), ("$user", userId), ("$now", now), ("$report", report))!);
}
