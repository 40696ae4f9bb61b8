/*
 * Chooses entrances and exits by weighted chance among points whose area number is below the
 * active one.
 */
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Map.Characters;

/// <summary>The map's entrances and exits in order; the first is the main exit.</summary>
public class CharacterSpawnPoints
{
    public List<CharacterSpawnPoint> SpawnPoints = new();

    public CharacterSpawnPoint? GetRandomSpawnPoint(int activeAreaNo)
    {
        var total = 0;
        foreach (var point in SpawnPoints)
            total += point.GetWeight(activeAreaNo);
        if (total <= 0)
            return null;
        // Weights 1, 0 and 2 total 3: a draw of 0 picks the first point, 1 or 2 the third. A zero
        // weight adds nothing to the sum.
        var draw = EngineRandom.Current.Range(0, total);
        var sum = 0;
        foreach (var point in SpawnPoints)
        {
            sum += point.GetWeight(activeAreaNo);
            if (sum > draw)
                return point;
        }
        return null;
    }

    public CharacterSpawnPoint? GetRandomExitPoint(int activeAreaNo) => GetRandomSpawnPoint(activeAreaNo);

    public CharacterSpawnPoint? GetMainExitPoint() => SpawnPoints.Count > 0 ? SpawnPoints[0] : null;
}
