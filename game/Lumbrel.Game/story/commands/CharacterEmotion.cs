/*
 * Passes Complete to the balloon as its callback, so the command stays open while the emotion
 * shows; with no balloon, or when run instantly, it completes at once.
 */
namespace Lumbrel.Story.Commands;

/// <summary>Shows an emotion ("EmotionName") in a balloon over a character's head for "Duration" seconds.</summary>
public class CharacterEmotion : CharacterCommand
{
    private string _emotionName = string.Empty;
    private float _duration;

    protected override void ReadParameters()
    {
        _emotionName = commandData.GetParam("EmotionName");
        _duration = commandData.GetFloatParam("Duration");
    }

    public override void Execute()
    {
        var balloon = Character.CharacterBalloonController;
        if (balloon == null)
            Complete();
        else
            balloon.ShowEmotion(_emotionName, _duration, Complete, false);
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        // The reset runs before Complete, so whatever follows in the cutscene finds the character
        // already reset.
        Character.Reset(true);
        Complete();
    }
}
