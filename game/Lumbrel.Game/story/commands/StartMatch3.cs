using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>Leaves the map for the player's next main level: the popup queue is emptied and the HUD hidden as the puzzle scene loads.</summary>
public class StartMatch3 : CutsceneCommand
{
    [Inject] private LoadingManager _loadingManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;
    // The puzzle scene's own service: bound only while a level is on screen, never on the map.
    [InjectOptional("bound only in the puzzle scene")] private LevelManager? _levelManager = null;

    public override void Execute()
    {
        _popupManager.ClearQueue();
        if (_levelManager != null)
            _levelManager.levelTypeToLoad = LevelType.Master;
        _loadingManager.LoadMatch3Scene();
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(StartMatch3)));
        Complete();
    }

    public override void ExecuteInstant() => Execute();

    public override void ExecutePromo() => Execute();

    public override void ExecuteMapPromo() => Execute();
}
