using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;

namespace Lumbrel.Economy.Offers;

/// <summary>
/// The continue offers of a failed level: picks the offer of a ladder place for the player's level and sells it
/// for coins; the moves and power-ups follow a moment after the coins were taken.
/// </summary>
public class OutOfMovesOfferManager : Manager
{
    public const string CollectionPath = "OutOfMovesOffers";
    public const int PurchaseReason = 100009;
    public const int FishPurchaseReason = 201023;
    public const float CompletionDelay = 0.6f;

    [Inject] private ExchangeManager _exchangeManager = null!;
    [InjectOptional("containers without the puzzle scene's modules have no board")] private IOutOfMovesBoard? board = null;
    public OutOfMovesOfferCollection? offers;

    private readonly List<DropType> placed = new();

    /// <summary>Raised when a bought offer's moves and power-ups have been given and play goes on.</summary>
    public event Action<OutOfMovesOfferInfo>? PurchaseCompleted;

    // The user and test-group services are not waited for: an offline start may never have them, and the offers
    // do not read them (the test-group flags restrict nothing).
    protected override List<IService?>? GetDependencies() => [_exchangeManager];

    /// <summary>Lets tests and tools set the offers without a content collection.</summary>
    internal void SetOffers(OutOfMovesOfferCollection collection) => offers = collection;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<OutOfMovesOfferCollection>(CollectionPath, collection => offers = collection);
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// The first offer, in content order, at the ladder place whose level floor the player has reached; none when
    /// there is none. Test-group flags do not restrict an offer: content has no rule for them yet.
    /// </summary>
    public OutOfMovesOfferInfo? GetOfferInfo(int offerIndex) =>
        offers == null ? null : SelectOffer(offers.OutOfMovesOffers, board?.PlayerLevel ?? 1, offerIndex);

    /// <summary>The first offer of the list at the ladder place whose level floor the level reaches; none when there is none.</summary>
    public static OutOfMovesOfferInfo? SelectOffer(IReadOnlyList<OutOfMovesOfferInfo> candidates, int playerLevel, int offerIndex)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var offer = candidates[i];
            if (offer.minLevel <= playerLevel && offer.order == offerIndex)
                return offer;
        }
        return null;
    }

    /// <summary>Takes the offer's coins at once and starts giving its contents; false when the coins were not taken.</summary>
    public bool PurchaseOffer(OutOfMovesOfferInfo offer)
    {
        var fish = board?.IsFishLevel == true;
        var change = new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, -offer.coinPrice);
        if (!_exchangeManager.ProcessAtomic(change, fish ? FishPurchaseReason : PurchaseReason, offer.id))
            return false;
        StartCoroutine(CompletePurchase(offer));
        return true;
    }

    private IEnumerator CompletePurchase(OutOfMovesOfferInfo offer)
    {
        yield return new WaitForSeconds(CompletionDelay);
        placed.Clear();
        Add(DropType.Plane, offer.planeAmount);
        Add(DropType.Bomb, offer.bombAmount);
        Add(DropType.Rainbow, offer.rainbowAmount);
        for (var i = 0; i < offer.fireworkAmount; i++)
            placed.Add(RandomRange.Value < 0.5f ? DropType.FireworkVertical : DropType.FireworkHorizontal);
        board?.Continue(offer.moveAmount, offer.order, placed);
        PurchaseCompleted?.Invoke(offer);
    }

    private void Add(DropType dropType, int count)
    {
        for (var i = 0; i < count; i++)
            placed.Add(dropType);
    }
}
