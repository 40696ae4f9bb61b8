/*
 * Spreads an offer's rewards over cells that already exist: Init checks and keeps the list, then
 * Layout shows and fills the cells needed.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Shop;

/// <summary>The items of an offer beside its coins: one large cell for a single item, up to four small ones otherwise.</summary>
public sealed class SpecialOfferBoosterLayout : Behaviour
{
    public const int MaxItems = 4;

    public SpecialOfferItem[] SpecialOfferItems = [];
    public SpecialOfferItem? SingleSpecialOfferItem;

    private List<ExchangeData> _rewards = new();

    public void Init(List<ExchangeData>? rewards)
    {
        // Refused before anything is stored, so the earlier layout stays; an empty list passes and
        // hides the cells.
        if (rewards == null || rewards.Count > MaxItems)
            throw new ArgumentException("An offer shows at most " + MaxItems + " items beside its coins.", nameof(rewards));
        _rewards = rewards;
        Layout();
    }

    private void Layout()
    {
        SingleSpecialOfferItem?.GameObject.SetActive(_rewards.Count == 1);
        if (_rewards.Count == 1)
            SingleSpecialOfferItem?.SetData(_rewards[0]);
        for (var i = 0; i < SpecialOfferItems.Length; i++)
        {
            // With three rewards cells 0 to 2 show and cell 3 hides; with one, the single cell has
            // it.
            var shown = _rewards.Count > 1 && i < _rewards.Count;
            SpecialOfferItems[i].GameObject.SetActive(shown);
            if (shown)
                SpecialOfferItems[i].SetData(_rewards[i]);
        }
    }
}
