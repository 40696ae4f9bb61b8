namespace Lumbrel.Telemetry;

/// <summary>The player's clan membership as the log extras report it; the clan service hands it in.</summary>
public interface IClanStatusSource
{
    /// <summary>Whether the membership is known: the clan is read from the backend, not a guess while offline.</summary>
    bool IsClanStatusKnown { get; }

    bool HasClan();
}
