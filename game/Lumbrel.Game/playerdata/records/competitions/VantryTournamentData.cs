/*
 * Holds which tournament event the player is in, its leaderboard, its end time and whether they
 * joined.
 */
using System.Text.Json.Serialization;

namespace Lumbrel.PlayerData.Records.Competitions;

/// <summary>The player's state in one tournament event.</summary>
public sealed class VantryTournamentData
{
    [JsonPropertyName("tei")] public int TournamentEventId;
    [JsonPropertyName("tli")] public string? TournamentLeaderboardId;
    [JsonPropertyName("ted")] public int TournamentEventEndTime;
    [JsonPropertyName("tj")] public int Joined;

    public VantryTournamentData()
    {
    }

    public VantryTournamentData Clone()
    {
        // The copy starts with default values, and RecordCopy.Fields then fills it from this
        // record.
        var copy = new VantryTournamentData();
        RecordCopy.Fields(this, copy);
        return copy;
    }
}
