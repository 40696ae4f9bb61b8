/*
 * Switches the scene's panels on four signals, with each open handler undone by its closed
 * counterpart. Start subscribes the handlers and OnDestroy must unsubscribe the same four. The
 * scene loader calls PrepareScene while it builds the place and OnCutsceneStarted when the start
 * dialog is due; the tutorial canvas then comes back when the blueprint closes.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Skins;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>Shows and hides the scene's fixed panels as the blueprint, the skin choice and the start dialog come and go.</summary>
public class DesignEventSceneUIHandler : Behaviour
{
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventFlowManager flowManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public GameObject? BlueprintButton;
    public List<GameObject> PlayPanels = new();
    public CanvasGroup? TaskPanelGroup;
    public GameObject? TutorialCanvas;

    protected override void Start()
    {
        signalBus.Subscribe<DesignEventSkinSelectionOpenSignal>(OnSkinSelectionOpen);
        signalBus.Subscribe<DesignEventSkinSelectionClosedSignal>(OnSkinSelectionClosed);
        signalBus.Subscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Subscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
    }

    /// <summary>The play panels show only for an event that can be played.</summary>
    public void PrepareScene()
    {
        var readOnly = designEventManager.IsEventLoadedReadOnly();
        foreach (var panel in PlayPanels)
            panel.SetActive(!readOnly);
    }

    public void OnCutsceneStarted() => TutorialCanvas?.SetActive(false);

    public void OnCutsceneFinished() => TutorialCanvas?.SetActive(true);

    private void OnSkinSelectionOpen(DesignEventSkinSelectionOpenSignal signal)
    {
        // The first selection leaves the item UIs as they are. A later one locks them and then
        // hides them, and OnSkinSelectionClosed undoes this in reverse order: show, then unlock.
        if (!signal.IsFirstSelection)
        {
            flowManager.ToggleLockActiveItemUIs(true);
            flowManager.ToggleActiveItemUIs(false);
        }
        BlueprintButton?.SetActive(false);
    }

    private void OnSkinSelectionClosed(DesignEventSkinSelectionClosedSignal signal)
    {
        // The same test as on opening, so that the lock is lifted only where one was taken.
        if (!signal.IsFirstSelection)
        {
            flowManager.ToggleActiveItemUIs(true);
            flowManager.ToggleLockActiveItemUIs(false);
        }
        BlueprintButton?.SetActive(true);
    }

    private void OnBlueprintOpen()
    {
        SetTaskPanel(false);
        BlueprintButton?.SetActive(false);
        TutorialCanvas?.SetActive(false);
    }

    private void OnBlueprintClosed()
    {
        SetTaskPanel(true);
        BlueprintButton?.SetActive(true);
        TutorialCanvas?.SetActive(true);
    }

    /// <summary>
    /// Hides the group through its canvas settings while its object stays active. The raycast
    /// setting has to change too: at alpha 0 alone, the unseen panel would still catch taps meant
    /// for what lies behind it.
    /// </summary>
    private void SetTaskPanel(bool shown)
    {
        if (TaskPanelGroup == null)
            return;
        TaskPanelGroup.Alpha = shown ? 1f : 0f;
        TaskPanelGroup.Interactable = shown;
        TaskPanelGroup.BlocksRaycasts = shown;
    }

    protected override void OnDestroy()
    {
        signalBus.Unsubscribe<DesignEventSkinSelectionOpenSignal>(OnSkinSelectionOpen);
        signalBus.Unsubscribe<DesignEventSkinSelectionClosedSignal>(OnSkinSelectionClosed);
        signalBus.Unsubscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Unsubscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
    }
}
