using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story;

/// <summary>
/// The flight of a reward icon from where it stands to its place on the HUD (the registered float terminal of coins,
/// stars or lives); a reward without a place rises. When given the exchange service it submits the reward on arrival.
/// The flying object destroys itself at the end.
/// </summary>
public class RewardsAreaItemTween : Behaviour, IRewardFlight
{
    public const float RiseSeconds = 0.6f;
    public const float RiseDistance = 120f;

    public ExchangeData? reward;
    public int reasonId;
    public int reasonItemId;

    private IExchangeSubmitter? exchangeManager;

    public void Init(ExchangeData? flown, int reason, int reasonItem, IExchangeSubmitter? submitter = null)
    {
        reward = flown;
        reasonId = reason;
        reasonItemId = reasonItem;
        exchangeManager = submitter;
        if (Terminal(flown) is { } terminal && DropFloatController.Terminals.ContainsKey(terminal))
        {
            DropFloatController.Play(Transform, terminal, GameObject, DropFloatController.DEFAULT_DURATION, landed =>
            {
                Land();
                Destroy(landed);
            });
            return;
        }
        Transform.DOMoveY(Transform.Position.Y + RiseDistance, RiseSeconds).SetUpdate(true).OnComplete(() =>
        {
            Land();
            Destroy(GameObject);
        });
    }

    private void Land()
    {
        var submitter = exchangeManager;
        exchangeManager = null;
        if (submitter != null && reward != null)
            submitter.Submit(reward, reasonId, reasonItemId);
    }

    private static DropFloatTerminalType? Terminal(ExchangeData? flown) => flown switch
    {
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Coin } => DropFloatTerminalType.Coin,
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Star } => DropFloatTerminalType.Star,
        { Type: ExchangeType.Score, SubType: (int)ScoreType.Life } => DropFloatTerminalType.Life,
        _ => null,
    };

    // A flight cut short still pays: the reward was taken off the display.
    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        Land();
    }
}
