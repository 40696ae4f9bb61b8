namespace Lumbrel.UI.Rewards;

/// <summary>The reward look of one engine loop, registered with the game's templates, so two loops never share one.</summary>
public sealed class RewardLooks
{
    private IRewardLook? look;

    /// <summary>The look of the current loop; a loop without one registered is a set-up fault.</summary>
    public static IRewardLook Current =>
        EngineLoop.Current.GetShared<RewardLooks>().look ?? throw new InvalidOperationException("No reward look is registered on this loop.");

    /// <summary>Sets the look of the current loop.</summary>
    public static void Register(IRewardLook look) => EngineLoop.Current.GetShared<RewardLooks>().look = look;
}
