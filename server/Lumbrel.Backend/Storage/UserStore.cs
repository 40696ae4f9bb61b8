/*
 * Stores users and what hangs on them: vendor accounts, devices and auxiliary ids, each in its own
 * table with the user's id. A vendor account is found by vid and uvid together and leads to one
 * user, while a user may have several. CreateAsync and LinkAsync first look the account up and
 * then insert it through InsertVendor, all within one write; when a concurrent write takes the
 * account in between, InsertVendor throws so that the whole write runs again and sees the new
 * holder.
 */
using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>Users, their vendor accounts, devices and auxiliary ids.</summary>
internal sealed class UserStore(BackendDatabase database)
{
    /// <summary>Columns of a user that endpoints change one at a time (fixed names, never taken from a request).</summary>
    public enum Column
    {
        CountryCode,
        CountryName,
        OnesignalId,
        LastLogin,
        Reference,
    }

    /// <summary>
    /// ReadUser takes these columns by position, so a change of order or a new column must be made
    /// in both.
    /// </summary>
    private const string UserColumns = "id, status, created_at, type, user_type, lang, offline_id, country_code, country_name, onesignal_id, last_login, reference";

    public VendorAccount? FindVendor(string vid, string uvid) => database.Read(connection => FindVendor(connection, null, vid, uvid));

