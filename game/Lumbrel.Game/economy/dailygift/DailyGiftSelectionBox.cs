/*
 * Switches one prepared gift box between its looks by activating and hiding parts. Init hides the
 * parts that mark a state, then one of the SetAs methods shows those it needs; these hide none of
 * each other's borders or headers, so Init has to come first. SetRewards fills the slots and
 * shrinks today's rewards, and PlayClaimAnimation opens them and reports the end through the
 * animation component.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Economy.DailyGift;

/// <summary>One day's box of the daily-gift popup: received before, today's, or upcoming, with its rewards and a countdown.</summary>
public class DailyGiftSelectionBox : Behaviour
{
    public const string ClaimStateName = "GiftExit";
    public const string DayNumberPlaceholder = "DayNumber";

    /// <summary>The scale of today's rewards before the claim animation opens them.</summary>
    public const float ActiveRewardsScale = 0.25f;

    public int _dayNumber;
    public Animator? _animator;
    public AnimationCompleteComponent? _animationComponent;
    /// <summary>
    /// Top row first, then bottom row; SetRewards derives a slot's row from its index here.
    /// </summary>
    public List<RewardsAreaItem> _rewardsAreaItems = new();
    public RectTransform? _rewardsLayout;
    public GameObject? _rewardsHorizontalLayoutTop;
    public GameObject? _rewardsHorizontalLayoutBottom;
    public List<GameObject> _checkMarks = new();
    public GameObject? _borderCompleteUpcoming;
    public GameObject? _borderActive;
    public GameObject? _bgActiveComplete;
    public GameObject? _bgUpcoming;
    public GameObject? _headerComplete;
    public GameObject? _headerActive;
    public GameObject? _headerUpcoming;
    public GameObject? _giftImage;
    public GameObject? _shine;
    public GameObject? _timeArea;
    public TimeDifferenceUI? timer;
    public LocalizedLabelUI? _headerLabel;
    public Text? _footerLabel;

    /// <summary>The reward slots that show a reward now.</summary>
    public IEnumerable<RewardsAreaItem> ShownRewards => _rewardsAreaItems.Where(item => item.GameObject.ActiveSelf && item.reward != null);

    /// <summary>
    /// Not a full reset: the gift, shine, check marks and reward slots keep the state they have.
    /// </summary>
    public void Init()
    {
        foreach (var part in new[] { _borderCompleteUpcoming, _borderActive, _bgActiveComplete, _bgUpcoming, _headerComplete, _headerActive, _headerUpcoming, _timeArea })
            part?.SetActive(false);
        _headerLabel?.SetReplacementList([DayNumberPlaceholder, _dayNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    public void SetAsReceivedBefore()
    {
        _borderCompleteUpcoming?.SetActive(true);
        _headerComplete?.SetActive(true);
        _giftImage?.SetActive(false);
        _shine?.SetActive(false);
        foreach (var mark in _checkMarks)
            mark.SetActive(true);
    }

    public void SetAsActive()
    {
        _borderActive?.SetActive(true);
        _bgActiveComplete?.SetActive(true);
        _headerActive?.SetActive(true);
        if (_footerLabel != null)
            _footerLabel.Color = Color.White;
    }

    public void SetAsUpcoming()
    {
        _borderCompleteUpcoming?.SetActive(true);
        _bgUpcoming?.SetActive(true);
        _headerUpcoming?.SetActive(true);
    }

    /// <summary>Shows the countdown to the next gift, as hours, minutes and seconds.</summary>
    public void ActivateTimer(int seconds)
    {
        _timeArea?.SetActive(true);
        if (timer == null)
            return;
        timer.DisplayFormat = TimeFormat.Stopwatch;
        timer.DisplayUnit = 3;
        timer.HighestUnit = TimeSpanKey.Hour;
        timer.SetCountdown(seconds);
    }

    /// <summary>Fills the slots with the pack's rewards; nothing when the pack has none or more than the box holds.</summary>
    public void SetRewards(RewardPack? rewardPack, bool isActive)
    {
        var rewards = rewardPack?.Rewards;
        // Leaves before anything is touched, so rows and slots stay as they were.
        if (rewards == null || rewards.Count == 0 || rewards.Count > _rewardsAreaItems.Count)
            return;
        _rewardsHorizontalLayoutTop?.SetActive(true);
        _rewardsHorizontalLayoutBottom?.SetActive(rewards.Count > 2);
        // One row fills the box's middle; two rows share it.
        _rewardsHorizontalLayoutTop?.GetComponent<RectTransform>()?.Place(new Vector2(0f, rewards.Count > 2 ? 0.5f : 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var perRow = _rewardsAreaItems.Count / 2;
        for (var i = 0; i < rewards.Count; i++)
        {
            var slot = _rewardsAreaItems[i];
            slot.GameObject.SetActive(true);
            slot.Init(rewards[i]);
            // Counts the slots used in this slot's row, to centre them. With three rewards and
            // slots 84 wide, the top row holds two at -46 and 46, and the third stands alone at 0
            // below.
            var inRow = i < perRow ? Math.Min(rewards.Count, perRow) : rewards.Count - perRow;
            if (slot.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i % perRow - (inRow - 1) / 2f) * (rect.Rect.Width + 8f), 0f);
        }
        // Only today's rewards start small; the claim clip brings them back to full size.
        if (isActive && _rewardsLayout != null)
            _rewardsLayout.LocalScale = new Vector3(ActiveRewardsScale, ActiveRewardsScale, 1f);
    }

    public void PlayClaimAnimation()
    {
        if (_animator == null)
        {
            // Without an animator no clip event would come, so the end is reported at once and
            // whoever waits for it still goes on.
            _animationComponent?.OnAnimationComplete();
            return;
        }
        // The template builds the animator disabled, so it is enabled before the state is played
        // from its start.
        _animator.Enabled = true;
        _animator.Play(ClaimStateName, 0, 0f);
    }
}
