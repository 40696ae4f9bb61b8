using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Consent;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// Accepts the privacy terms for a developer's run (a scenario, the map demo, a screenshot) on a device that has not
/// yet, as the player would tap Accept; it stops once the map is up.
/// </summary>
public static class PrivacyTermsAnswerer
{
    public static void Attach(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Steps.Run(AnswerUntilTheMap(loop));
    }

    /// <summary>Accepts an open request for the privacy terms; true when there was one.</summary>
    public static bool AcceptOpen()
    {
        if (ProjectContext.Instance?.Container.TryResolve<PopupManager>() is not { } popups)
            return false;
        foreach (var popup in popups.ActivePopups)
        {
            if (popup is ConsentPopup { IsClosing: false, Data.IsUpdated: false } terms)
            {
                terms.Accept();
                return true;
            }
        }
        return false;
    }

    private static IEnumerator AnswerUntilTheMap(EngineLoop loop)
    {
        while (loop.Scenes.ActiveScene?.Name != SceneNames.MainScene)
        {
            AcceptOpen();
            yield return null;
        }
    }
}
