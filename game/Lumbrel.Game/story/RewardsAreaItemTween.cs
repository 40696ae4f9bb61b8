using Lumbrel.Economy;
using Lumbrel.Engine.Tweens;
using Lumbrel.UI;

namespace Lumbrel.Story;

/// <summary>
/// The flight of a reward icon from where it stands to its place on the HUD (the registered float terminal of coins,
/// stars or lives); a reward without a place rises and fades. The flying object destroys itself at the end.
/// </summary>
public class RewardsAreaItemTween : Behaviour
{
    public const float RiseSeconds = 0.6f;
    public const float RiseDistance = 120f;

#pragma warning disable IDE1006 // Names the reward display uses.
    public ExchangeData? reward;
    public int reasonId;
    public int reasonItemId;
#pragma warning restore IDE1006

    /// <summary>Flies the reward to its HUD counter, or lets it rise and fade where it has none; <paramref name="landed"/> runs as it arrives.</summary>
    public void Init(ExchangeData? flown, int reason, int reasonItem, Action? landed = null)
    {
        reward = flown;
        reasonId = reason;
        reasonItemId = reasonItem;
        if (Terminal(flown) is { } terminal && DropFloatController.Terminals.ContainsKey(terminal))
        {
            DropFloatController.Play(Transform, terminal, GameObject, DropFloatController.DEFAULT_DURATION, arrived =>
            {
                landed?.Invoke();
                Destroy(arrived);
            });
            return;
        }
        Transform.DOMoveY(Transform.Position.Y + RiseDistance, RiseSeconds).SetUpdate(true).OnComplete(() =>
        {
            landed?.Invoke();
            Destroy(GameObject);
        });
    }

    private static DropFloatTerminalType? Terminal(ExchangeData? flown) => flown switch
    {
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Coin } => DropFloatTerminalType.Coin,
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Star } => DropFloatTerminalType.Star,
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Life } => DropFloatTerminalType.Life,
        _ => null,
    };

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
