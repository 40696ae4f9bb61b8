/*
 * Distinct integer ids that keep spending, purchases and claims apart, and within spending and
 * purchases also separate pre-level boosters from tap boosters.
 */
namespace Lumbrel.Match3.Booster;

/// <summary>The reason ids booster exchanges are logged under.</summary>
public static class BoosterReasons
{
    public const int PreLevelSpend = 100013;
    public const int FishPreLevelSpend = 201021;
    public const int TapSpend = 100014;
    public const int TipTapSpend = 100028;
    public const int FishTapSpend = 201022;
    public const int PreLevelPurchase = 100011;
    public const int TapPurchase = 100012;
    public const int Claim = 100017;
}
