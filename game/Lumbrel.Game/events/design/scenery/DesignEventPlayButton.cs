/*
 * Drives the play button of the design event scene. At start it hooks the tap handler and the two
 * blueprint signals, then writes the caption once. The signals only flip a flag, which the tap
 * handler reads together with the popup check. Level and count are read again at each tap, so the
 * tap does not depend on the number shown in the caption.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The scene's play button: the next ordinary level, checked as the map's play button checks it (offline limit, no
/// level left, no life, a tip level next). Taps are ignored while a popup is open or the blueprint shows.
/// </summary>
public class DesignEventPlayButton : Behaviour
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ILevelPlayStart levelStart = null!;
    [Inject] private TipManager? tipManager = null;
    [Inject] private Lumbrel.Framework.UiKit.ILevelProgress? levelProgress = null;

    public Button? Button;
    public Text? LevelText;
    private bool blueprintShown;

    protected override void Start()
    {
        Button?.OnClick.AddListener(OnButtonClick);
        signalBus.Subscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Subscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
        var level = Level;
        if (LevelText != null)
        {
            // The caption hides only for a tip level inside the catalogue. When the levels can't
            // be read the count is 0, so even level 1 fails the comparison and the caption stays
            // visible.
            LevelText.GameObject.SetActive(!(tipManager?.IsNextLevelTipLevel() == true && level <= MainLevelCount));
            LevelText.Localize("ui.map.button.play", ["Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
    }

    private void OnBlueprintOpen() => blueprintShown = true;

    private void OnBlueprintClosed() => blueprintShown = false;

    private int MainLevelCount => levelStart.TryReadLevels(out _, out var count) ? count : 0;

    /// <summary>
    /// The catalogue's level comes first, then the saved progress, and 1 when there is no progress
    /// service either.
    /// </summary>
    private int Level => levelStart.TryReadLevels(out var level, out _) ? level : levelProgress?.GetLevel() ?? 1;

    public void OnButtonClick()
    {
        if (popupManager.IsAnyPopupOpen() || blueprintShown)
            return;
        levelStart.OpenLevelStart(Level, MainLevelCount);
    }

    protected override void OnDestroy()
    {
        signalBus.Unsubscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Unsubscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
    }
}
