namespace Lumbrel.Backend.ScoreService;

/// <summary>The answer of the score reads.</summary>
public sealed class ScoresResponse
{
    public List<Score>? scores;
}
