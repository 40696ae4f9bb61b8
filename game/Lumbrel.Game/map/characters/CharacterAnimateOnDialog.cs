using Lumbrel.Framework.Core;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Shows "..." over the character while a story dialog's speech is its own: the balloon opens when one of its
/// speeches starts and closes when that speech or the dialog ends.
/// </summary>
public class CharacterAnimateOnDialog : CharacterDialogCompanion
{
    public const string SpeakingText = "...";

    /// <summary>Whether the character's "..." balloon is up.</summary>
    public bool IsSpeaking { get; private set; }

    protected override bool Flag => IsSpeaking;

    private string SpeakerId => CharacterControl.CharacterPanelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnSpeech(StorySpeechSignal signal)
    {
        if (signal.SpeakerId != SpeakerId)
            return;
        if (signal.IsStarted && !IsSpeaking)
        {
            CharacterControl.CharacterBalloonController?.ShowSpeech(SpeakingText, 0f, null, false);
            IsSpeaking = true;
            Log("speech started");
        }
        else if (!signal.IsStarted && IsSpeaking)
        {
            StopSpeaking("speech ended");
        }
    }

    protected override void OnDialog(StoryDialogSignal signal)
    {
        if (!signal.IsStarted && IsSpeaking)
            StopSpeaking("dialog ended");
    }

    private void StopSpeaking(string reason)
    {
        CharacterControl.CharacterBalloonController?.Hide();
        IsSpeaking = false;
        Log(reason);
    }
}
