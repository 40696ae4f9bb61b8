namespace Lumbrel.Map.Characters;

/// <summary>The placeholder states a character's animation plays in.</summary>
public enum CharacterAnimationStateType
{
    None = 0,
    Idle = 1,
    Loop = 2,
    OneTime = 3,
    Sit = 4,
    SitOneTime = 5,
    Walk = 6,
    SequenceEnter = 7,
    SequenceExit = 8,
    ShortIdle = 9,
}
