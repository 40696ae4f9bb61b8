using Lumbrel.Map.Areas;
using Lumbrel.Map.Locators;

namespace Lumbrel.Map;

/// <summary>
/// One table of the cafe, on the look that draws it: the customers seated at it, the coins lying on it and their
/// picture, placed where the table's dish point is. Coins drop as its last customer leaves and are collected by a tap.
/// </summary>
public class Table : Behaviour
{
    public int SittingCustomerCount;
    public int Coin;
    public MapAreaComponent? Area;

    private TableCoin? _tableCoin;

    private TableCoinManager? Coins => Area?.TableCoins;

    public void SetArea(MapAreaComponent area) => Area = area;

    /// <summary>A customer sat down; the first one covers the coins lying here, which leave the day's lying count.</summary>
    public void OnSit()
    {
        if (SittingCustomerCount == 0)
        {
            if (GetTableCoin() is { } coin)
                coin.HideCoin();
            Coins?.OnCustomerSit(Coin);
        }
        SittingCustomerCount++;
    }

    /// <summary>A customer left; when it was the last, the table draws its coins.</summary>
    public void OnStand()
    {
        SittingCustomerCount--;
        if (SittingCustomerCount == 0)
            SetCoin(CalculateCoinAmount());
    }

    /// <summary>The tap on the table's look: pays the coins lying here and shows their amount rising, unless someone sits here.</summary>
    public void CollectCoin()
    {
        var coin = GetTableCoin();
        if (coin == null || Coin <= 0)
            return;
        if (SittingCustomerCount > 0)
        {
            coin.HideCoin();
            return;
        }
        var collected = Coin;
        Coin = 0;
        coin.HideCoin();
        var coins = Coins;
        if (coins == null)
            return;
        coins.OnCollectCoin(collected);
        coins.ShowCollectText(coin.Transform.Position, collected);
        coins.PayCollectedCoin(collected);
    }

    /// <summary>Adds coins, shown unless customers sit here; false when the table has no place for a coin.</summary>
    public bool AddCoin(int coins)
    {
        var coin = GetTableCoin();
        if (coin == null)
            return false;
        Coin += coins;
        if (SittingCustomerCount > 0)
            coin.HideCoin();
        else
            coin.ShowCoin();
        Coins?.OnCustomerStand(coins);
        return true;
    }

    /// <summary>Lays a number of coins, counted as lying when above 0.</summary>
    public void SetCoin(int coins)
    {
        var coin = GetTableCoin();
        if (coin == null)
            return;
        Coin = coins;
        if (coins < 1)
        {
            coin.HideCoin();
            return;
        }
        coin.ShowCoin();
        Coins?.OnCustomerStand(Coin);
    }

    public int CalculateCoinAmount() => Coins?.CalculateCoinAmount(Coin >= 1) ?? 0;

    public int GetCoin() => Coin;

    /// <summary>The coin's picture at the table's dish point, made on first use; none when the table has no dish point.</summary>
    public TableCoin? GetTableCoin()
    {
        var dish = GameObject.GetComponentInChildren<ItemDishLocator>(includeInactive: true);
        if (dish == null)
            return null;
        if (_tableCoin != null && IsAlive(_tableCoin))
        {
            _tableCoin.Transform.Position = dish.Transform.Position;
            return _tableCoin;
        }
        var coinObject = new GameObject(GameObject.Name + "Coin");
        coinObject.Transform.SetParent(dish.Transform.Parent, worldPositionStays: false);
        coinObject.Transform.LocalPosition = dish.Transform.LocalPosition;
        var renderer = coinObject.AddComponent<SpriteRenderer>();
        var tableRenderer = GameObject.GetComponent<SpriteRenderer>();
        renderer.SortingOrder = (tableRenderer?.SortingOrder ?? 0) + 1;
        _tableCoin = coinObject.AddComponent<TableCoin>();
        _tableCoin.Init(Coins?.CoinSprite ?? Art.MapArt.Get(TableCoin.ArtName));
        _tableCoin.HideCoin();
        return _tableCoin;
    }
}
