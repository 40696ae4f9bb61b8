/*
 * Splits an offer's rewards into one coin entry and a list of the rest, then shows them in
 * prebuilt cells. Init replaces the earlier split and calls Refresh, which can be repeated because
 * it only reads the stored split.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Economy.Shop;

/// <summary>The offer side of the one-time offer popup: the package's coins in their own cell, the other rewards in item cells.</summary>
public class OneTimeOfferArea : Behaviour
{
    public Button? BuyButton;
    public RewardsAreaItem[] Items = [];
    public GameObject? CoinItem;
    public Text? CoinText;

    private readonly List<ExchangeData> offered = new();
    private ExchangeData? coinReward;

    public IReadOnlyList<ExchangeData> Rewards => offered;

    public ExchangeData? CoinReward => coinReward;

    public void Init(IReadOnlyList<ExchangeData> rewards)
    {
        offered.Clear();
        offered.AddRange(rewards);
        // Takes the first coin entry; a second one would stay in the list and appear in an item
        // cell.
        coinReward = offered.Find(static r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin);
        if (coinReward != null)
            offered.Remove(coinReward);
        Refresh();
    }

    public void Refresh()
    {
        CoinItem?.SetActive(coinReward != null);
        if (CoinText != null)
            CoinText.Value = coinReward?.Value.ToString("N0", CultureInfo.InvariantCulture) ?? string.Empty;
        // Spare cells are hidden and given null; rewards beyond Items.Length stay in Rewards but
        // get no cell.
        for (var i = 0; i < Items.Length; i++)
        {
            var shown = i < offered.Count;
            Items[i].GameObject.SetActive(shown);
            Items[i].Init(shown ? offered[i] : null);
        }
    }
}
