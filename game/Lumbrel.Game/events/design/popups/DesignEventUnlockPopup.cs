/*
 * Names the event that the load helper would open, and on play has the helper load it; the id read
 * in Start serves only the header.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design.Popups;

/// <summary>After a finished place: the next event to decorate (an older one to replay, or the current one); play opens it.</summary>
public sealed class DesignEventUnlockPopup : DesignEventPopupBase
{
    [Inject] private DesignEventSceneLoadHelper loadHelper = null!;

    public Text? Header;

    protected override string? HudKey => DropEventPopupKey;

    protected override void Start()
    {
        base.Start();
        // The event can end before this popup starts, and then there is nothing to open. It closes
        // before the header is set or the opening logged.
        if (!designEventManager.IsDesignEventActive())
        {
            Close();
            return;
        }
        var id = loadHelper.GetEventIdToLoad();
        // The invariant culture keeps the id in the form the text keys use, such as
        // "designEvent_3_name".
        Header?.Localize("designEvent_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_name");
        LogManager.LogAction(DesignEventStartPopup.OpenedLog, 0);
    }

    protected override void OnMainTapped()
    {
        loadHelper.LoadDesignEvent(0);
        LogManager.LogAction(DesignEventStartPopup.PlayLog, 0);
        Close();
    }
}
