namespace Lumbrel.Economy;

/// <summary>A handler whose values are counted in the inventory: it says which values it accepts and writes them.</summary>
public interface IInventoryExchangeHandler
{
    ExchangeType Type { get; }

    int GetValue(int subType);

    /// <summary>True when the item may hold this value after a change.</summary>
    bool Accepts(int subType, int newValue);

    /// <summary>Writes the value and returns what was written.</summary>
    int Write(int subType, int newValue);

    /// <summary>The kind of the change in resource-change logs.</summary>
    int GetDiffType(int subType);
}
