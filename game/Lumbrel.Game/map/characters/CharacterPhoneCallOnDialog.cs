using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Story;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Holds the phone to the character's ear while a story dialog's speech is a phone call: each speech that starts
/// says whether the phone is on, a change starts or stops the pose, and the dialog's end puts the phone down.
/// </summary>
public class CharacterPhoneCallOnDialog : Behaviour
{
    public const string PhoneCallAction = "PhoneCallThenSpeak";

    [Inject] private SignalBus signalBus = null!;

    private bool subscribed;

    public Character CharacterControl = null!;
    public bool LogEnable;

    /// <summary>Whether the phone pose is on.</summary>
    public bool IsAnimating { get; private set; }

    protected override void Start()
    {
        CharacterControl ??= GameObject.GetComponent<Character>()!;
        signalBus.Subscribe<SpeechSignal>(OnSpeech);
        signalBus.Subscribe<DialogSignal>(OnDialog);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<SpeechSignal>(OnSpeech);
        signalBus.Unsubscribe<DialogSignal>(OnDialog);
    }

    private void OnSpeech(SpeechSignal signal)
    {
        if (signal.IsStarted)
            SetPhoneState(signal.Speech.IsPhoneActive);
    }

    private void OnDialog(DialogSignal signal)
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

    private void Log(string text)
    {
        if (LogEnable)
            LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} speaking:{2} AnimateOnDialog", GameObject.Name, text, IsAnimating));
    }
}
