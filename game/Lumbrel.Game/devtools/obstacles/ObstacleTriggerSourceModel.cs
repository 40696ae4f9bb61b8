namespace Lumbrel.Devtools.Obstacles;

/// <summary>The hits that affect a new obstacle kind.</summary>
public sealed record ObstacleTriggerSourceModel(bool AffectedByPowerup, bool AffectedByMatch, bool AffectedByHammer, bool AffectedByNeighbor,
    bool AffectedByDropDestroy, bool AffectedByMerge);
