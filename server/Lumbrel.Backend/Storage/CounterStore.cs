using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Counters with their tasks and contributors. An addition is read, limited and stored in one write, so concurrent players never overshoot a limit.</summary>
internal sealed class CounterStore(BackendDatabase database)
{
    private const string Columns = "clan_id, counter_id, member_id, label, type, phase, data, from_type, from_id, create_date, start_date, end_date, exp, last_update_time";

    // A scope matches only its own counters; "IS" compares nulls as equal.
    private const string InScope = "clan_id = $clan AND member_id IS NOT DISTINCT FROM $member AND label IS NOT DISTINCT FROM $label";

    /// <summary>Stores a new counter; a counter id taken in the clan already is refused.</summary>
    public Task<StoredCounter> CreateAsync(StoredCounter counter) => database.WriteAsync((connection, transaction) =>
    {
        if (BackendDatabase.Execute(connection, transaction,
            $"INSERT INTO counters ({Columns}) VALUES ($clan, $id, $member, $label, $type, $phase, $data, $fromType, $fromId, $create, $start, $end, $exp, $update) ON CONFLICT DO NOTHING;",
            ("$clan", counter.ClanId), ("$id", counter.CounterId), ("$member", counter.MemberId), ("$label", counter.Label), ("$type", counter.Type), ("$phase", counter.Phase),
            ("$data", counter.Data), ("$fromType", counter.FromType), ("$fromId", counter.FromId), ("$create", counter.CreateDate), ("$start", counter.StartDate),
            ("$end", counter.EndDate), ("$exp", counter.Exp), ("$update", counter.LastUpdateTime)) == 0)
        {
            throw ApiProblem.Conflict("counter-exists", "A counter of that id exists");
        }
        foreach (var task in counter.Tasks)
        {
            BackendDatabase.Execute(connection, transaction,
                "INSERT INTO counter_tasks (clan_id, counter_id, task_index, goal, current, data, max_per_user, rewards) VALUES ($clan, $id, $index, $goal, $current, $data, $max, $rewards);",
                ("$clan", counter.ClanId), ("$id", counter.CounterId), ("$index", task.Index), ("$goal", task.Goal), ("$current", task.Current), ("$data", task.Data),
                ("$max", task.MaxPerUser), ("$rewards", task.Rewards));
        }
        return Load(connection, transaction, ScopeOf(counter), counter.CounterId)!;
    });

    public StoredCounter? Find(CounterScope scope, string counterId) => database.Read(connection => Load(connection, null, scope, counterId));

    /// <summary>
    /// The scope's counters in id order, after the cursor id when one is given; those past their expiry are left out
    /// (the background deletes them, <see cref="ExpiredRowPruner"/>). An expiry of 0 is none.
    /// </summary>
    public List<StoredCounter> List(CounterScope scope, string? cursor, int limit, long now) => database.Read(connection =>
    {
        var ids = BackendDatabase.Rows(connection, null,
            $"SELECT counter_id FROM counters WHERE {InScope} AND ($cursor IS NULL OR counter_id > $cursor) AND (exp = 0 OR exp > $now) ORDER BY counter_id LIMIT $limit;",
            row => row.GetString(0), Scope(scope, ("$cursor", cursor), ("$limit", limit), ("$now", now)));
        return ids.Select(id => Load(connection, null, scope, id)!).ToList();
    });

    /// <summary>Replaces the changeable state; a null member leaves its value. None when the scope holds no such counter.</summary>
    public Task<StoredCounter?> UpdateAsync(CounterScope scope, string counterId, string? data, long? startDate, long? endDate, long? exp, string? phase, long now) => database.WriteAsync((connection, transaction) =>
    {
        var changed = BackendDatabase.Execute(connection, transaction,
            $"UPDATE counters SET data = COALESCE($data, data), start_date = COALESCE($start, start_date), end_date = COALESCE($end, end_date), exp = COALESCE($exp, exp), phase = COALESCE($phase, phase), last_update_time = $now WHERE {InScope} AND counter_id = $id;",
            Scope(scope, ("$data", data), ("$start", startDate), ("$end", endDate), ("$exp", exp), ("$phase", phase), ("$now", now), ("$id", counterId)));
        return changed > 0 ? Load(connection, transaction, scope, counterId) : null;
    });

    /// <summary>Deletes the scope's counters among the ids that the check allows; gives those deleted.</summary>
    public Task<List<string>> DeleteAsync(CounterScope scope, IEnumerable<string> counterIds, Func<StoredCounter, bool> allowed) => database.WriteAsync((connection, transaction) =>
    {
        var deleted = new List<string>();
        foreach (var id in counterIds.Distinct())
        {
            if (Load(connection, transaction, scope, id) is { } counter && allowed(counter)
                && BackendDatabase.Execute(connection, transaction, $"DELETE FROM counters WHERE {InScope} AND counter_id = $id;", Scope(scope, ("$id", id))) > 0)
            {
                deleted.Add(id);
            }
        }
        return deleted;
    });

