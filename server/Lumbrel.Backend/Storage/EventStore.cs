using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Timed events and their members. An event of no resource belongs to the app; members fill groups in join order.</summary>
internal sealed class EventStore(BackendDatabase database)
{
    /// <summary>Most members of one group of an event.</summary>
    public const int GroupSize = 50;

    private const string Columns = "id, resource_type, resource_id, name, start_time, end_time, app_data, task_data";

    // An app event has no resource; "IS" compares nulls as equal.
    private const string Scope = "resource_type IS NOT DISTINCT FROM $type AND resource_id IS NOT DISTINCT FROM $id";

    // The orders a list may ask for, by their wire name; nothing else reaches the SQL.
    public static readonly IReadOnlyDictionary<string, string> Orders = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["id"] = "id ASC",
        ["-id"] = "id DESC",
        ["startTime"] = "start_time ASC, id ASC",
        ["-startTime"] = "start_time DESC, id DESC",
        ["endTime"] = "end_time ASC, id ASC",
        ["-endTime"] = "end_time DESC, id DESC",
    };

    /// <summary>Which event a named read means.</summary>
    public enum Which
    {
        /// <summary>The first event of the scope.</summary>
        Base,

        /// <summary>The running event that started last.</summary>
        Current,

        /// <summary>The next event to start.</summary>
        Next,

        /// <summary>The event that ended last.</summary>
        Previous,
    }

    public Task<long> AddAsync(string? resourceType, string? resourceId, string? name, long startTime, long endTime, string? appData, string? taskData) => database.WriteAsync((connection, transaction) =>
        (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO events (resource_type, resource_id, name, start_time, end_time, app_data, task_data) VALUES ($type, $id, $name, $start, $end, $app, $task) RETURNING id;",
            ("$type", resourceType), ("$id", resourceId), ("$name", name), ("$start", startTime), ("$end", endTime), ("$app", appData), ("$task", taskData))!);

    public StoredEvent? Find(string? resourceType, string? resourceId, long eventId) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM events WHERE {Scope} AND id = $event;", ReadEvent,
            ("$type", resourceType), ("$id", resourceId), ("$event", eventId)).FirstOrDefault());

    public StoredEvent? Named(string? resourceType, string? resourceId, Which which, long now)
    {
        var (condition, order) = which switch
        {
            Which.Base => ("1 = 1", "id ASC"),
            Which.Current => ("start_time <= $now AND end_time > $now", "start_time DESC, id DESC"),
            Which.Next => ("start_time > $now", "start_time ASC, id ASC"),
            _ => ("end_time <= $now", "end_time DESC, id DESC"),
        };
        return database.Read(connection => BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM events WHERE {Scope} AND {condition} ORDER BY {order} LIMIT 1;", ReadEvent,
            ("$type", resourceType), ("$id", resourceId), ("$now", now)).FirstOrDefault());
    }

    /// <summary>A page of the events of a scope in one of the <see cref="Orders"/>.</summary>
    public List<StoredEvent> List(string? resourceType, string? resourceId, int limit, int offset, string order) => database.Read(connection =>
        BackendDatabase.Rows(connection, null, $"SELECT {Columns} FROM events WHERE {Scope} ORDER BY {order} LIMIT $limit OFFSET $offset;", ReadEvent,
            ("$type", resourceType), ("$id", resourceId), ("$limit", limit), ("$offset", offset)));

    /// <summary>Adds a member to the first group with room; a member that joined already keeps its place.</summary>
    public Task<StoredEventMember> JoinAsync(long eventId, string memberType, string memberId, string? tag, long now) => database.WriteAsync((connection, transaction) =>
    {
        // The event's row is locked first: its joins take turns, so each counts the members before it.
        BackendDatabase.Execute(connection, transaction, $"SELECT 1 FROM events WHERE id = $event{database.Dialect.LockRows};", ("$event", eventId));
        if (FindMember(connection, transaction, eventId, memberType, memberId) is { } member)
        {
            return member;
        }
        var count = (long)BackendDatabase.Scalar(connection, transaction, "SELECT COUNT(*) FROM event_members WHERE event_id = $event;", ("$event", eventId))!;
        var joined = new StoredEventMember(eventId, memberType, memberId, 1 + count / GroupSize, tag, now);
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO event_members (event_id, member_type, member_id, group_id, tag, join_time) VALUES ($event, $type, $member, $group, $tag, $now);",
            ("$event", eventId), ("$type", memberType), ("$member", memberId), ("$group", joined.GroupId), ("$tag", tag), ("$now", now));
        return joined;
    });

    public StoredEventMember? FindMember(long eventId, string memberType, string memberId) =>
        database.Read(connection => FindMember(connection, null, eventId, memberType, memberId));

    private static StoredEventMember? FindMember(DbConnection connection, DbTransaction? transaction, long eventId, string memberType, string memberId) =>
        BackendDatabase.Rows(connection, transaction, "SELECT event_id, member_type, member_id, group_id, tag, join_time FROM event_members WHERE event_id = $event AND member_type = $type AND member_id = $member;",
            row => new StoredEventMember(row.GetInt64(0), row.GetString(1), row.GetString(2), row.GetInt64(3), row.IsDBNull(4) ? null : row.GetString(4), row.GetInt64(5)),
            ("$event", eventId), ("$type", memberType), ("$member", memberId)).FirstOrDefault();

    private static StoredEvent ReadEvent(DbDataReader row) => new(
        row.GetInt64(0), Text(row, 1), Text(row, 2), Text(row, 3), row.GetInt64(4), row.GetInt64(5), Text(row, 6), Text(row, 7));

    private static string? Text(DbDataReader row, int column) => row.IsDBNull(column) ? null : row.GetString(column);
}
