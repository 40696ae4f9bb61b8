using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Commands;

/// <summary>Removes a character from the map; whoever waits on its running animation is released first.</summary>
public class CharacterDestroy : CharacterCommand
{
    public override void Execute()
    {
        Character.AnimationController.RunFinishCallback();
        Tweens.DelayedCall(0f, () =>
        {
            _characterManager.DestroyCharacter(_characterName, instant: true);
            Complete();
        });
    }

    public override void ExecuteInstant() => Execute();

    public override void ExecutePromo() => Execute();
}
