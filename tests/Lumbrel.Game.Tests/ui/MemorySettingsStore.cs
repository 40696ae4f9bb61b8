using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

/// <summary>A "Settings" record kept in memory; none until something writes it.</summary>
internal sealed class MemorySettingsStore : ISettingsRecordStore
{
    public SettingsRecord? Stored;

    public int Writes;

    public SettingsRecord? Read() => Stored?.Clone();

    public void Write(SettingsRecord record, bool isImmediate)
    {
        Stored = record.Clone();
        Writes++;
    }
}
