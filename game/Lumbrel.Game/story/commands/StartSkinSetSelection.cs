/*
 * Shows a set of map items together and waits for one skin choice covering them. Reading the
 * parameters resolves the set and fills two arrays in the order of its item ids, which the
 * interactive and instant paths then walk by index. The interactive path reveals the items, opens
 * the skin bar and stays subscribed to the selection signal until it completes. The instant path,
 * also used at start-up, applies each recorded skin and completes at once.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Lets the player choose one skin for every item of a skin set ("SkinSetId") in the skin bar, the items showing
/// their first skin one after another, and completes when the choice is made. The start-up replay shows each
/// item's chosen skin again, repairing a record that lost it.
/// </summary>
public class StartSkinSetSelection : CutsceneCommand, IExecuteOnStartup, INotSkipableCommand
{
    private const float StaggerSeconds = 0.05f;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private SkinSelectionUIHelper skinSelectionUIHelper = null!;
    [Inject] private AreaLoader _areaLoader = null!;
    [Inject] private ItemDataManager _itemDataManager = null!;
    [Inject] private SkinInfoManager _skinInfoManager = null!;
    private SkinSetData? _skinSetData;
    /// <summary>
    /// Entry i of both arrays belongs to itemIdList[i]; null marks an item the area loader did not
    /// supply.
    /// </summary>
    private MapItemSkinController?[] _skinControllers = [];
    private MapItemVisualController?[] _visualControllers = [];

    private bool listening;

    public override void ProcessCommandData()
    {
        var setId = commandData.GetIntParam("SkinSetId");
        _skinSetData = _skinInfoManager.GetSkinSetData(setId) ?? throw new InvalidOperationException("No skin set " + setId + " for " + cutsceneName + ".");
        // An id without item data is an error and throws, while an item merely absent from the
        // loaded area becomes null and is handled later.
        _visualControllers = [.. _skinSetData.itemIdList.Select(id =>
        {
            if (_itemDataManager.GetItemById(id) == null)
                throw new InvalidOperationException("No map item " + id + " in skin set " + setId + ".");
            return _areaLoader.GetItem(id)?.visualController;
        })];
        _skinControllers = [.. _visualControllers.Select(static looks => looks?.SkinController)];
    }

    public override void Execute()
    {
        var items = new List<MapItemSkinController>();
        for (var i = 0; i < _visualControllers.Length; i++)
        {
            if (_visualControllers[i] is not { } looks || _skinControllers[i] is not { } skins)
            {
                MapItemCommand.LogMissingItem(this, _skinSetData!.itemIdList[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            items.Add(skins);
            // The delay follows the position in the set: the third item (i = 2) appears after 0.10
            // seconds. A skipped item still uses up its slot.
            if (skins.IsAppearAnimationAllowed())
                Tweens.DelayedCall(i * StaggerSeconds, () => Show(looks, skins), ignoreTimeScale: true);
            else
                Show(looks, skins);
        }
        skinSelectionUIHelper.StartSkinSetSelection(items, _skinSetData!);
        // Subscribing comes after the bar is opened because the handler completes on whichever
        // selection signal arrives, without inspecting it; one fired during opening would end the
        // command at once.
        listening = true;
        _signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
    }

    public override void ExecuteInstant()
    {
        for (var i = 0; i < _skinSetData!.itemIdList.Count; i++)
        {
            var itemId = _skinSetData.itemIdList[i];
            var skin = SelectedSkinRepair.SelectedSkin(_skinInfoManager, itemId);
            // An item absent from the map has nothing to redraw, but its record is still checked
            // on the next line.
            _visualControllers[i]?.SetSkinInstant(skin);
            ReportSkinSelectionMismatches(itemId, skin);
        }
        Complete();
    }

    public void ExecuteStartup()
    {
        // Parameters are read again here because the factory can be set to skip that step, and
        // ExecuteInstant needs the set and arrays filled.
        ProcessCommandData();
        ExecuteInstant();
    }

    public override void Complete()
    {
        // The instant path completes without ever subscribing, so the flag keeps the unsubscribe
        // paired with an actual subscription.
        if (listening)
        {
            listening = false;
            _signalBus.Unsubscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
        }
        base.Complete();
    }

    /// <summary>An item that shows a skin it does not own gets it back, so the record stays whole.</summary>
    public void ReportSkinSelectionMismatches(int itemId, int skinId) => SelectedSkinRepair.KeepShownSkinOwned(_skinInfoManager, itemId, skinId);

    private static IPromise Show(MapItemVisualController looks, MapItemSkinController skins)
    {
        // The first skin is set before the appear animation starts, so the item does not animate
        // in with another look.
        looks.SetSkinInstant(0);
        return skins.AppearDisappear(true);
    }

    private void OnSkinSelectionSignal(SkinSelectionSignal signal) => Complete();
}
