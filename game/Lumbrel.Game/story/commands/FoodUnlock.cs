using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Food;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Unlocks a food ("FoodId") for the cafe: in play the cookbook opens on it and plays its unlock, and the food is
/// unlocked when that is over; the map's start-up replay unlocks it again quietly.
/// </summary>
public class FoodUnlock : CutsceneCommand, IExecuteOnStartup, INotSkipableCommand
{
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private FoodManager _foodManager = null!;
    private int _foodId;

    public override void ProcessCommandData() => _foodId = commandData.GetIntParam("FoodId");

    public override void Execute() => CutsceneManager.StartCoroutine(ShowWhenFree());

    private IEnumerator ShowWhenFree()
    {
        // A tasks popup still open or closing would be kept as it is and never hand the cutscene back: wait for it.
        while (_popupManager.GetActivePopup(TasksPopupData.PopupName) != null)
            yield return null;
        if (_popupManager.Show(new TasksPopupData(AssetTab.TabName, ExecuteInstant) { UnlockFoodId = _foodId }) == null)
            ExecuteInstant();
    }

    public override void ExecuteInstant()
    {
        if (!_foodManager.IsUnlocked(_foodId))
            _foodManager.AddTaskUnlockedFood(_foodId, firstTime: true);
        Complete();
    }

    public void ExecuteStartup()
    {
        ProcessCommandData();
        if (!_foodManager.IsUnlocked(_foodId))
            _foodManager.AddTaskUnlockedFood(_foodId, firstTime: false);
        Complete();
    }
}
