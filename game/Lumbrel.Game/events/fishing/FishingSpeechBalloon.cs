using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Fishing;

/// <summary>Dalmo's speech balloon: each line of a group in turn for its duration; a tap moves on to the next line.</summary>
public sealed class FishingSpeechBalloon : Behaviour
{
    [Inject] private LocalizationManager localizationManager = null!;

    public GameObject? balloon;
    public Text? text;

    private bool skip;

    public bool IsVisible => balloon?.ActiveSelf == true;

    public void Click() => skip = true;

    /// <summary>Plays the lines in order, each until its time is up or it is tapped, then the completion.</summary>
    public IEnumerator ShowSpeechBubbleGroupRoutine(IReadOnlyList<SpeechBubbleData> speeches, Action? completed)
    {
        foreach (var speech in speeches)
        {
            balloon?.SetActive(true);
            if (text != null)
                text.Value = localizationManager.GetLocalizedString(speech.Text);
            skip = false;
            var end = Time.RealtimeSinceStartup + speech.Duration;
            while (!skip && Time.RealtimeSinceStartup < end)
                yield return null;
        }
        balloon?.SetActive(false);
        completed?.Invoke();
    }
}
