/*
 * Decides when a threshold on the episode bar pays out. Init stores the rewards and shows or hides
 * the marker for the percentage the tab opened with. TasksTab later calls ValueChanged with the
 * new percentage, and a shown marker that has been reached hides itself, hides the tasks popup and
 * hands its rewards, log reason and position to the gift popup. The marker's own active flag
 * records that it can still trigger, so Init has to run before ValueChanged.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// A reward marker on the episode bar: when the bar passes its threshold the marker goes for good and the gift popup
/// opens with its rewards. A threshold passed before the tab opened never shows its marker again.
/// </summary>
public class TaskProgressReward : Behaviour, IPointerClickHandler
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private Map.InfoBalloonManager infoBalloonManager = null!;

    public int RequiredPercentage;
    public Image? RewardIcon;

    private int initialValue;
    private List<ExchangeData> rewards = new();
    private int logReason;

    public IReadOnlyList<ExchangeData> Rewards => rewards;

    public int LogReason => logReason;

    public bool IsShown => GameObject.ActiveSelf;

    public void Init(int initialPercentage, List<ExchangeData> shown, int reason)
    {
        initialValue = initialPercentage;
        rewards = shown;
        logReason = reason;
        // The comparison is strict: a marker at 50 shows when the tab opens at 49 but not at 50.
        // An empty reward list keeps it hidden at any percentage.
        var visible = rewards.Count > 0 && initialValue < RequiredPercentage;
        GameObject.SetActive(visible);
        if (visible && RewardIcon != null)
        {
            var cell = rewards[0];
            RewardIcon.Sprite = RewardLook.Icon(cell) ?? RewardIcon.Sprite;
        }
    }

    public bool CanActivateForValue(float percentage) => IsShown && percentage >= RequiredPercentage;

    public void ValueChanged(float percentage)
    {
        if (!CanActivateForValue(percentage))
            return;
        // Goes inactive before any popup call; CanActivateForValue needs the marker shown, so a
        // repeated call opens no second gift.
        GameObject.SetActive(false);
        var popups = popupManager;
        popups.Hide(nameof(TasksPopup));
        var popup = popups.Show(new PopupData(nameof(TaskProgressRewardPopup))) as TaskProgressRewardPopup;
        popup?.Init(rewards, logReason, Transform.Position);
    }

    public virtual void OnPointerClick(PointerEventData eventData) =>
        infoBalloonManager.Show(GameObject, rewards, Transform.Position, BalloonDirection.Left, 0.5f);

    /// <summary>A marker at its threshold along a bar of 0 to 100.</summary>
    public static TaskProgressReward Build(RectTransform bar, int percentage)
    {
        var rect = UiBuilder.Child(bar.Transform, "TaskProgressReward" + percentage);
        // Both anchors sit at the threshold's fraction of the bar, so marker 25 stays at x = 0.25
        // whatever the bar's width.
        rect.Place(new Vector2(percentage / 100f, 0.5f), new Vector2(percentage / 100f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var marker = rect.GameObject.AddComponent<TaskProgressReward>();
        marker.RequiredPercentage = percentage;
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = Framework.Painting.HudArt.StarSprite;
        back.Color = Color.FromBytes(255, 150, 90);
        back.PreserveAspect = true;
        marker.RewardIcon = UiBuilder.Add<Image>(rect.Transform, "RewardIcon");
        marker.RewardIcon.RectTransform!.Stretch(12f);
        marker.RewardIcon.PreserveAspect = true;
        marker.RewardIcon.RaycastTarget = false;
        return marker;
    }
}
