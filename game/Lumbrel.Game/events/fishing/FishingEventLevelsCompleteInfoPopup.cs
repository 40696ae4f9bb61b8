/*
 * Reads the move decrease from FishingEventManager once, in Start, and shows it in both the
 * sentence and the icon. With a configured amount of 2, loop 1 gives 2 + 1 - 1, shown as "-2", and
 * loop 2 gives "-3".
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>After a finished ladder: the next pass has fewer moves on every level.</summary>
public sealed class FishingEventLevelsCompleteInfoPopup : BasePopup
{
    public const string TopInfoKey = "fishingevent.levelscompletepopup.top.info";

    [Inject] private FishingEventManager fishingEventManager = null!;

    public Button? closeButton;
    public LocalizedLabelUI? topInfoText;
    public Text? iconText;

    protected override void Start()
    {
        var amount = fishingEventManager.GetMoveDecreaseAmount().ToString(System.Globalization.CultureInfo.InvariantCulture);
        topInfoText?.SetLocalizationTextKey(TopInfoKey, ["Amount", amount]);
        if (iconText != null)
            iconText.Value = "-" + amount;
        closeButton?.OnClick.AddListener(() =>
        {
            // The caller's callback, if any, runs before the popup closes itself.
            Data.Callback?.Invoke();
            Close();
        });
    }
}
