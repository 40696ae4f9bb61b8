namespace Lumbrel.Map;

/// <summary>The player chose an option of a cutscene's choice: the cutscene that option plays.</summary>
public sealed class ChoiceMadeSignal
{
    public ChoiceMadeSignal(string cutsceneId = "") => this.cutsceneId = cutsceneId;

    public string cutsceneId { get; }
}
