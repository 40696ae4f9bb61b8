using System.Text.Json.Serialization;

namespace Lumbrel.Story.Storyline;

/// <summary>One line of a dialog: a translation key said by the speaker on one side, with the speakers visible.</summary>
public sealed class Speech
{
    public int order;
    public string text = string.Empty;
    public Side side = Side.Left;
    public bool IsPhoneActive;
    public List<Speaker> speakersList = new();
    public string BackgroundName = string.Empty;

    /// <summary>One speaker per side, a later one replacing an earlier; built after read.</summary>
    [JsonIgnore] public Dictionary<Side, Speaker> speakers = new();

    public void BuildSpeakers()
    {
        speakers.Clear();
        foreach (var speaker in speakersList)
            speakers[speaker.side] = speaker;
    }

    /// <exception cref="KeyNotFoundException">No speaker stands on the speech's side.</exception>
    public string GetActiveSpeaker() => speakers[side].speakerId;

    public string GetActiveSpeakerRelatedAnimationStateName() => speakers[side].spriteName == "Vessa_Cheer" ? "Cheer" : "Speak";
}
