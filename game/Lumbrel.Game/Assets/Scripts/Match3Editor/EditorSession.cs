namespace Lumbrel.Match3Editor;

/// <summary>
/// What the editor keeps while its objects are made again (a play-test, a reload): the level being edited and how
/// the next start shows it. One per engine loop, so two loops never share a level.
/// </summary>
public sealed class EditorSession
{
    /// <summary>The level being edited; none until one is created or loaded.</summary>
    public Level? Level { get; set; }

    /// <summary>When the editor starts with no level handed to it, load the last play-tested level.</summary>
    public bool IsLoadLast { get; set; } = true;

    /// <summary>The next start shows <see cref="Level"/>.</summary>
    public bool IsLoadStaticData { get; set; }

    /// <summary>The spawn pattern copied last, shared by every square's pattern; none until the first copy.</summary>
    public Match3.Level.SpawnPatternData? CopiedPattern { get; set; }

    /// <summary>While on, a newly opened empty pattern takes the copied one.</summary>
    public bool IsPasteActive { get; set; }

    public static EditorSession Current => EngineLoop.Current.GetShared<EditorSession>();
}
