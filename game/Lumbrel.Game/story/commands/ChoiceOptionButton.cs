using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Map;

namespace Lumbrel.Story.Commands;

/// <summary>One option of the choice popup: its picture and label, and a tap that reports the option's cutscene.</summary>
public class ChoiceOptionButton : Behaviour
{
    /// <summary>The translation key of an option's label: "choice." and its picture's name.</summary>
    public const string LabelKeyPrefix = "choice.";

    /// <summary>The action logged when an option is chosen, with the option's place from 1 as item.</summary>
    public const int ChoiceActionId = 135450;

    [Inject] private SignalBus _signalBus = null!;
    public Image? thumbnail;
    public Lumbrel.UI.Localization.LocalizedLabelUI? label;
    public Button? choiceButton;
    public string cutsceneId = string.Empty;
    public int choiceId;

    public void SetChoiceData(string imageName, string subCutscene, int id)
    {
        if (thumbnail != null)
            thumbnail.Sprite = ChoiceIconArt.Load(ChoiceIconArt.Folder + imageName) ?? thumbnail.Sprite;
        label?.SetLocalizationTextKey(LabelKeyPrefix + imageName);
        cutsceneId = subCutscene;
        choiceId = id;
    }

    protected override void Start() => choiceButton?.OnClick.AddListener(TriggerSelectedCutscene);

    public void TriggerSelectedCutscene()
    {
        if (string.IsNullOrEmpty(cutsceneId))
            return;
        LogManager.LogAction(ChoiceActionId, choiceId, priority: LogPriority.NORMAL);
        _signalBus.Fire(new ChoiceMadeSignal(cutsceneId));
    }
}
