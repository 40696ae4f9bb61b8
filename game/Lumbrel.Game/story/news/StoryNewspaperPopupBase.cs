using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.News;

/// <summary>
/// What the story's newspaper and letter popups share: the reward of the pack "Newspaper-DailyDrift", committed when
/// the popup opens and given on the one claim (the claim button or the back key), the HUD and the characters hidden
/// meanwhile, and the newspaper marked new in the news tab.
/// </summary>
public abstract class StoryNewspaperPopupBase : BasePopup
{
    /// <summary>Shown over a running cutscene: the story's newspapers and letters, which its cutscenes hand over.</summary>
    public override bool ShowsOverCutscene => true;

    public const string RewardPackName = "Newspaper-DailyDrift";
    public const int RewardReason = 200021;

    [Inject] protected ExchangeManager _exchangeManager = null!;
    [Inject] protected SignalBus _signalBus = null!;
    [Inject] protected NewspaperManager _newspaperManager = null!;
    [Inject] protected BadgeManager _badgeManager = null!;
    [Inject] protected RewardPackManager _rewardPackManager = null!;
    protected bool _isClaimed;

    public Button? ClaimButton;
    public Text? RewardText;
    public Image? RewardImage;

    private readonly List<ExchangeData> rewards = new();

    /// <summary>The newspaper shown: the definition's, or a mailbox newspaper the HUD opened.</summary>
    public Newspaper? Newspaper { get; private set; }

    public IReadOnlyList<ExchangeData> Rewards => rewards;

    public bool IsClaimed => _isClaimed;

    /// <summary>The key under which the HUD is hidden while the popup is open.</summary>
    protected abstract string HudKey { get; }

    public override void OnEscapePressed() => Claim();

    /// <summary>Gives the committed rewards, once, and hides the popup.</summary>
    public void Claim()
    {
        if (_isClaimed)
            return;
        _isClaimed = true;
        foreach (var reward in rewards)
            _exchangeManager.Submit(reward, RewardReason, 0);
        Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
        _signalBus.TryFire(new CharacterShowSignal(Data.Name));
    }

    protected override void Start()
    {
        Newspaper = Data.QuickParameters.FirstOrDefault() switch
        {
            NewspaperData definition => _newspaperManager.CreateNewspaperFromData(definition),
            Newspaper held => held,
            _ => null,
        };
        rewards.Clear();
        if (_rewardPackManager.Get(RewardPackName) is { } pack)
            rewards.AddRange(pack.Rewards.Select(static reward => reward.Clone()));
        _exchangeManager.Commit(rewards, RewardReason, 0);
        if (rewards.Count > 0)
        {
            if (RewardText != null)
                RewardText.Value = rewards[0].Value.ToString(CultureInfo.InvariantCulture);
            if (RewardImage != null)
                RewardImage.Sprite = RewardLook.Icon(rewards[0]);
        }
        ShowNewspaper(Newspaper);
        ClaimButton?.OnClick.AddListener(Claim);
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        _signalBus.TryFire(new CharacterHideSignal(Data.Name));
        _badgeManager.AddBadge(NewsBadges.Asset);
        _badgeManager.AddBadge(NewsBadges.News);
        if (Newspaper != null)
            _badgeManager.AddBadge(NewsBadges.Item(Newspaper));
    }

    /// <summary>Fills the popup's texts and picture.</summary>
    protected abstract void ShowNewspaper(Newspaper? newspaper);

    /// <summary>The article picture: from the area atlases for a story newspaper, its own for a mailbox one.</summary>
    protected Sprite? ArticlePicture(Newspaper? newspaper) => newspaper?.Sprite ?? _newspaperManager.GetArticleSprite(newspaper);
}
