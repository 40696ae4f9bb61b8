/*
 * Runs the orange event's start popup: Draw wires the buttons and fills the area and limit text,
 * and the play button closes the popup and leads on to the next level, or to the no-level popup
 * when the player is past the last one.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>Introduces the running orange event: its reward ladder, the oranges a level can give, and play.</summary>
public sealed class OrangeEventPopup : WeeklyEventStartPopup
{
    public const string LimitKey = "OrangeEvent.OrangeLimit";
    public const int DefaultLimit = 50;
    public const int PlayLog = 200527;

    public OrangeEventArea? eventArea;
    public LocalizedLabelUI? upToText;
    public Button? playButton;
    public Button? closeButton;

    protected override int OpenLog => 200526;

    protected override void Draw()
    {
        playButton?.OnClick.AddListener(OnPlayButtonClick);
        closeButton?.OnClick.AddListener(OnCloseButtonClick);
        eventArea?.SetView(false);
        upToText?.SetLocalizationTextKey("ui.popup.orangeevent.limit", ["Amount", Config(LimitKey, DefaultLimit).ToString(CultureInfo.InvariantCulture)]);
    }

    public void OnPlayButtonClick()
    {
        // A second click while the popup closes would log the action and open the next screen
        // again.
        if (IsClosing)
            return;
        LogManager.LogAction(PlayLog);
        // Taken before Close, so that opening the next screen does not depend on this popup once
        // it is closed.
        var popups = PopupManager;
        Close();
        if (IsPastLastLevel())
            popups?.Show(new PopupData(PopupNames.NoLevelPopup));
        else
            OpenNextLevelScreen(popups);
    }

    public void OnCloseButtonClick() => Close();
}
