using Lumbrel.Match3.Contracts;

namespace Lumbrel.Economy.Offers;

/// <summary>One priced continue: moves and power-ups for coins, at a place in the offer ladder.</summary>
public sealed class OutOfMovesOfferInfo
{
    /// <summary>Offer id; the item id of the purchase.</summary>
    public int id;

    /// <summary>Place in the ladder (0, 1, 2, …); 1000 + n is the win-streak pack of streak n.</summary>
    public int order;

    public bool testGroupA;
    public bool testGroupB;
    public bool testGroupC;
    public bool testGroupD;

    /// <summary>Offered only to players at this level or above.</summary>
    public int minLevel;

    public int coinPrice;
    public int moveAmount;
    public int bombAmount;
    public int fireworkAmount;
    public int planeAmount;
    public int rainbowAmount;

    /// <summary>The contents as drops, in the order a pack shows them: planes, rainbows, fireworks, bombs.</summary>
    public List<DropType> ToDropTypeList()
    {
        var list = new List<DropType>();
        Add(list, DropType.Plane, planeAmount);
        Add(list, DropType.Rainbow, rainbowAmount);
        Add(list, DropType.FireworkHorizontal, fireworkAmount);
        Add(list, DropType.Bomb, bombAmount);
        return list;
    }

    /// <summary>The contents as goal kinds: rainbows, planes, fireworks, bombs.</summary>
    public List<TargetType> ToTargetTypeList()
    {
        var list = new List<TargetType>();
        Add(list, TargetType.Rainbow, rainbowAmount);
        Add(list, TargetType.Plane, planeAmount);
        Add(list, TargetType.Firework, fireworkAmount);
        Add(list, TargetType.Bomb, bombAmount);
        return list;
    }

    private static void Add<T>(List<T> list, T item, int count)
    {
        for (var i = 0; i < count; i++)
            list.Add(item);
    }
}