    /// <summary>
    /// Adds a player's amount to a task of an active counter: never more than the player's own limit allows, and, unless
    /// forced, never past the goal. None when the scope holds no such counter or task.
    /// </summary>
    public Task<CounterProgress?> AddProgressAsync(CounterScope scope, string counterId, int taskIndex, long userId, long amount, bool force, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The task's row is locked before it is read, so concurrent additions read each other's sums.
        BackendDatabase.Execute(connection, transaction,
            $"SELECT 1 FROM counter_tasks WHERE clan_id = $clan AND counter_id = $id AND task_index = $index{database.Dialect.LockRows};",
            ("$clan", scope.ClanId), ("$id", counterId), ("$index", taskIndex));
        if (Load(connection, transaction, scope, counterId) is not { } counter || counter.Tasks.FirstOrDefault(task => task.Index == taskIndex) is not { } task)
        {
            return null;
        }
        if (counter.StartDate > now || counter.EndDate is > 0 && counter.EndDate <= now || counter.Exp > 0 && counter.Exp <= now)
        {
            throw ApiProblem.Conflict("counter-not-active", "The counter is not running");
        }
        var share = task.Actors.FirstOrDefault(actor => actor.UserId == userId)?.Value ?? 0;
        var used = Math.Min(amount, task.MaxPerUser > 0 ? task.MaxPerUser - share : long.MaxValue);
        if (!force)
        {
            used = Math.Min(used, task.Goal - task.Current);
        }
        used = Math.Max(0, used);
        if (used > 0)
        {
            BackendDatabase.Execute(connection, transaction, "UPDATE counter_tasks SET current = current + $used WHERE clan_id = $clan AND counter_id = $id AND task_index = $index;",
                ("$used", used), ("$clan", scope.ClanId), ("$id", counterId), ("$index", taskIndex));
            BackendDatabase.Execute(connection, transaction,
                "INSERT INTO counter_task_actors (clan_id, counter_id, task_index, user_id, value, time) VALUES ($clan, $id, $index, $user, $used, $now) " +
                "ON CONFLICT (clan_id, counter_id, task_index, user_id) DO UPDATE SET value = counter_task_actors.value + excluded.value, time = excluded.time;",
                ("$clan", scope.ClanId), ("$id", counterId), ("$index", taskIndex), ("$user", userId), ("$used", used), ("$now", now));
            BackendDatabase.Execute(connection, transaction, "UPDATE counters SET last_update_time = $now WHERE clan_id = $clan AND counter_id = $id;", ("$now", now), ("$clan", scope.ClanId), ("$id", counterId));
        }
        var after = Load(connection, transaction, scope, counterId)!.Tasks.First(item => item.Index == taskIndex);
        return new CounterProgress(after, used, task.Current < task.Goal && after.Current >= after.Goal);
    });

    private static CounterScope ScopeOf(StoredCounter counter) => new(counter.ClanId, counter.MemberId, counter.Label);

    private static (string, object?)[] Scope(CounterScope scope, params (string, object?)[] more) =>
        [("$clan", scope.ClanId), ("$member", scope.MemberId), ("$label", scope.Label), .. more];

    private static StoredCounter? Load(DbConnection connection, DbTransaction? transaction, CounterScope scope, string counterId)
    {
        var counter = BackendDatabase.Rows(connection, transaction, $"SELECT {Columns} FROM counters WHERE {InScope} AND counter_id = $id;", row => new StoredCounter(
            row.GetInt64(0), row.GetString(1), Number(row, 2), Text(row, 3), Text(row, 4), Text(row, 5), Text(row, 6), row.GetString(7), Text(row, 8),
            row.GetInt64(9), row.GetInt64(10), Number(row, 11), row.GetInt64(12), row.GetInt64(13), []), Scope(scope, ("$id", counterId))).FirstOrDefault();
        if (counter is null)
        {
            return null;
        }
        var actors = BackendDatabase.Rows(connection, transaction,
            "SELECT task_index, user_id, value, time FROM counter_task_actors WHERE clan_id = $clan AND counter_id = $id ORDER BY time, user_id;",
            row => (Index: row.GetInt32(0), Share: new StoredCounterShare(row.GetInt64(1), row.GetInt64(2), row.GetInt64(3))), ("$clan", scope.ClanId), ("$id", counterId));
        var tasks = BackendDatabase.Rows(connection, transaction,
            "SELECT task_index, goal, current, data, max_per_user, rewards FROM counter_tasks WHERE clan_id = $clan AND counter_id = $id ORDER BY task_index;",
            row => new StoredCounterTask(row.GetInt32(0), row.GetInt64(1), row.GetInt64(2), Text(row, 3), row.GetInt64(4), Text(row, 5), []), ("$clan", scope.ClanId), ("$id", counterId));
        return counter with
        {
            Tasks = tasks.Select(task => task with { Actors = actors.Where(actor => actor.Index == task.Index).Select(actor => actor.Share).ToList() }).ToList(),
        };
    }

    private static string? Text(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetString(column);

    private static long? Number(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetInt64(column);
}
