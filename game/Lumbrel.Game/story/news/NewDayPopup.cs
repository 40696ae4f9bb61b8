using System.Collections;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.News;

/// <summary>The full-screen "a new day" card of the story flow; its opener goes on once no such card is open.</summary>
public class NewDayPopup : BasePopup
{
    /// <summary>Shown over a running cutscene: the story's turn of the day, which its cutscene plays.</summary>
    public override bool ShowsOverCutscene => true;

    /// <summary>Runs <paramref name="onComplete"/> once no new-day card is open any more.</summary>
    /// <remarks>The wait runs on the popup service, so it outlives this card.</remarks>
    public void Init(Action? onComplete)
    {
        if (PopupManager != null)
            PopupManager.StartCoroutine(WaitForClose(PopupManager, onComplete));
        else
            onComplete?.Invoke();
    }

    /// <summary>The card closes when tapped anywhere.</summary>
    public override void OnOutsideClick() => Close();

    private static IEnumerator WaitForClose(PopupManager popups, Action? onComplete)
    {
        while (popups.IsOpen<NewDayPopup>())
            yield return null;
        onComplete?.Invoke();
    }

    public static GameObject BuildTemplate() => NewsScreenTemplates.BuildNewDayPopup();
}
