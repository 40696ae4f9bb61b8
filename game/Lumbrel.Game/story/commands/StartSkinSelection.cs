using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Lets the player choose the skin of one item ("ItemId") in the skin bar and completes when the choice is made.
/// An item whose reference item has a skin, or that has one skin only, takes it without asking. The start-up
/// replay shows the chosen skin again, repairing a record that lost it.
/// </summary>
public class StartSkinSelection : CutsceneCommand, IExecuteOnStartup, INotSkipableCommand
{
    [Inject] private SkinSelectionUIHelper _skinSelectionUiHelper = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private SkinInfoManager _skinInfoManager = null!;
    [Inject] private AreaLoader _areaLoader = null!;
    [Inject] private ItemDataManager _itemDataManager = null!;
    private ItemData? _itemData;
    private MapItemSkinController? _skinController;
    private MapItemVisualController? _visualController;

    private bool listening;

    public override void ProcessCommandData()
    {
        var itemId = commandData.GetIntParam("ItemId");
        _itemData = _itemDataManager.GetItemById(itemId) ?? throw new InvalidOperationException("No map item " + itemId + " for the skin selection of " + cutsceneName + ".");
        _visualController = _areaLoader.GetItem(itemId)?.visualController;
        _skinController = _visualController?.SkinController;
    }

    public override void Execute()
    {
        var itemId = _itemData!.id;
        if (!TryGetReferenceItemSkinIndex(_itemData.referenceItemId, out var skin) && _skinInfoManager.GetSkins(itemId).Count == 1)
            skin = 0;
        if (skin >= 0)
        {
            _skinInfoManager.UnlockSkin(itemId, skin);
            _skinInfoManager.SetSkinSelected(itemId, skin);
            ExecuteInstant();
            return;
        }
        if (_skinController == null || _visualController == null)
        {
            MapItemCommand.LogMissingItem(this, commandData.GetParam("ItemId"));
            Complete();
            return;
        }
        _visualController.SetSkinInstant(0);
        _skinController.AppearDisappear(true);
        // The bar fires its own start before this listens, so the next signal is its end.
        _skinSelectionUiHelper.StartSkinSelection(_skinController, -1);
        listening = true;
        _signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
    }

    public override void ExecuteInstant()
    {
        var itemId = _itemData!.id;
        var skin = SelectedSkinRepair.SelectedSkin(_skinInfoManager, itemId);
        if (_visualController != null)
            _visualController.SetSkinInstant(skin);
        else
            MapItemCommand.LogMissingItem(this, commandData.GetParam("ItemId"));
        ReportSkinSelectionMismatches(itemId, skin);
        Complete();
    }

    public void ExecuteStartup()
    {
        ProcessCommandData();
        ExecuteInstant();
    }

    public override void Complete()
    {
        if (listening)
        {
            listening = false;
            _signalBus.Unsubscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
        }
        base.Complete();
    }

    /// <summary>The skin of the reference item, when there is one and it owns a skin.</summary>
    public bool TryGetReferenceItemSkinIndex(int referenceItemId, out int skinIndex)
    {
        skinIndex = -1;
        if (referenceItemId <= 0 || !_skinInfoManager.IsItemHasUnlockedSkin(referenceItemId))
            return false;
        skinIndex = _skinInfoManager.GetSelectedSkin(referenceItemId);
        return true;
    }

    /// <summary>An item that shows a skin it does not own gets it back, so the record stays whole.</summary>
    public void ReportSkinSelectionMismatches(int itemId, int skinId) => SelectedSkinRepair.KeepShownSkinOwned(_skinInfoManager, itemId, skinId);

    private void OnSkinSelectionSignal(SkinSelectionSignal signal) => Complete();
}
