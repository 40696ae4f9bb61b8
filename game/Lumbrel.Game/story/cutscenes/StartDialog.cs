using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Opens a story dialog ("DialogId") and completes when it ends. A dialog that opens on a phone speech rings for
/// 3.33 s first.
/// </summary>
public class StartDialog : CutsceneCommand
{
    private const float PhoneCallSeconds = 3.33f;

    [Inject] private DialogManager dialogManager = null!;
    [Inject] private DialogDataManager dialogDataManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private Dialog? dialog;
    private Sequence? callSequence;
    private bool listening;

    public Dialog? Dialog => dialog;

    public override void ProcessCommandData() => dialog = dialogDataManager.GetCollection().GetDialogById(commandData.GetParam("DialogId"));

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
        dialogManager.StartDialog(dialog!);
    }

    private void OnDialog(DialogSignal signal)
    {
        if (!signal.IsStarted && signal.Dialog == dialog)
            Complete();
    }
}
