using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Story;

namespace Lumbrel.Map.Characters;

/// <summary>
/// Shows "..." over the character while a story dialog's speech is its own: the balloon opens when one of its
/// speeches starts and closes when that speech or the dialog ends.
/// </summary>
public class CharacterAnimateOnDialog : Behaviour
{
    public const string SpeakingText = "...";

    [Inject] private SignalBus signalBus = null!;

    private bool subscribed;

    public Character CharacterControl = null!;
    public bool LogEnable;

    /// <summary>Whether the character's "..." balloon is up.</summary>
    public bool IsSpeaking { get; private set; }

    private string SpeakerId => CharacterControl.CharacterPanelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
        if (!signal.Speech.speakers.TryGetValue(signal.Speech.side, out var speaker) || speaker.speakerId != SpeakerId)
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

    private void OnDialog(DialogSignal signal)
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

    private void Log(string text)
    {
        if (LogEnable)
            LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} speaking:{2} AnimateOnDialog", GameObject.Name, text, IsSpeaking));
    }
}
