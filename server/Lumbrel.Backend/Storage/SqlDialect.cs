using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// What differs between the database providers: opening connections, how a write transaction holds the one writer,
/// parameter binding, schema types, and the few SQL functions the stores use (JSON fields, text search).
/// Stores write "$name" parameters and standard SQL (ON CONFLICT upserts, RETURNING, IS NOT DISTINCT FROM).
/// </summary>
internal abstract class SqlDialect
{
    /// <summary>A short name for logs: "sqlite" or "postgres".</summary>
    public abstract string Name { get; }

    public abstract DbConnection Open();

    /// <summary>Runs a write on a connection of its own in one transaction, committed whole or not at all, one writer at a time across every process on the database.</summary>
    public abstract T Write<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>Settings of the database that hold beyond one transaction, set before the schema steps.</summary>
    public abstract void PrepareSession(DbConnection connection);

    /// <summary>A schema step in this provider's column types.</summary>
    public abstract string SchemaStep(string step);

    /// <summary>The JSON member (an SQL text expression: a quoted name or a parameter) of a text column as a number; null when it is missing or no number.</summary>
    public abstract string JsonNumber(string column, string member);

    /// <summary>The JSON member of a text column as text; null when missing.</summary>
    public abstract string JsonText(string column, string member);

    /// <summary>The JSON member of a text column in its own order: numbers as numbers, text as text, missing ones first.</summary>
    public abstract string JsonOrder(string column, string member, bool descending);

    /// <summary>Whether the text holds the other, both lowered.</summary>
    public abstract string ContainsIgnoringCase(string text, string part);

    /// <summary>The numbers of a JSON array bound as a text parameter, as a one-column table "value".</summary>
    public abstract string NumbersOfJsonArray(string parameter);

    /// <summary>Lets the files or pools of the database go, so that it can be moved or deleted.</summary>
    public abstract void Close();
}
