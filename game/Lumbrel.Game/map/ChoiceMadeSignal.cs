namespace Lumbrel.Map;

/// <summary>The player chose an option of a cutscene's choice: the cutscene that option plays.</summary>
public sealed class ChoiceMadeSignal
{
    public ChoiceMadeSignal(string cutsceneId = "") => this.cutsceneId = cutsceneId;

#pragma warning disable IDE1006 // The signal's field as named.
    public string cutsceneId { get; }
#pragma warning restore IDE1006
}
