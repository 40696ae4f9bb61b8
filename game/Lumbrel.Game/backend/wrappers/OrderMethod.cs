namespace Lumbrel.Backend.Wrappers;

/// <summary>One sort key of a clan search: a clan field and a direction, sent as "field:DIRECTION".</summary>
public sealed class OrderMethod
{
    public string fieldName;
    public OrderType orderType;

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
