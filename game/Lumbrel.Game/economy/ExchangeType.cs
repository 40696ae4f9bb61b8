/*
 * Keys ExchangeManager's handler lookup; its single-change path accepts only Score, Booster and
 * Level.
 */
namespace Lumbrel.Economy;

/// <summary>The kinds of resource change.</summary>
public enum ExchangeType
{
    None = 0,
    Score = 1,
    Booster = 2,
    Food = 3,
    Unlimited = 4,
    ClanScore = 5,
    Level = 6,
    ExclusiveSkin = 7,
    VipPass = 8,
    DesignOffer = 9,
}
