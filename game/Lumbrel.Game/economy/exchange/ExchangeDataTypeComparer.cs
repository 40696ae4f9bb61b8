using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>Exchanges are equal when they change the same resource, whatever the amount.</summary>
public sealed class ExchangeDataTypeComparer : IEqualityComparer<ExchangeData>
{
    public bool Equals(ExchangeData? x, ExchangeData? y)
    {
        if (ReferenceEquals(x, y))
            return true;
        if (x is null || y is null || x.GetType() != y.GetType())
            return false;
        return x.Type == y.Type && x.SubType == y.SubType;
    }

    public int GetHashCode(ExchangeData obj) => (obj.Type * 397) ^ obj.SubType;
}
