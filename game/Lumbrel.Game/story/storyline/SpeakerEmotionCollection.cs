/*
 * Looks emotions up by exact, case-sensitive name and finds the picture for each in the atlas that
 * its type belongs to.
 */
namespace Lumbrel.Story.Storyline;

/// <summary>The emotions speakers show and their pictures: bubble pictures and marks.</summary>
public sealed class SpeakerEmotionCollection
{
    public Dictionary<string, Sprite> EmotionAtlas = new(StringComparer.Ordinal);
    public Dictionary<string, Sprite> MarkAtlas = new(StringComparer.Ordinal);
    public List<EmotionData> Emotions = new();

    public EmotionData? GetByName(string name) => Emotions.Find(emotion => emotion.Name == name);

    /// <summary>
    /// Marks use MarkAtlas and the other types EmotionAtlas; a missing name gives null.
    /// </summary>
    public Sprite? GetSprite(EmotionData emotion) =>
        (emotion.Type == EmotionType.Mark ? MarkAtlas : EmotionAtlas).GetValueOrDefault(emotion.Name);
}
