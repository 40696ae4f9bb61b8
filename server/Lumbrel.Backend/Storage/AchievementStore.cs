/*
 * Stores one progress row per player and achievement, which ReportAsync only ever raises and All
 * lists.
 */
namespace Lumbrel.Backend.Storage;

/// <summary>Each player's platform achievements: the highest progress reported, in percent, and when it last rose.</summary>
internal sealed class AchievementStore(BackendDatabase database)
{
    /// <summary>Keeps the higher of the stored and the reported progress; answers the progress kept.</summary>
    public Task<double> ReportAsync(long userId, string achievementId, double progress, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The WHERE on the upsert keeps progress from falling: with 40 stored, a report of 25 or
        // 40 leaves the row and its time untouched, while 60 replaces both.
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO achievements (user_id, achievement_id, progress, updated_at) VALUES ($user, $id, $progress, $now) "
            + "ON CONFLICT (user_id, achievement_id) DO UPDATE SET progress = excluded.progress, updated_at = excluded.updated_at WHERE excluded.progress > achievements.progress;",
            ("$user", userId), ("$id", achievementId), ("$progress", progress), ("$now", now));
        // Read back in the same transaction, because the kept value may be the older, higher one
        // and not the one reported.
        return Convert.ToDouble(BackendDatabase.Scalar(connection, transaction, "SELECT progress FROM achievements WHERE user_id = $user AND achievement_id = $id;",
            ("$user", userId), ("$id", achievementId)), System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>
    /// Ordered by the last rise, oldest first, with the id settling equal times.
    /// </summary>
    public List<(string Id, double Progress, long UpdatedAt)> All(long userId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, "SELECT achievement_id, progress, updated_at FROM achievements WHERE user_id = $user ORDER BY updated_at, achievement_id;",
            row => (row.GetString(0), row.GetDouble(1), row.GetInt64(2)), ("$user", userId)));
}
