using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Demos;

/// <summary>One reward row of the support message tool: the kind (a choice list), the amount, the kind's icon and a remove button.</summary>
public sealed class SupportMessageRewardItem : Behaviour
{
    private List<ExchangeData> _rewards = new();

    public Dropdown? RewardTypeDropdown;
    public InputField? Value;
    public Image? Image;
    public Button? CancelButton;

    /// <summary>The row was removed by its button.</summary>
    public event Action? Removed;

    public void Init(List<ExchangeData> rewards, ExchangeData exchange)
    {
        _rewards = rewards;
        if (RewardTypeDropdown != null)
        {
            RewardTypeDropdown.ClearOptions();
            RewardTypeDropdown.AddOptions(rewards.Select(SupportMessagePopup.KindName));
        }
        SetReward(exchange);
    }

    /// <summary>Picks the first option of the exchange's kind and writes its amount.</summary>
    public void SetReward(ExchangeData exchange)
    {
        var index = _rewards.FindIndex(option => option.Type == exchange.Type && option.SubType == exchange.SubType);
        RewardTypeDropdown?.SetValueWithoutNotify(Math.Max(index, 0));
        Value?.SetTextWithoutNotify(exchange.Value.ToString(CultureInfo.InvariantCulture));
        ShowIcon();
    }

    /// <summary>The chosen kind with the amount; an amount that is no whole number fails.</summary>
    public ExchangeData GetReward()
    {
        var option = _rewards.Count == 0 ? new ExchangeData() : _rewards[Math.Clamp(RewardTypeDropdown?.Value ?? 0, 0, _rewards.Count - 1)];
        return new ExchangeData(option.Type, option.SubType, int.Parse(Value?.Text ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public bool IsValid() => GetReward().Value > 0;

    protected override void Start()
    {
        ShowIcon();
        RewardTypeDropdown?.OnValueChanged.AddListener(_ => ShowIcon());
        CancelButton?.OnClick.AddListener(() =>
        {
            Destroy(GameObject);
            Removed?.Invoke();
        });
    }

    private void ShowIcon()
    {
        if (Image == null || _rewards.Count == 0)
            return;
        var option = _rewards[Math.Clamp(RewardTypeDropdown?.Value ?? 0, 0, _rewards.Count - 1)];
        Image.Sprite = option.GetSprite();
        Image.Enabled = Image.Sprite != null;
    }
}
