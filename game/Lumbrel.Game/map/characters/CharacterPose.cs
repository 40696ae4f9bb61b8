namespace Lumbrel.Map.Characters;

/// <summary>The drawn poses of a figure; a clip names one and plays its frames.</summary>
public enum CharacterPose
{
    Idle,
    Walk,
    Sit,
    SitEat,
    Wave,
    Cheer,
    Think,
    Talk,
    Eat,
    PhoneCall,
}
