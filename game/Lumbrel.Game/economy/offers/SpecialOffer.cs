using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Economy.Offers;

/// <summary>
/// A discounted store package offered for a while to players who fit its windows (level, coins, lives, payments,
/// dates, season and test group), as content of the collection "SpecialOffers".
/// </summary>
public class SpecialOffer : IPrioritised, IWeighted
{
    public const string DefaultPopupName = "SpecialOfferPopup";

    public int Id;
    public int OfferNo;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public int Priority;
    public int Probability;
    public int LevelMin;
    public int LevelMax;
    public int CoinMin;
    public int CoinMax = int.MaxValue;
    public int LifeMax = int.MaxValue;
    public int TotalPaymentMin;
    public int TotalPaymentMax;
    public int LastPaymentMin;
    public int LastPaymentMax;
    public int CycleTime;
    public int RealTimeSinceLastOffer;
    public int StartDate;
    public int EndDate;
    public string GoogleRefId = string.Empty;
    public string AppleRefId = string.Empty;
    public int Duration;
    public int OffAmount;
    public string TestGroup = string.Empty;
    public string PopupName = DefaultPopupName;
    public List<SeasonType> SeasonTypes = new();

    /// <summary>The store package sold; bound when the offer manager starts.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Package? PaymentPackage;

    [System.Text.Json.Serialization.JsonIgnore] private string? _activePopupName;

    public int GetPriority() => Priority;

    public int GetWeight() => Probability;

    public TestGroup GetTestGroup() => TestGroupUtility.FromString(TestGroup, PlayerData.TestGroups.TestGroup.None);

    public string GetReferenceId() => GoogleRefId;

    /// <summary>The popup variant of this player: the names split at commas, picked by the player id's number before its first dot.</summary>
    public string GetPopupName(string playerId)
    {
        if (_activePopupName != null)
            return _activePopupName;
        var names = PopupName.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
            return _activePopupName = DefaultPopupName;
        var head = playerId.Split('.')[0];
        var number = long.TryParse(head, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0;
        return _activePopupName = names[(int)(number % names.Length)];
    }

    /// <summary>Whether the offer may be shown now to a player in this state; the times after now are absent when nothing happened yet.</summary>
    public bool IsAvailable(long now, long? lastShownTime, long? secondsSinceLastOffer, long? secondsSinceLastPayment, int level, int totalPayment,
        int coins, int lives, TestGroup testGroup, SeasonType season)
    {
        if (PaymentPackage?.category != Constants.IapCategorySpecialOffer)
            return false;
        if ((GetTestGroup() & testGroup) != testGroup)
            return false;
        if (now < StartDate || now > EndDate)
            return false;
        if (lastShownTime is { } shown && now < shown + CycleTime)
            return false;
        if (secondsSinceLastOffer is { } sinceOffer && sinceOffer < RealTimeSinceLastOffer)
            return false;
        if (secondsSinceLastPayment is { } sincePayment && (sincePayment < LastPaymentMin || sincePayment > LastPaymentMax))
            return false;
        return level >= LevelMin && level <= LevelMax && totalPayment >= TotalPaymentMin && totalPayment <= TotalPaymentMax
            && coins >= CoinMin && coins <= CoinMax && lives <= LifeMax && SeasonTypes.Contains(season);
    }
}
