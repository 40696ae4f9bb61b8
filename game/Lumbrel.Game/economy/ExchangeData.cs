namespace Lumbrel.Economy;

/// <summary>One resource change: a kind, which item of it and an amount.</summary>
public class ExchangeData
{
    public ExchangeType Type;
    public int SubType;
    public int Value;

    public ExchangeData()
    {
    }

    public ExchangeData(ExchangeType type, int subType, int value)
    {
        Type = type;
        SubType = subType;
        Value = value;
    }
}