    public UserRecord? Find(long userId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        $"SELECT {UserColumns} FROM users WHERE id = $id;", ReadUser, ("$id", userId)).FirstOrDefault());

    /// <summary>The user of <see cref="Find"/>, awaited: no thread waits for the database's answer.</summary>
    public async Task<UserRecord?> FindAsync(long userId) =>
        (await database.ReadRowsAsync($"SELECT {UserColumns} FROM users WHERE id = $id;", ReadUser, ("$id", userId)).ConfigureAwait(false)).FirstOrDefault();

    /// <summary>The users of the ids that exist, in one read.</summary>
    public HashSet<long> Existing(IEnumerable<long> userIds) => database.Read(connection =>
        userIds.Where(id => BackendDatabase.Scalar(connection, null, "SELECT 1 FROM users WHERE id = $id;", ("$id", id)) is not null).ToHashSet());

    /// <summary>
    /// Oldest link first. LinkAsync resets created_at when it moves an account, so a moved account
    /// sorts by the time of its move.
    /// </summary>
    public List<VendorAccount> VendorsOf(long userId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT vid, uvid, user_id, created_at FROM vendor_users WHERE user_id = $user ORDER BY created_at, vid;", ReadVendor, ("$user", userId)));

    /// <summary>Creates a user with its first vendor account; null when that account already belongs to a user.</summary>
    public Task<long?> CreateAsync(string vid, string uvid, string? type, string? lang, long? offlineId, long now) => database.WriteAsync((connection, transaction) =>
    {
        // Checked before the user is inserted, so a taken account leaves no user without a vendor
        // account behind.
        if (FindVendor(connection, transaction, vid, uvid) is not null)
        {
            return (long?)null;
        }
        // The user comes first because the vendor row needs the id the database gives it.
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO users (status, created_at, type, lang, offline_id) VALUES (0, $now, $type, $lang, $offline) RETURNING id;",
            ("$now", now), ("$type", type), ("$lang", lang), ("$offline", offlineId))!;
        InsertVendor(connection, transaction, vid, uvid, id, now);
        return (long?)id;
    });

    /// <summary>Links a vendor account to the user, or moves it there when moving is allowed; gives the user that held it before.</summary>
    public Task<long?> LinkAsync(long userId, string vid, string uvid, bool move, long now) => database.WriteAsync((connection, transaction) =>
    {
        // Suppose user 7 holds the account and user 9 asks for it: with move the row goes to 9,
        // without it the row stays with 7, and both return 7. Null means the account was new and
        // is now linked. The result alone therefore does not tell whether a move took place.
        var existing = FindVendor(connection, transaction, vid, uvid);
        if (existing is null)
        {
            InsertVendor(connection, transaction, vid, uvid, userId, now);
        }
        else if (move && existing.UserId != userId)
        {
            BackendDatabase.Execute(connection, transaction, "UPDATE vendor_users SET user_id = $user, created_at = $now WHERE vid = $vid AND uvid = $uvid;",
                ("$user", userId), ("$now", now), ("$vid", vid), ("$uvid", uvid));
        }
        return existing?.UserId;
    });

    /// <summary>
    /// Removes only the link; the user's row stays, even when this was its last vendor account.
    /// False when there was no such account.
    /// </summary>
    public Task<bool> UnlinkAsync(string vid, string uvid) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, "DELETE FROM vendor_users WHERE vid = $vid AND uvid = $uvid;", ("$vid", vid), ("$uvid", uvid)) > 0);

    /// <summary>
    /// Reaches the user through its vendor account. With no such account the subquery gives NULL,
    /// which equals no id, so nothing is updated and the result is false.
    /// </summary>
    public Task<bool> SetStatusAsync(string vid, string uvid, BackendUserStatus status) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "UPDATE users SET status = $status WHERE id = (SELECT user_id FROM vendor_users WHERE vid = $vid AND uvid = $uvid);",
            ("$status", (int)status), ("$vid", vid), ("$uvid", uvid)) > 0);

    /// <summary>
    /// A column name cannot be an SQL parameter, so it is put into the text from the fixed names of
    /// ColumnName, while the value goes as a parameter. An unknown user id changes no row, and the
    /// caller is not told.
    /// </summary>
    public Task UpdateAsync(long userId, Column column, object? value) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction, $"UPDATE users SET {ColumnName(column)} = $value WHERE id = $id;", ("$value", value), ("$id", userId)));

    /// <summary>
    /// A device already known to the user gets the new meta but keeps its created_at, and so its
    /// place in Devices.
    /// </summary>
    public Task PutDeviceAsync(long userId, string deviceId, string meta, long now) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO devices (user_id, device_id, meta, created_at) VALUES ($user, $device, $meta, $now) ON CONFLICT (user_id, device_id) DO UPDATE SET meta = excluded.meta;",
            ("$user", userId), ("$device", deviceId), ("$meta", meta), ("$now", now)));

    /// <summary>The user's devices (id, meta JSON, creation time), or only the one named.</summary>
    public List<(string DeviceId, string Meta, long CreatedAt)> Devices(long userId, string? deviceId = null) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT device_id, meta, created_at FROM devices WHERE user_id = $user AND ($device IS NULL OR device_id = $device) ORDER BY created_at, device_id;",
        row => (row.GetString(0), row.GetString(1), row.GetInt64(2)), ("$user", userId), ("$device", deviceId)));

    /// <summary>
    /// One id for each name and user: a second put under the same name replaces aux_uid and keeps
    /// the first created_at.
    /// </summary>
    public Task PutAuxAsync(long userId, string auxName, string auxUid, long now) => database.WriteAsync((connection, transaction) =>
        BackendDatabase.Execute(connection, transaction,
            "INSERT INTO aux_ids (user_id, aux_name, aux_uid, created_at) VALUES ($user, $name, $uid, $now) ON CONFLICT (user_id, aux_name) DO UPDATE SET aux_uid = excluded.aux_uid;",
            ("$user", userId), ("$name", auxName), ("$uid", auxUid), ("$now", now)));

    /// <summary>
    /// A new Column value needs its case here, or UpdateAsync throws for it.
    /// </summary>
    private static string ColumnName(Column column) => column switch
    {
        Column.CountryCode => "country_code",
        Column.CountryName => "country_name",
        Column.OnesignalId => "onesignal_id",
        Column.LastLogin => "last_login",
        Column.Reference => "reference",
        _ => throw new ArgumentOutOfRangeException(nameof(column)),
    };

    /// <summary>
    /// Writes pass their transaction so that the lookup belongs to the same unit as the insert or
    /// update that relies on it; the plain read passes null.
    /// </summary>
    private static VendorAccount? FindVendor(DbConnection connection, DbTransaction? transaction, string vid, string uvid) =>
        BackendDatabase.Rows(connection, transaction, "SELECT vid, uvid, user_id, created_at FROM vendor_users WHERE vid = $vid AND uvid = $uvid;",
            ReadVendor, ("$vid", vid), ("$uvid", uvid)).FirstOrDefault();

    // An account another write took since it was looked up makes the write run again, to find it taken.
    private static void InsertVendor(DbConnection connection, DbTransaction transaction, string vid, string uvid, long userId, long now)
    {
        // On a conflict the insert does nothing and reports 0 rows rather than raising a database
        // error, which is how a taken account shows here.
        if (BackendDatabase.Execute(connection, transaction, "INSERT INTO vendor_users (vid, uvid, user_id, created_at) VALUES ($vid, $uvid, $user, $now) ON CONFLICT DO NOTHING;",
            ("$vid", vid), ("$uvid", uvid), ("$user", userId), ("$now", now)) == 0)
        {
            // Returning quietly would let CreateAsync hand out a user whose vendor account belongs
            // to someone else. On the next run FindVendor sees the account, so CreateAsync returns
            // null and LinkAsync moves it or reports its holder.
            throw new WriteConflictException();
        }
    }

    /// <summary>
    /// Positions follow the column list vid, uvid, user_id, created_at that both vendor queries
    /// select.
    /// </summary>
    private static VendorAccount ReadVendor(DbDataReader row) => new(row.GetString(0), row.GetString(1), row.GetInt64(2), row.GetInt64(3));

    private static UserRecord ReadUser(DbDataReader row) => new(
        row.GetInt64(0),
        (BackendUserStatus)row.GetInt32(1),
        row.GetInt64(2),
        NullableText(row, 3),
        NullableText(row, 4),
        NullableText(row, 5),
        row.IsDBNull(6) ? null : row.GetInt64(6),
        NullableText(row, 7),
        NullableText(row, 8),
        NullableText(row, 9),
        row.IsDBNull(10) ? null : row.GetInt64(10),
        NullableText(row, 11));

    private static string? NullableText(DbDataReader row, int index) => row.IsDBNull(index) ? null : row.GetString(index);
}
