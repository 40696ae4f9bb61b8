namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>One power-up family's board logic, kept for the life of the scene.</summary>
public interface IPowerUpConsumer
{
    /// <summary>Forgets whatever the family holds between levels.</summary>
    void Clear();
}
