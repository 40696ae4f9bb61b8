/*
 * Shows one translated line over a character and completes through the balloon's callback. The key
 * is looked up only when the balloon is about to show it, not when the command data is read.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Commands;

/// <summary>Shows a translated text ("TranslationKey") in a balloon over a character's head for "Duration" seconds.</summary>
public class CharacterSpeechBalloon : CharacterCommand
{
    [Inject] private LocalizationManager _localizationManager = null!;
    private string _translationKey = string.Empty;
    private float _duration;

    protected override void ReadParameters()
    {
        _translationKey = commandData.GetParam("TranslationKey");
        _duration = commandData.GetFloatParam("Duration");
    }

    public override void Execute()
    {
        var balloon = Character.CharacterBalloonController;
        // With no balloon there is nothing to wait for, so the command completes without looking
        // up the text.
        if (balloon == null)
            Complete();
        else
            balloon.ShowSpeech(_localizationManager.GetLocalizedString(_translationKey), _duration, Complete, false);
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        // Resets the character before Complete, so the next step finds it reset.
        Character.Reset(true);
        Complete();
    }
}
