namespace Lumbrel.Backend.ScoreService;

/// <summary>Whether a submitted score changed the stored one.</summary>
public sealed class ScoreUpdateResponse
{
    public bool updated;
}
