namespace Lumbrel.Map.Characters;

/// <summary>An animation definition: the name it is played by, who it suits, the state it plays in and its clips.</summary>
public class CharacterAnimationData
{
    public string Name = string.Empty;
    public string AnimationName = string.Empty;
    public int Priority;
    public CharacterAnimationGroup AnimationGroup = CharacterAnimationGroup.All;
    public CharacterAnimationStateType StateType = CharacterAnimationStateType.OneTime;
    public CharacterAnimationClipData[] Clips = [];

    public CharacterAnimationData()
    {
    }

    public CharacterAnimationData(string animationName, int priority, CharacterAnimationGroup group, CharacterAnimationStateType stateType, CharacterAnimationClipData[] clips)
    {
        AnimationName = animationName;
        Priority = priority;
        AnimationGroup = group;
        StateType = stateType;
        Clips = clips;
        Validate();
    }

    /// <summary>Whether the definition suits a character of a group: it holds every flag of the group.</summary>
    public bool Suits(CharacterAnimationGroup group) => (group & ~AnimationGroup) == 0;

    public void Validate() => Name = AnimationName + " (" + AnimationGroup + ", " + (Clips.Length > 0 ? Clips[0].ClipName : string.Empty) + ")";
}
