
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>One basic skin of an item: its id within the item, its name key and the charge for buying it.</summary>
public sealed class SkinInfo
{
    public int index;
    public string name = string.Empty;

    /// <summary>Applied as it stands, so content gives it as a negative change; screens show the absolute value.</summary>
    public ExchangeData? price;
}
