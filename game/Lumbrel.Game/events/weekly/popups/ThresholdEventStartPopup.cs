using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Popups;

/// <summary>The start popups of the threshold events: closed, they go back to the level-enter popup when they were opened from it.</summary>
public abstract class ThresholdEventStartPopup : WeeklyEventStartPopup
{
    public Button? closeButton;
    public Button? playButton;

    protected abstract int PlayLog { get; }

    protected override void Start()
    {
        playButton?.OnClick.AddListener(PlayButtonClicked);
        closeButton?.OnClick.AddListener(CloseButtonClicked);
        base.Start();
    }

    public void PlayButtonClicked()
    {
        if (IsClosing)
            return;
        LogManager.LogAction(PlayLog);
        var popups = PopupManager;
        CloseButtonClicked();
        OpenNextLevelScreen(popups);
    }

    public void CloseButtonClicked()
    {
        if (IsClosing)
            return;
        var popups = PopupManager;
        Close();
        if (FromLevelEnter)
            popups?.Show(new LevelEnterPopupData(isRetry: false));
    }

    public override void OnEscapePressed() => CloseButtonClicked();
}
