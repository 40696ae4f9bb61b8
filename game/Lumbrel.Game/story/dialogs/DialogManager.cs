using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Dialogs;

/// <summary>Plays story dialogs speech by speech in the dialog window and announces each dialog and speech.</summary>
public class DialogManager : Manager, IStoryDialogs
{
    [Inject] private DialogDataManager dialogDataManager = null!;
    [Inject] private DialogWindow.Factory dialogFactory = null!;
    [Inject] private SignalBus signalBus = null!;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [dialogDataManager];

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    public bool HasDialog(string id) => dialogDataManager.Dialogs.HasDialog(id);

    public IPromise StartDialog(string id) => StartDialog(dialogDataManager.Dialogs.GetDialogById(id));

    /// <summary>Plays the dialog; the promise resolves when the player leaves its last speech. A dialog without speeches ends at once.</summary>
    public IPromise StartDialog(Dialog dialog)
    {
        var promise = new Promise();
        FireDialog(dialog, true);
        var sorted = dialog.speechs.OrderBy(static speech => speech.order).ToList();
        void End()
        {
            promise.Resolve();
            FireDialog(dialog, false);
        }
        if (sorted.Count == 0)
        {
            End();
            return promise;
        }
        ShowSpeechList(dialog, sorted, End);
        return promise;
    }

    public void ShowSpeechList(Dialog dialog, List<Speech> speeches, Action end)
    {
        var rest = new List<Speech>(speeches);
        var speech = rest[0];
        rest.RemoveAt(0);
        if (rest.Count == 0)
        {
            ShowSpeech(speech, dialog, null, end);
            return;
        }
        ShowSpeech(speech, dialog, () =>
        {
            FireSpeech(dialog, speech, false);
            ShowSpeechList(dialog, rest, end);
        }, end);
    }

    public void ShowSpeech(Speech speech, Dialog dialog, Action? next, Action end)
    {
        FireSpeech(dialog, speech, true);
        dialogFactory.Create().Init(speech, dialog.id, next, end);
    }

    // The map's characters hear the plain signal first, as they heard the story's before the commands waiting on the dialog.
    private void FireDialog(Dialog dialog, bool isStarted)
    {
        signalBus.Fire(new StoryDialogSignal(isStarted));
        signalBus.Fire(new DialogSignal(dialog, isStarted));
    }

    private void FireSpeech(Dialog dialog, Speech speech, bool isStarted)
    {
        signalBus.Fire(new StorySpeechSignal(speech.speakers.TryGetValue(speech.side, out var speaker) ? speaker.speakerId : null, speech.IsPhoneActive, isStarted));
        signalBus.Fire(new SpeechSignal(dialog, speech, isStarted));
    }
}
