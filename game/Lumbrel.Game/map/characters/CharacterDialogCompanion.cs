using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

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
        signalBus.Subscribe<StorySpeechSignal>(OnSpeech);
        signalBus.Subscribe<StoryDialogSignal>(OnDialog);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<StorySpeechSignal>(OnSpeech);
        signalBus.Unsubscribe<StoryDialogSignal>(OnDialog);
    }

    protected abstract void OnSpeech(StorySpeechSignal signal);

    protected abstract void OnDialog(StoryDialogSignal signal);

    protected void Log(string text)
    {
        if (LogEnable)
            LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} speaking:{2} AnimateOnDialog", GameObject.Name, text, Flag));
    }
}
