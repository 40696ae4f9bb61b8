using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Dialogs;

/// <summary>A speech was shown, or left for the next one.</summary>
public sealed class SpeechSignal
{
    public SpeechSignal(Dialog dialog, Speech speech, bool isStarted)
    {
        Dialog = dialog;
        Speech = speech;
        IsStarted = isStarted;
    }

    public Dialog Dialog { get; }

    public Speech Speech { get; }

    public bool IsStarted { get; }
}
