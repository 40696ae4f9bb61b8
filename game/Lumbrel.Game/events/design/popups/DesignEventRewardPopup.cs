using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design.Popups;

/// <summary>A reward of the reward bar handed over: its rewards, committed by the bar, are paid when the popup closes.</summary>
public sealed class DesignEventRewardPopup : DesignEventPopupBase
{
    public const string FirstKey = "ui.popup.designeventreward.first";
    public const string SecondKey = "ui.popup.designeventreward.second";

    [Inject] private ExchangeManager exchangeManager = null!;

    public Text? Label;
    public Text? RewardText;
    private List<ExchangeData>? rewards;
    private int reason;

    protected override string? HudKey => nameof(DesignEventRewardPopup);

    protected override void Start()
    {
        base.Start();
        ReadParameters();
        Label?.Localize(EventText(reason == DesignEventRewardBar.SecondReason ? SecondKey : FirstKey));
        if (RewardText != null)
            RewardText.Value = string.Join("  ", rewards!.Select(static r => "+" + r.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    // Read when the popup starts, or when it closes before it started, so the rewards are paid either way.
    private void ReadParameters()
    {
        if (rewards != null)
            return;
        var parameters = Data.Parameters;
        rewards = parameters is { Count: > 0 } && parameters[0] is List<ExchangeData> list ? list : [];
        reason = parameters is { Count: > 1 } && parameters[1] is int logReason ? logReason : DesignEventRewardBar.FirstReason;
    }

    public override void OnClose()
    {
        if (!IsClosing)
        {
            ReadParameters();
            foreach (var reward in rewards!)
                exchangeManager.Submit(reward, reason, 0);
            rewards.Clear();
        }
        base.OnClose();
    }
}
