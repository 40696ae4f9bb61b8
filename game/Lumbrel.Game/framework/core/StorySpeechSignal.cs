namespace Lumbrel.Framework.Core;

/// <summary>A speech of a story dialog was shown, or left for the next one: who says it and whether it is a phone call.</summary>
public sealed class StorySpeechSignal
{
    public StorySpeechSignal(string? speakerId, bool isPhoneActive, bool isStarted)
    {
        SpeakerId = speakerId;
        IsPhoneActive = isPhoneActive;
        IsStarted = isStarted;
    }

    /// <summary>The id of the speaker on the speaking side; none when nobody stands there.</summary>
    public string? SpeakerId { get; }

    public bool IsPhoneActive { get; }

    public bool IsStarted { get; }
}
