namespace Lumbrel.Map.Characters;

/// <summary>A clip of a figure: the pose it draws, its frames per second, its length and whether it loops.</summary>
public sealed record CharacterClip(string Name, CharacterPose Pose, float FramesPerSecond, float Length, bool Loop)
{
    /// <summary>The clips the figures are drawn with, by the names the animation definitions use.</summary>
    public static readonly IReadOnlyDictionary<string, CharacterClip> All = new Dictionary<string, CharacterClip>(StringComparer.Ordinal)
    {
        ["Idle"] = new("Idle", CharacterPose.Idle, 1.6f, 1.25f, true),
        ["Walk"] = new("Walk", CharacterPose.Walk, 8f, 0.5f, true),
        ["Sit"] = new("Sit", CharacterPose.Sit, 1f, 1f, true),
        ["SitEat"] = new("SitEat", CharacterPose.SitEat, 2.5f, 0.8f, true),
        ["Wave"] = new("Wave", CharacterPose.Wave, 4f, 1.5f, false),
        ["Cheer"] = new("Cheer", CharacterPose.Cheer, 4f, 1.5f, false),
        ["Think"] = new("Think", CharacterPose.Think, 1f, 2f, true),
        ["Talk"] = new("Talk", CharacterPose.Talk, 3f, 1.5f, true),
        ["Eat"] = new("Eat", CharacterPose.Eat, 2.5f, 1.6f, false),
        ["PhoneCall"] = new("PhoneCall", CharacterPose.PhoneCall, 3f, 1.5f, true),
    };
}
