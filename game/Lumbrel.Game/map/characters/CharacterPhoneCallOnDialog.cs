using Lumbrel.Framework.Core;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Holds the phone to the character's ear while a story dialog's speech is a phone call: each speech that starts
/// says whether the phone is on, a change starts or stops the pose, and the dialog's end puts the phone down.
/// </summary>
public class CharacterPhoneCallOnDialog : CharacterDialogCompanion
{
    public const string PhoneCallAction = "PhoneCallThenSpeak";

    /// <summary>Whether the phone pose is on.</summary>
    public bool IsAnimating { get; private set; }

    protected override bool Flag => IsAnimating;

    protected override void OnSpeech(StorySpeechSignal signal)
    {
        if (signal.IsStarted)
            SetPhoneState(signal.IsPhoneActive);
    }

    protected override void OnDialog(StoryDialogSignal signal)
    {
        if (signal.IsStarted || !IsAnimating)
            return;
        CharacterControl.StopAction();
        IsAnimating = false;
        Log("dialog ended");
    }

    private void SetPhoneState(bool on)
    {
        if (on == IsAnimating)
            return;
        IsAnimating = on;
        if (on)
            CharacterControl.PlayAction(PhoneCallAction, float.MaxValue, null);
        else
            CharacterControl.StopAction();
        Log(on ? "phone on" : "phone off");
    }
}
