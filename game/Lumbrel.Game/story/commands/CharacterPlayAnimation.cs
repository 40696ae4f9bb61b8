namespace Lumbrel.Story.Commands;

/// <summary>Plays a named animation ("AnimationName") for "Duration" seconds when it loops; completes when it ends.</summary>
public class CharacterPlayAnimation : CharacterCommand
{
    protected string _animationName = string.Empty;
    protected float _duration;

    protected override void ReadParameters()
    {
        _animationName = commandData.GetParam("AnimationName");
        _duration = commandData.GetFloatParam("Duration");
    }

    public override void Execute()
    {
        // The dialog plays the phone call itself.
        if (_animationName is "PhoneCallThenSpeak" or "PhoneCallAndSpeak")
        {
            Complete();
            return;
        }
        Play();
    }

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        var character = Character;
        character.StopAction();
        character.Reset(false);
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();

    protected void Play() => Character.PlayAction(_animationName, _duration, CompleteAction);
}
