/*
 * Carries a dialog with a flag, true for its start and false for its end, both fixed at
 * construction.
 */
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Dialogs;

/// <summary>A dialog started or ended.</summary>
public sealed class DialogSignal
{
    public DialogSignal(Dialog dialog, bool isStarted)
    {
        Dialog = dialog;
        IsStarted = isStarted;
    }

    public Dialog Dialog { get; }

    public bool IsStarted { get; }
}
