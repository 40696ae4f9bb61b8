/*
 * Shows the current level on the button and decides on each click which popup opens. Initialize
 * adds the listener and draws the number, OnButtonClick picks the popup from the bait count, and
 * OnDestroy removes the listener through Dispose.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing scene's play button: the level of the float to play, or the no-baits popup without a bait.</summary>
public sealed class FishingEventPlayButton : Behaviour
{
    [Inject] private FishingEventManager fishingEventManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public Button? button;
    public Text? levelText;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        button?.OnClick.AddListener(OnButtonClick);
        RefreshView();
    }

    public void RefreshView()
    {
        if (levelText != null)
            levelText.Value = fishingEventManager.GetActiveVisibleLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnButtonClick()
    {
        RefreshView();
        // With either popup already open a further click only refreshes the number, so popups do
        // not stack.
        if (popupManager.IsOpen<LevelEnterPopup>() || popupManager.IsOpen<FishingEventNoBaitsPopup>())
            return;
        // This only checks the count; no bait is taken here.
        if (fishingEventManager.GetFishBaits() < 1)
            popupManager.Show(new PopupData(nameof(FishingEventNoBaitsPopup)));
        else
            popupManager.Show(new LevelEnterPopupData(isRetry: false, Match3.Contracts.LevelType.Fish));
    }

    public void Dispose() => button?.OnClick.RemoveListener(OnButtonClick);

    protected override void OnDestroy() => Dispose();
}
