using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Game.Tests.UI;

/// <summary>A "Settings" record kept in memory; none until something writes it.</summary>
internal sealed class MemorySettingsStore : ISettingsRecordStore
{
    public VantrySettingsData? Stored;

    public int Writes;

    public VantrySettingsData? Read() => Stored?.Clone() as VantrySettingsData;

    public void Write(VantrySettingsData record, bool isImmediate)
    {
        Stored = (VantrySettingsData)record.Clone();
        Writes++;
    }
}
