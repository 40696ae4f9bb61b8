using Lumbrel.Engine.Injection;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Commands;

/// <summary>Switches the navigation blocker "Name" on or off ("Active"); rebuilt at every start by the map's replay.</summary>
public class SetNavigationBlocker : CutsceneCommand, IExecuteOnStartup
{
    [Inject] private NavigationManager _navigationManager = null!;
    private string _blockerName = string.Empty;
    private bool _active;

    public override void ProcessCommandData()
    {
        _blockerName = commandData.GetParam("Name");
        _active = commandData.GetBoolParam("Active");
    }

    public override void Execute() => ExecuteInstant();

    public override void ExecuteInstant()
    {
        _navigationManager.SetBlocker(_blockerName, _active);
        Complete();
    }

    public void ExecuteStartup()
    {
        ProcessCommandData();
        ExecuteInstant();
    }
}
