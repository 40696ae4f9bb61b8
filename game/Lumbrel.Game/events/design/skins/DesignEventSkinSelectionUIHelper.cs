/*
 * Creates the bar from its prefab or hands the item to the one still alive, and passes the bar's
 * promise on to the caller. The selection mode is entered here but left by the bar itself, or by
 * OnDestroy when the scene goes first.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Resources;
using Lumbrel.Events.Design.Items;

namespace Lumbrel.Events.Design.Skins;

/// <summary>Opens the skin selection bar for an item on the scene's UI canvas; one bar at a time.</summary>
public class DesignEventSkinSelectionUIHelper : Behaviour
{
    [Inject] private DesignEventSkinSelectionHelper selectionHelper = null!;
    [Inject] private DiContainer container = null!;

    public Transform? UiCanvas;

    public DesignEventSkinSelectionUIController? CurrentBar { get; private set; }

    public IPromise StartSkinSelection(DesignEventItemComponent item, bool isFirstSelection)
    {
        var created = false;
        // The bar destroys itself after closing and CurrentBar is not cleared, so a null check
        // alone would miss a dead one.
        if (CurrentBar == null || !IsAlive(CurrentBar))
        {
            var template = Resources.Load<GameObject>(DesignEventSkinSelectionUIController.TemplatePath);
            if (template == null || UiCanvas == null)
                return Promise.Resolved();
            CurrentBar = container.InstantiatePrefab(template, UiCanvas).GetComponent<DesignEventSkinSelectionUIController>()!;
            created = true;
        }
        var finished = CurrentBar.SetData(item, isFirstSelection);
        // A bar that was still open has already entered the mode; entering again would repeat the
        // sound, the queue lock and the open signal.
        if (created)
            selectionHelper.EnterSelection(isFirstSelection);
        return finished;
    }

    public void OpenSkinSelection() => CurrentBar?.GameObject.SetActive(true);

    public void CloseSkinSelection() => CurrentBar?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (selectionHelper.IsInSkinSelectionMode)
            selectionHelper.ReleaseOnTeardown();
    }
}
