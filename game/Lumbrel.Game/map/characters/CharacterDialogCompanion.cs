using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Logging;
using Lumbrel.Story;

namespace Lumbrel.Map.Characters;

/// <summary>
/// A character's part in story dialogs: it hears every speech and the dialog's start and end while it lives, and
/// writes its debug lines only when asked to.
/// </summary>
public abstract class CharacterDialogCompanion : Behaviour
{
    [Inject] private SignalBus signalBus = null!;

    private bool subscribed;

    public Character CharacterControl = null!;
    public bool LogEnable;

    /// <summary>The companion's flag, written in its debug lines.</summary>
    protected abstract bool Flag { get; }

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

    protected abstract void OnSpeech(SpeechSignal signal);

    protected abstract void OnDialog(DialogSignal signal);

    protected void Log(string text)
    {
        if (LogEnable)
            LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} speaking:{2} AnimateOnDialog", GameObject.Name, text, Flag));
    }
}
