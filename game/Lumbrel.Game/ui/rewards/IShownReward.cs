using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Rewards;

/// <summary>A reward shown on screen whose copy can fly to its place on the HUD: what it is, where it stands and the template of its copy.</summary>
public interface IShownReward
{
    Transform Transform { get; }

    ExchangeData? Reward { get; }

    /// <summary>The resource path of the flying copy of this reward's size.</summary>
    string FlightTemplatePath { get; }

    /// <summary>Shows the reward's icon and amount.</summary>
    void Init(ExchangeData? shown);
}
