/*
 * Keeps a player's named lists in two tables, a row in user_lists for the list itself and one in
 * user_list_members for each member, so a list can exist with nobody on it. PutAsync fills both
 * tables in one write, RemoveAsync touches only the members, and Exists and Members each read one
 * of the two.
 */
namespace Lumbrel.Backend.Storage;

/// <summary>Named user lists of a player (the friend list): who is on them.</summary>
internal sealed class UserListStore(BackendDatabase database)
{
    /// <summary>
    /// Looks only at the list's own row, so it stays true after the last member is removed.
    /// </summary>
    public bool Exists(long userId, string listId) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT 1 FROM user_lists WHERE user_id = $user AND list_id = $list;", ("$user", userId), ("$list", listId)) is not null);

    public List<long> Members(long userId, string listId) => database.Read(connection => BackendDatabase.Rows(connection, null,
        "SELECT member_id FROM user_list_members WHERE user_id = $user AND list_id = $list ORDER BY added_at, member_id;",
        row => row.GetInt64(0), ("$user", userId), ("$list", listId)));

    /// <summary>Adds members, creating the list when it is new; with replace, the list holds only them afterwards.</summary>
    public Task PutAsync(long userId, string listId, IEnumerable<long> memberIds, bool replace, long now) => database.WriteAsync((connection, transaction) =>
    {
        BackendDatabase.Execute(connection, transaction, "INSERT INTO user_lists (user_id, list_id) VALUES ($user, $list) ON CONFLICT DO NOTHING;", ("$user", userId), ("$list", listId));
        if (replace)
        {
            // Members passed again are deleted too and return with the new added_at, which changes
            // their place in the order of Members.
            BackendDatabase.Execute(connection, transaction, "DELETE FROM user_list_members WHERE user_id = $user AND list_id = $list;", ("$user", userId), ("$list", listId));
        }
        foreach (var member in memberIds)
        {
            // A member already on the list, or twice in memberIds, keeps its first row and
            // added_at.
            BackendDatabase.Execute(connection, transaction,
                "INSERT INTO user_list_members (user_id, list_id, member_id, added_at) VALUES ($user, $list, $member, $now) ON CONFLICT DO NOTHING;",
                ("$user", userId), ("$list", listId), ("$member", member), ("$now", now));
        }
        return 0;
    });

    /// <summary>
    /// Sums the rows deleted: for ids 5, 5 and 8 with only 5 on the list it gives 1.
    /// </summary>
    public Task<int> RemoveAsync(long userId, string listId, IEnumerable<long> memberIds) => database.WriteAsync((connection, transaction) =>
        memberIds.Sum(member => BackendDatabase.Execute(connection, transaction,
            "DELETE FROM user_list_members WHERE user_id = $user AND list_id = $list AND member_id = $member;",
            ("$user", userId), ("$list", listId), ("$member", member))));
}
