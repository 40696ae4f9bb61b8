using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Characters;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Opens a story dialog ("DialogId") and completes when it ends. A dialog that opens on a phone speech rings for
/// 3.33 s first; otherwise the dialog waits until its speakers on the map have stopped walking and, with
/// "AutoRotation" (on unless false), turns them towards each other.
/// </summary>
public class StartDialog : CutsceneCommand
{
    private const float PhoneCallSeconds = 3.33f;
    private const float SingleSpeakerHeading = 135f;

    [Inject] private DialogManager dialogManager = null!;
    [Inject] private DialogDataManager dialogDataManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private CharacterManager characterManager = null!;
    [Inject] private CharacterInfoManager characterInfoManager = null!;

    private Dialog? dialog;
    private bool autoRotation = true;
    private readonly List<Character> characterControlList = new();
    private Sequence? callSequence;
    private bool listening;

    public Dialog? Dialog => dialog;

    public IReadOnlyList<Character> Speakers => characterControlList;

    public override void ProcessCommandData()
    {
        dialog = dialogDataManager.GetCollection().GetDialogById(commandData.GetParam("DialogId"));
        autoRotation = commandData.GetOptionalBoolParam("AutoRotation", true);
    }

    public override void Execute()
    {
        dialog ??= dialogDataManager.GetCollection().GetDialogById(commandData.GetParam("DialogId"));
        listening = true;
        signalBus.Subscribe<DialogSignal>(OnDialog);
        if (dialog.speechs.Count > 0 && dialog.speechs[0].IsPhoneActive)
        {
            callSequence = Tweens.DelayedCall(PhoneCallSeconds, Open);
            return;
        }
        GetCharacterList();
        EngineLoop.Current.Steps.Run(WaitUntilStop());
    }

    /// <summary>
    /// The dialog's speakers that stand on the map, in order of first appearance. Speakers who are not on the map are
    /// left out rather than made, so a dialog never leaves a character standing at an entrance for good.
    /// </summary>
    public void GetCharacterList()
    {
        characterControlList.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var speech in dialog!.speechs)
        {
            foreach (var speaker in speech.speakersList)
            {
                if (!seen.Add(speaker.speakerId))
                    continue;
                var template = characterInfoManager.Collection.GetById(speaker.speakerId)?.TemplateName;
                if (template != null && characterManager.GetCharacter(template) is { } character)
                    characterControlList.Add(character);
            }
        }
    }

    private System.Collections.IEnumerator WaitUntilStop()
    {
        while (Mode != ExecutionMode.Skip && characterControlList.Exists(static c => EngineObject.IsAlive(c) && c.IsMoving))
            yield return null;
        if (CurrentState == State.Completed)
            yield break;
        characterControlList.RemoveAll(static c => !EngineObject.IsAlive(c));
        if (!autoRotation || characterControlList.Count == 0)
        {
            Open();
            yield break;
        }
        if (characterControlList.Count == 1)
        {
            var single = characterControlList[0];
            if (single.CharacterAI.IsSitting())
                Open();
            else
                single.RotateTo(new Vector3(0f, SingleSpeakerHeading, 0f), Open);
            yield break;
        }
        var middle = Vector3.Zero;
        foreach (var character in characterControlList)
            middle += character.GroundPosition;
        middle /= characterControlList.Count;
        foreach (var character in characterControlList)
        {
            if (!character.CharacterAI.IsSitting())
                character.LookAt(middle, null);
        }
        Open();
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        if (cutscene != null)
            cutscene.ExecutionMode = ExecutionMode.Skip;
        if (callSequence is { IsActive: true } call)
        {
            callSequence = null;
            call.Complete();
        }
    }

    public override void Complete()
    {
        if (listening)
        {
            listening = false;
            signalBus.Unsubscribe<DialogSignal>(OnDialog);
        }
        base.Complete();
    }

    private void Open()
    {
        callSequence = null;
        // A turn cut short by the scene's end calls back too; the dialog then has no scene to open in.
        if (CurrentState == State.Completed || !EngineObject.IsAlive(CutsceneManager))
            return;
        dialogManager.StartDialog(dialog!);
    }

    private void OnDialog(DialogSignal signal)
    {
        if (!signal.IsStarted && signal.Dialog == dialog)
            Complete();
    }
}
