using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Storage;

/// <summary>
/// The commands of one long-lived SQLite connection (the writer's), one for each statement text, so that each
/// statement is parsed once and then only bound and stepped again.
/// </summary>
internal sealed class KeptCommands : IDisposable
{
    // Statement texts are the stores' own, a few dozen; past this many a text is run on a command of its own.
    private const int MaxCommands = 256;

    private readonly Dictionary<string, KeptCommand> commands = new(StringComparer.Ordinal);

    /// <summary>The command kept for the text, free for this use; null when it is in use further up the stack or no more are kept.</summary>
    public KeptCommand? Take(SqliteConnection connection, string sql)
    {
        if (!commands.TryGetValue(sql, out var kept))
        {
            if (commands.Count >= MaxCommands)
            {
                return null;
            }
            var command = connection.CreateCommand();
            command.CommandText = sql;
            kept = new KeptCommand(command);
            commands.Add(sql, kept);
        }
        return kept.InUse ? null : kept;
    }

    public void Dispose()
    {
        foreach (var kept in commands.Values)
        {
            kept.Command.Dispose();
        }
        commands.Clear();
    }
}
