/*
 * Carries the answer to a progress call in nullable fields, each null until it is set.
 */
namespace Lumbrel.Backend.CounterService;

/// <summary>A task after an addition.</summary>
public sealed class ProgressResponse
{
    public Actors? actors;
    public int? clanId;
    public string? counterId;
    public int? current;
    public int? goal;
    public int? taskIndex;
    public int? used;
}
