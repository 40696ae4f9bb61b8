/*
 * Logs the opening, and on play asks the load helper for the event scene before it logs the tap
 * and closes.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Events.Design.Popups;

/// <summary>The design event has started: play opens its scene.</summary>
public sealed class DesignEventStartPopup : DesignEventPopupBase
{
    /// <summary>
    /// The waiting and unlock popups log their opening with this number too, so changing it changes
    /// all three.
    /// </summary>
    public const int OpenedLog = 201071;
    public const int PlayLog = 201072;

    [Inject] private DesignEventSceneLoadHelper loadHelper = null!;

    protected override string? HudKey => DropEventPopupKey;

    protected override void Start()
    {
        base.Start();
        LogManager.LogAction(OpenedLog, 0);
    }

    protected override void OnMainTapped()
    {
        loadHelper.LoadDesignEvent(0);
        LogManager.LogAction(PlayLog, 0);
        Close();
    }
}
