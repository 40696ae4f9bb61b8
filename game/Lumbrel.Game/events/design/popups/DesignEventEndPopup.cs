using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design.Popups;

/// <summary>The design event has ended; shown once. Okay in the event scene also goes back to the map.</summary>
public sealed class DesignEventEndPopup : DesignEventPopupBase
{
    [Inject] private ISceneSwitch? loadingManager = null;

    protected override void Start()
    {
        base.Start();
        designEventManager.AddEventStatus(DesignEventStatus.FinishedDisplayed);
    }

    protected override void OnMainTapped()
    {
        Close();
        if (Loop.Scenes.ActiveScene?.Name == SceneNames.DesignEventScene)
            loadingManager?.LoadMainScene();
    }
}
