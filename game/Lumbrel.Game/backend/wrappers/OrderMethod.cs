namespace Lumbrel.Backend.Wrappers;

/// <summary>One sort key of a clan search: a clan field and a direction, sent as "field:DIRECTION".</summary>
public sealed class OrderMethod
{
#pragma warning disable IDE1006 // The names the clan features use.
    public string fieldName;
    public OrderType orderType;
#pragma warning restore IDE1006

    public OrderMethod()
        : this("name", OrderType.ASC)
    {
    }

    public OrderMethod(string fieldName, OrderType orderType)
    {
        this.fieldName = fieldName;
        this.orderType = orderType;
    }

    public string ToRequestParam() => fieldName + ":" + orderType;
}
