/*
 * Starts the named cutscene at once, or chains it to the end of the current one, and hides the
 * popup in both cases without waiting for it to play.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Cutscenes;

/// <summary>A queued popup that starts a cutscene (its first parameter) and closes at once.</summary>
public class CutsceneQueuePopup : BasePopup
{
    [Inject] private CutsceneManager cutsceneManager = null!;

    protected override void Start()
    {
        // A missing or non-string first parameter gives an empty name, which is still passed on to
        // the manager.
        var name = Data.Parameters is { Count: > 0 } parameters ? parameters[0] as string ?? string.Empty : string.Empty;
        if (cutsceneManager.CurrentCutscene is { } current)
        {
            LogManager.sendLogWarningEvent("Popup başka bir cutscene'in başlaması ile kapandığı için " + name + " şimdiki cutscene bitince oynatılacak.");
            current.OnComplete.Then(() => cutsceneManager.PlayCutsceneByName(name));
        }
        else
        {
            cutsceneManager.PlayCutsceneByName(name);
        }
        PopupManager?.Hide(this);
    }
}
