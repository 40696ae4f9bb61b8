using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Story.News;

/// <summary>
/// The release news of an app update, shown once: the newspaper leaves the mailbox as the popup opens, and its rewards
/// (the pack "Newspaper-RelaseNews", as many as it has reward items) are committed at that moment too, so that a game ended before the claim still
/// holds them; the claim flies them to the HUD, which gives them as they land.
/// </summary>
public class ReleaseNewsPopup : BasePopup
{
    public const string RewardPackName = "Newspaper-RelaseNews";
    public const int RewardReason = 200020;
    public const float HideDelaySeconds = 1f;

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private RewardPackManager _rewardPackManager = null!;
    [Inject] private UITweenHelper _uiTweenHelper = null!;
    private bool _isClaimed;

    public Button? ClaimButton;
    public List<RewardsAreaItem> RewardsAreaItems = new();
    public Image? ContentImage;
    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? ContentLabel;

    private readonly List<ExchangeData> rewards = new();

    public Newspaper? Newspaper { get; private set; }

    public IReadOnlyList<ExchangeData> Rewards => rewards;

    public bool IsClaimed => _isClaimed;

    public override void PlayShowAnimation(Action? callback = null) => callback?.Invoke();

    public override void PlayHideAnimation(Action? callback = null) => callback?.Invoke();

    /// <summary>Only the claim button closes the release news.</summary>
    public override void OnEscapePressed()
    {
    }

    /// <summary>Flies each shown reward to the HUD, once, and hides the popup a second later.</summary>
    public void Claim()
    {
        if (_isClaimed)
            return;
        _isClaimed = true;
        if (ClaimButton != null)
            ClaimButton.Interactable = false;
        foreach (var item in RewardsAreaItems)
        {
            if (!item.GameObject.ActiveSelf || item.reward == null)
                continue;
            _uiTweenHelper.CreateRewardTween(item, RewardReason, 0, _exchangeManager);
            if (item.Transform.ChildCount > 0)
                item.Transform.GetChild(0).GameObject.SetActive(false);
        }
        StartCoroutine(HideLater());
    }

    public override void OnClose()
    {
        base.OnClose();
        _signalBus.TryFire(new CharacterShowSignal(Data.Name));
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(Data.Name));
        Data.Callback?.Invoke();
    }

    protected override void Start()
    {
        Newspaper = Data.QuickParameters.OfType<Newspaper>().FirstOrDefault();
        rewards.Clear();
        if (_rewardPackManager.Get(RewardPackName) is { } pack)
            rewards.AddRange(pack.Rewards.Take(RewardsAreaItems.Count).Select(static reward => reward.Clone()));
        _newspaperManager.RemoveNewspaper(Newspaper);
        _exchangeManager.Commit(rewards, RewardReason, 0);
        if (ContentImage != null)
        {
            ContentImage.Sprite = Newspaper?.Sprite;
            ContentImage.Enabled = ContentImage.Sprite != null;
        }
        TitleLabel?.SetLocalizationTextKey(Newspaper?.Title ?? string.Empty);
        ContentLabel?.SetLocalizationTextKey(Newspaper?.Text ?? string.Empty);
        ClaimButton?.OnClick.AddListener(Claim);
        for (var i = 0; i < RewardsAreaItems.Count; i++)
        {
            var shown = i < rewards.Count;
            RewardsAreaItems[i].GameObject.SetActive(shown);
            RewardsAreaItems[i].Init(shown ? rewards[i] : null);
        }
        _signalBus.TryFire(new CharacterHideSignal(Data.Name));
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(Data.Name));
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideDelaySeconds);
        Close();
    }

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildReleaseNewsPopup();
}
