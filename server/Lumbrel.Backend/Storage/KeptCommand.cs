using Microsoft.Data.Sqlite;

namespace Lumbrel.Backend.Storage;

/// <summary>A prepared command of <see cref="KeptCommands"/>, marked while a statement runs on it.</summary>
internal sealed class KeptCommand(SqliteCommand command)
{
    public SqliteCommand Command { get; } = command;

    public bool InUse { get; set; }
}
